namespace Marblefall.Game;

/// <summary>Marker of the game assembly (resources are found next to it).</summary>
public static class GameAssembly
{
    /// <summary>Folder of the game's text assets (levels, names, themes).</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "Assets");
}
