using Marblefall.Platform.Scenes;
using Marblefall.Scenes;

namespace Marblefall.Ui;

/// <summary>The shop and the settings screen, built over the other screens.</summary>
internal static class OverlayScreens
{
    /// <summary>Adds the shop and the settings screen (inactive) and hands them to the game manager.</summary>
    public static void Build(MainSceneParts parts, Transform canvas)
    {
        var gm = parts.GameManager;
        gm.shopScreen = new SceneObject("ShopScreen", canvas, active: false).AddComponent<StandInShopScreen>();
        gm.settingsScreen = new SceneObject("SettingsScreen", canvas, active: false).AddComponent<StandInScreen>();
    }
}
