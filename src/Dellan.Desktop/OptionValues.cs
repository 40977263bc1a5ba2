// OptionValues: command-line options that read their own values and say what they accept.
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dellan.Desktop;

/// <summary>
/// Makes the game's options and turns any parse error into one line for stderr. Each option
/// made here parses its own text, so a bad value is answered with what the option accepts,
/// never with a .NET type name or a stack trace.
/// </summary>
public sealed class OptionValues
{
    public const string HelpPointer = "see dellan --help";

    private readonly Dictionary<Option, string> accepts = new();

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Option<int?> WholeNumber(string name, string description, int min, int max = int.MaxValue, string unit = "")
    {
        var what = "a whole number" + unit + " from " + min.ToString(CultureInfo.InvariantCulture)
            + " to " + max.ToString(CultureInfo.InvariantCulture);
        var option = new Option<int?>(name) { Description = description };
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                return value;
            }
            r.AddError(Takes(name, what, text));
            return null;
        };
        accepts[option] = what;
        return option;
    }

    /// <summary>Any text that passes <paramref name="valid"/>; <paramref name="what"/> says what that is.</summary>
    public Option<string?> Text(string name, string description, string what, Func<string, bool> valid)
    {
        var option = new Option<string?>(name) { Description = description };
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (valid(text)) return text;
            r.AddError(Takes(name, what, text));
            return null;
        };
        accepts[option] = what;
        return option;
    }

    /// <summary>Remembers what an option made elsewhere accepts, for its error line.</summary>
    public void Describe(Option option, string what) => accepts[option] = what;

    /// <summary>
    /// The one line a parse with errors answers with (the first error only: one line is
    /// easier to act on than a list), or null when the parse has none.
    /// </summary>
    public string? ErrorLine(ParseResult result)
    {
        if (result.Errors.Count == 0) return null;
        var error = result.Errors[0];
        if (error.SymbolResult is OptionResult { Option: { } option } o)
        {
            var text = o.Tokens.Count > 0 ? o.Tokens[0].Value : null;
            accepts.TryGetValue(option, out var what);
            // An error one of our parsers wrote already says what the option takes.
            if (what is not null && text is not null && error.Message == Takes(option.Name, what, text)) return Line(error.Message);
            if (text is null) return Line(option.Name + " needs a value" + (what is null ? "" : ": " + what));
            if (o.Tokens.Count > 1) return Line(option.Name + " takes one value, not " + o.Tokens.Count);
            return Line(what is null ? option.Name + " cannot take \"" + text + "\"" : Takes(option.Name, what, text));
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return Line((token.StartsWith('-') ? "unknown option \"" : "unexpected argument \"") + token + "\"");
        }
        return Line(OneLine(error.Message).Trim());
    }

    private static string Takes(string name, string what, string text) => name + " takes " + what + ", not \"" + OneLine(text) + "\"";

    private static string Line(string message) => "dellan: " + message + "; " + HelpPointer;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
