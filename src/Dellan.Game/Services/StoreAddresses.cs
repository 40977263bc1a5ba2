// StoreAddresses: the web addresses the game opens, in one place.
namespace Dellan.Game.Services;

public static class StoreAddresses
{
    /// <summary>The game's store page, where a player rates it.</summary>
    public const string RatePage = "https://dellan.example.org/rate";

    /// <summary>The maker's page of games.</summary>
    public const string MakerPage = "https://tolvek.example.org/games";

    /// <summary>The store page of Pexil, the maker's other game.</summary>
    public const string PromotedGamePage = "https://tolvek.example.org/games/pexil";
}
