// Languages: the game's catalogues of texts, and which one a player gets: their choice, else the desktop's.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Look;

/// <summary>
/// English is the game's own texts; German and French come from catalogues shipped in the game
/// (Assets/Texts/de.texts, fr.texts). The stored "Language" switch is 0 for the desktop's
/// language (LC_ALL, else LC_MESSAGES, else LANG: "de_DE.UTF-8" is German), 1 English, 2 German,
/// 3 French; a language the game has no catalogue for is English. The command line may ask for
/// one for a run (the pseudo-language included) without storing it.
/// </summary>
public static class Languages
{
    public const string Key = "Language";

    /// <summary>The stored positions' languages; the first follows the desktop.</summary>
    public static readonly string[] Codes = ["", Texts.English, "de", "fr"];

    /// <summary>What the settings row says of each position.</summary>
    public static readonly string[] Names = ["as the desktop", "English", "Deutsch", "Français"];

    private static readonly Dictionary<string, Texts> Loaded = new(StringComparer.Ordinal);

    /// <summary>The language code the desktop's locale names, if the game has it; else English.</summary>
    public static string FromLocale(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            var code = value.Split('_', '.', '@')[0].ToLowerInvariant();
            return Array.IndexOf(Codes, code) > 0 ? code : Texts.English;
        }
        return Texts.English;
    }

    /// <summary>The catalogue of <paramref name="code"/>: English, the pseudo-language, or a shipped one (English when none is shipped).</summary>
    public static Texts Load(string code, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (code == Texts.English) return Texts.Identity;
        if (code == Texts.Pseudo) return Texts.PseudoLanguage();
        lock (Loaded)
        {
            if (Loaded.TryGetValue(code, out var known)) return known;
            using var stream = typeof(Languages).Assembly.GetManifestResourceStream("Dellan.Game.Texts." + code + ".texts");
            if (stream is null)
            {
                log.Error("No texts for the language " + code + "; showing English");
                return Texts.Identity;
            }
            using var reader = new StreamReader(stream);
            var problems = new List<string>();
            var texts = Texts.Parse(code, reader.ReadToEnd(), problems);
            foreach (var problem in problems) log.Error("Texts " + code + ", " + problem);
            Loaded[code] = texts;
            return texts;
        }
    }

    /// <summary>The language the stored switch chooses (a bad value is the desktop's, with one log line).</summary>
    public static string Chosen(IPreferences prefs, ILog log, Func<string, string?> environment)
    {
        var position = Services.MarkSettings.Choice(prefs, log, Key, 0, Codes.Length - 1);
        return position == 0 ? FromLocale(environment) : Codes[position];
    }

    /// <summary>Puts the chosen language (or <paramref name="forced"/>, when the command line names one) into the host.</summary>
    public static void Apply(PlatformServices services, string? forced = null, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        var code = forced ?? Chosen(services.Prefs, services.Log, environment ?? Environment.GetEnvironmentVariable);
        services.Texts = Load(code, services.Log);
    }
}
