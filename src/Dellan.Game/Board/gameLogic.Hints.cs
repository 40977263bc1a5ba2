// gameLogic hints: the hint count and the hint button.
using System.Globalization;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

public partial class gameLogic
{
    private Label? hintCountText;

    /// <summary>Bound to the hint button. Giving a hint and asking for a video are filled in by the hints work.</summary>
    public void HintOneButton()
    {
    }

    /// <summary>Stores the hint count and shows it on the hint button (empty when none are left).</summary>
    public void UpdateHintText()
    {
        Scene.Prefs.SetInt("NoOfHints", NumberOfHints);
        hintCountText ??= HintButton?.Node.Find("HintOne_text")?.GetComponent<Label>();
        if (hintCountText is null) return;
        hintCountText.Text = NumberOfHints <= 0 ? "" : NumberOfHints.ToString(CultureInfo.InvariantCulture);
    }
}
