namespace Marblefall.Game;

/// <summary>What the game manager needs from the shop.</summary>
public interface IShopScreen : IScreen
{
    /// <summary>First-run set-up of the unlock keys and the selected skin.</summary>
    void InitData();
}
