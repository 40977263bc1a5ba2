// BoardPause: stops the clock and covers the board while the window is away or the player pressed P.
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Pauses the board by hand (P) and whenever the platform pauses the scene (the window lost its
/// focus or was minimised). The cover hides the whole board, so a pause gives no thinking time,
/// and it stays when the window comes back: the player's own click (or P, or Escape) goes on, so nobody
/// returns to a clock that is already running. A finished board, or one behind a rewarded
/// video, is not paused: its clock stands still already.
/// </summary>
public sealed class BoardPause : Component, IKeyDown
{
    /// <summary>The node shown over the board while paused; a click on it goes on.</summary>
    public SceneNode? Cover;

    private gameLogic? logic;

    /// <summary>Raised when the board is paused (true) or goes on (false).</summary>
    public event Action<bool>? Changed;

    public bool Paused => logic is { Paused: true };

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        if (Cover?.GetComponent<Button>() is { } button) button.OnClick += GoOn;
        if (Cover?.GetComponent<PopUp>() is { } card) card.Closing += GoOn;
    }

    public override void OnPause(bool paused)
    {
        if (paused) Pause();
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key != Key.P || control) return;
        if (Paused) GoOn();
        else Pause();
    }

    /// <summary>Stops the clock and covers the board, unless it is won or behind a video.</summary>
    public void Pause()
    {
        if (logic is not { GameOver: false, WatchingAd: false, Paused: false } board) return;
        board.Paused = true;
        Cover?.SetActive(true);
        Scene.Log.Info("Board paused");
        Changed?.Invoke(true);
    }

    /// <summary>Uncovers the board and lets the clock run again.</summary>
    public void GoOn()
    {
        if (logic is not { Paused: true } board) return;
        board.Paused = false;
        Cover?.SetActive(false);
        Changed?.Invoke(false);
    }
}
