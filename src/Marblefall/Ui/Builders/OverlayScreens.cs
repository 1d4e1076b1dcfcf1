using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Scenes;
using Marblefall.Ui.Settings;
using Marblefall.Ui.Shop;

namespace Marblefall.Ui.Builders;

/// <summary>The shop and the settings screen, built over the other screens.</summary>
internal static class OverlayScreens
{
    /// <summary>Adds the shop and the settings screen (inactive) and hands them to the game manager.</summary>
    public static void Build(MainSceneParts parts, Transform canvas)
    {
        var gm = parts.GameManager;
        var skins = parts.Root.GetComponentInChildren<SkinManager>(includeInactive: true)!;
        var catalogue = ShopPages(skins);
        gm.shopScreen = catalogue != null
            ? ShopScreenBuilder.Build(canvas, catalogue, skins)
            : ShopScreenBuilder.Build(canvas, skins);
        gm.settingsScreen = SettingsScreenBuilder.Build(canvas);
    }

    // The shipped shop pages when the scene's skins are the shipped ones; other content (tests, tools)
    // gets its skins in catalogue order.
    private static SkinCatalogue? ShopPages(SkinManager skins)
    {
        try
        {
            var content = ContentLoader.LoadCached(GameAssembly.AssetsPath);
            var pages = content.Skins.Page1.Concat(content.Skins.Page2).ToList();
            return pages.Count > 0 && pages.All(p => skins.GetBall(p.Name) != null) ? content.Skins : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
