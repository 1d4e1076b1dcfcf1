using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Storage;

namespace Marblefall.Scenes;

/// <summary>
/// Shop stand-in: its first-run set-up locks every skin but the first, which it selects, as the shop does.
/// </summary>
public sealed class StandInShopScreen : StandInScreen, IShopScreen
{
    /// <inheritdoc />
    public void InitData()
    {
        var skins = SkinManager.instance?.Balls;
        if (skins == null || skins.Count == 0)
        {
            return;
        }

        foreach (var skin in skins)
        {
            Prefs.SetInt(skin.Name, 0);
        }

        Prefs.SetInt(skins[0].Name, 1);
        Prefs.SetString(PrefKeys.CurrentBall, skins[0].Name);
    }
}
