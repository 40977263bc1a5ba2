// gameLogic completion: what happens once every line matches its clue.
namespace Dellan.Game.Board;

public partial class gameLogic
{
    /// <summary>Ends the game: tiles stop taking input and the results show.</summary>
    public void GameComplete()
    {
        GameOver = true;
        ResultsPop?.SetActive(true);
    }

    /// <summary>Bound to the quit button. The rank-point penalty for an abandoned game is added by the results work.</summary>
    public void QuitToMenu()
    {
    }
}
