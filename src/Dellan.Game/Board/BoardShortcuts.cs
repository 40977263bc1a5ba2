// BoardShortcuts: keyboard play on the board: Ctrl+Z undoes, Ctrl+Y redoes, H asks for a hint, T K Backspace work maybe-marks.
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Clicks the board's buttons from the keyboard. Going through <see cref="Button.Click"/> keeps
/// the buttons' own state in charge: a disabled undo button ignores Ctrl+Z as it ignores the mouse.
/// </summary>
public sealed class BoardShortcuts : Component, IKeyDown
{
    public Button? UndoButton;
    public Button? HintButton;

    private gameLogic? logic;

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        UndoButton ??= Scene.Find("UndoButton")?.GetComponent<Button>();
        HintButton ??= logic?.HintButton;
    }

    public void OnKeyDown(Key key, bool control)
    {
        // The results pop-up and a rewarded video cover the board; keys must not reach under them.
        // So does the pause cover: nothing is played blind.
        if (logic is null || logic.GameOver || logic.WatchingAd || logic.Paused) return;
        switch (key)
        {
            case Key.Z when control:
                UndoButton?.Click();
                break;
            case Key.Y when control:
                logic.RedoOne();
                break;
            case Key.H when !control:
                HintButton?.Click();
                break;
            case Key.T when !control:
                logic.MaybeButton();
                break;
            case Key.K when !control:
                logic.KeepMaybe();
                break;
            case Key.Backspace when !control:
                logic.DropMaybe();
                break;
        }
    }
}
