// ShownTexts: every text the game's scenes can put on screen, gathered from their labels and the lists they draw from.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

internal static class ShownTexts
{
    private static readonly string[] Scenes =
        [DellanScenes.First, DellanScenes.Menu, DellanScenes.Main, DellanScenes.FTUE, DellanScenes.FTUEMid, DellanScenes.FTUEShorten, SceneNames.FreePlay, SceneNames.Library, Game.Editor.EditorScene.Name];

    /// <summary>
    /// The texts of every label in every scene as built (shown or hidden: a card's texts are set
    /// when it is built) after a few frames, with the lists scenes pick lines from, and the
    /// names and lines of the awards and best times screens. Only texts with a letter: numbers and
    /// times are the same in every language.
    /// </summary>
    public static SortedSet<string> Collect()
    {
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var name in Scenes)
        {
            var prefs = new MemoryPreferences();
            using var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs });
            host.LoadScene(name);
            host.Run(0.5f);
            Walk(host.Scene.Root, texts);
            if (host.Scene.FindByType<gameLogic>() is { } logic)
            {
                foreach (var list in new[] { logic.Text3StarWin, logic.Text2StarWin, logic.Text1StarWin, logic.TextsWithoutHelp }) Add(texts, list);
            }
            foreach (var entry in host.Services.SocialCatalogue.Achievements)
            {
                Add(texts, entry.Title);
                Add(texts, entry.Description);
            }
            foreach (var entry in host.Services.SocialCatalogue.Leaderboards) Add(texts, entry.Title);
        }
        foreach (var setting in Dellan.Game.Cards.SettingsCard.Settings)
        {
            Add(texts, setting.Title, setting.Note);
            Add(texts, setting.Positions);
        }
        Add(texts, PlayerProgress.LevelTexts);
        Add(texts, PlayerProgress.RankTexts);
        Add(texts, PlayerProgress.UpMessages);
        Add(texts, PlayerProgress.DownMessages);
        foreach (var card in FTUEScene.CardTexts) Add(texts, card);
        Add(texts, FTUEMidScene.CardTexts);
        return texts;
    }

    private static void Walk(SceneNode node, SortedSet<string> texts)
    {
        if (node.GetComponent<Label>() is { } label) Add(texts, label.Text);
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), texts);
    }

    private static void Add(SortedSet<string> texts, params IEnumerable<string>? lines)
    {
        foreach (var text in lines ?? [])
        {
            if (text is not null && text.Any(char.IsLetter)) texts.Add(text);
        }
    }
}
