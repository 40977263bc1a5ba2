// SocialCatalogue: what the local game-service screens call each achievement and leaderboard.
namespace Dellan.Platform.Outside;

/// <summary>
/// The names and short descriptions the game gives its achievements and leaderboards, in the
/// order the local service's screens list them. Ids the game never described are not shown.
/// </summary>
public sealed class SocialCatalogue
{
    private readonly List<Entry> achievements = new();
    private readonly List<Entry> leaderboards = new();

    /// <summary>One described id: its name on screen and a line about it (empty for leaderboards).</summary>
    public readonly record struct Entry(string Id, string Title, string Description);

    public IReadOnlyList<Entry> Achievements => achievements;
    public IReadOnlyList<Entry> Leaderboards => leaderboards;

    public SocialCatalogue Achievement(string id, string title, string description)
    {
        achievements.Add(new Entry(id, title, description));
        return this;
    }

    public SocialCatalogue Leaderboard(string id, string title)
    {
        leaderboards.Add(new Entry(id, title, ""));
        return this;
    }
}
