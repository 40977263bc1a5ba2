// MenuScene desk cards: the settings and keys buttons with their cards, and Escape closing the card on top.
using Dellan.Game.Cards;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MenuScene
{
    private static void BuildDeskCards(Scene scene, SceneNode canvas, ButtonManagerFE sounds)
    {
        var settings = SettingsCard.Build(scene, canvas);
        var keys = KeysCard.Build(scene, canvas);
        AddSecondaryButton(scene, "SettingsButton", Sprites.Settings, "Settings").OnClick += () =>
        {
            sounds.PlayButtonSound();
            settings.Open();
        };
        AddSecondaryButton(scene, "KeysButton", Sprites.Keys, "Keys").OnClick += () =>
        {
            sounds.PlayButtonSound();
            KeysCard.Open(keys);
        };
        // The menu is the first step: Escape only closes what is open over it.
        Node(scene, "BackKey", null, 0, 0).AddComponent<BackKey>();
    }
}
