// EffectSwitch: turns the tap effect of a running board off and on again, for measuring its cost.
using Dellan.Game.Board;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;

namespace Dellan.Bench;

/// <summary>
/// Off: the tiles lose their effect template and their block, and the block node is hidden, so no
/// tile finds or creates one and the drag runs without the effect. On: everything is put back.
/// Neither direction allocates, so the switch can run between measured blocks of frames.
/// </summary>
internal sealed class EffectSwitch
{
    private readonly gameLogic board;
    private readonly SceneNode? block;
    private readonly NodeTemplate?[] templates;

    public EffectSwitch(Scene scene, gameLogic board)
    {
        this.board = board;
        block = scene.Find(TapTile.WarpNodeName);
        templates = new NodeTemplate?[board.GridSize * board.GridSize];
        for (var i = 0; i < templates.Length; i++) templates[i] = board.TapAt(i)?.WarpTap;
    }

    public void On()
    {
        block?.SetActive(true);
        for (var i = 0; i < templates.Length; i++)
        {
            if (board.TapAt(i) is { } tap) tap.WarpTap = templates[i];
        }
    }

    public void Off()
    {
        block?.SetActive(false);
        for (var i = 0; i < templates.Length; i++)
        {
            if (board.TapAt(i) is not { } tap) continue;
            tap.WarpTap = null;
            tap.WarpTapObj = null;
        }
        board.TapAt(0)?.AllTilesOn();
    }
}
