// GameServiceCatalogue: the names and descriptions of the game's achievements and leaderboards on the service's screens.
using Dellan.Platform.Outside;

namespace Dellan.Game.Services;

/// <summary>
/// Fills a catalogue passed in by the caller with the display texts for the ids in GPGSIds, keeping
/// no state of its own. Achievements go in first, in the same sequence as GPGSIds.Achievements, and
/// the leaderboards follow.
/// </summary>
public static class GameServiceCatalogue
{
    /// <summary>Describes every achievement and leaderboard, in the order the screens list them.</summary>
    public static void Describe(SocialCatalogue catalogue)
    {
        for (var size = GPGSIds.SmallestBoard; size <= GPGSIds.LargestBoard; size++)
        {
            var board = size + " × " + size;
            // The arrays start at the smallest board, so size 5 reads index 0 and size 10 index 5;
            // widening the size range without lengthening both arrays would run past their end.
            catalogue.Achievement(GPGSIds.BoardAchievements[size - GPGSIds.SmallestBoard], "Solved " + board, "Win a " + board + " board");
        }
        // The times and star counts here are only wording: nothing in this method tests them, so
        // they must be kept in step with the rules that award the achievements.
        catalogue
            .Achievement(GPGSIds.achievement_quick, "Quick", "Win a board in under a minute")
            .Achievement(GPGSIds.achievement_quicker, "Quicker", "Win a board in under 30 seconds")
            .Achievement(GPGSIds.achievement_quickest, "Quickest", "Win a board in under 10 seconds")
            .Achievement(GPGSIds.achievement_3_stars, "Three stars", "Win a board with all three stars")
            .Achievement(GPGSIds.achievement_semi_pro, "Semi pro", "Collect 10 stars")
            .Achievement(GPGSIds.achievement_pro, "Pro", "Collect 30 stars")
            .Achievement(GPGSIds.achievement_veteran, "Veteran", "Collect 100 stars")
            .Achievement(GPGSIds.achievement_expert, "Expert", "Collect 250 stars")
            .Achievement(GPGSIds.achievement_master, "Master", "Collect 500 stars")
            .Achievement(GPGSIds.achievement_legend, "Legend", "Collect 1000 stars")
            .Achievement(GPGSIds.achievement_the_one, "The one", "Collect 5000 stars");
        for (var size = GPGSIds.SmallestBoard; size <= GPGSIds.LargestBoard; size++)
        {
            catalogue.Leaderboard(GPGSIds.Leaderboards[size - GPGSIds.SmallestBoard], size + " × " + size);
        }
    }
}
