// Figures: the one-line, machine-readable results a bench child prints and the parent reads back.
using System.Globalization;

namespace Dellan.Bench;

/// <summary>"FIGURES name key=value key=value", invariant culture, one line a result.</summary>
internal static class Figures
{
    private const string Mark = "FIGURES ";

    public static string Line(string name, params (string Key, double Value)[] values)
    {
        var parts = new List<string> { Mark + name };
        foreach (var (k, v) in values) parts.Add(k + "=" + v.ToString("R", CultureInfo.InvariantCulture));
        return string.Join(' ', parts);
    }

    /// <summary>Every figure in <paramref name="output"/>, keyed "name.key".</summary>
    public static Dictionary<string, double> Parse(string output)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(Mark, StringComparison.Ordinal)) continue;
            var parts = line[Mark.Length..].Trim().Split(' ');
            for (var i = 1; i < parts.Length; i++)
            {
                var eq = parts[i].IndexOf('=');
                if (eq > 0 && double.TryParse(parts[i][(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                {
                    figures[parts[0] + "." + parts[i][..eq]] = v;
                }
            }
        }
        return figures;
    }
}
