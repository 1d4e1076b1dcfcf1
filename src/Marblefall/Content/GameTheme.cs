using System.Numerics;
using Marblefall.Platform.Rendering;

namespace Marblefall.Content;

/// <summary>One look of the level: maze colours, fog and sky materials, stand materials and the two lights.</summary>
public sealed class GameTheme
{
    /// <summary>Name shown in tools and logs.</summary>
    public string Name = string.Empty;

    /// <summary>Colours of the maze's caps (the wall faces toward the camera).</summary>
    public MazeMaterialColors MazeCapColors = new();

    /// <summary>Colours of the maze's front faces (the board behind the balls).</summary>
    public MazeMaterialColors MazePartFrontColors = new();

    /// <summary>Colours of the maze's side faces.</summary>
    public MazeMaterialColors MazePartSideColors = new();

    /// <summary>Material of the left and right fog planes.</summary>
    public Material SideFogMaterial = null!;

    /// <summary>Material of the bottom fog plane.</summary>
    public Material BottomFogMaterial = null!;

    /// <summary>Material of the sky backdrop.</summary>
    public Material SkyBoxMaterial = null!;

    /// <summary>Materials of the stand under the maze (top faces, then the body).</summary>
    public Material[] StandMaterials = [];

    /// <summary>Rotation of the main directional light.</summary>
    public Quaternion MainDirLightRotation = Quaternion.Identity;

    /// <summary>Rotation of the light that lights the balls.</summary>
    public Quaternion BallsDirLightRotation = Quaternion.Identity;
}
