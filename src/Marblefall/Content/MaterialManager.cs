using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>
/// Gives every level its look: recolours the three shared maze materials in place, swaps the fog and
/// sky materials and turns the two lights, and hands out gate and ball materials.
/// </summary>
public sealed class MaterialManager : SingletonBehaviour<MaterialManager>
{
    /// <summary>Gate materials of the standard look.</summary>
    public List<MultiplicatorMaterial> MultipricatorMaterials = new();

    /// <summary>Gate materials of the alternative look.</summary>
    public List<MultiplicatorMaterial> MultipricatorMaterialsVelmora = new();

    /// <summary>Given to a ball that a divide gate removes.</summary>
    public Material BallDivideMaterial = null!;

    /// <summary>Shared material of all maze caps.</summary>
    public Material MazeCapSharedMaterial = null!;

    /// <summary>Shared material of all maze front faces.</summary>
    public Material MazePartFrontSharedMaterial = null!;

    /// <summary>Shared material of all maze side faces.</summary>
    public Material MazePartSideSharedMaterial = null!;

    /// <summary>Left fog plane.</summary>
    public MeshRenderer LeftFogMeshRenderer = null!;

    /// <summary>Right fog plane.</summary>
    public MeshRenderer RightFogMeshRenderer = null!;

    /// <summary>Bottom fog plane.</summary>
    public MeshRenderer BottomFogMeshRenderer = null!;

    /// <summary>Sky backdrop.</summary>
    public MeshRenderer SkyBoxMeshRenderer = null!;

    /// <summary>Themes of the alternative look, one per ten levels in turn.</summary>
    public List<GameTheme> VelmoraThemes = new();

    /// <summary>The theme of the standard look.</summary>
    public GameTheme OriginalTheme = null!;

    /// <summary>Ball materials of the standard look.</summary>
    public List<Material> OriginalBallMaterials = new();

    /// <summary>Ball materials of the alternative look.</summary>
    public List<Material> VelmoraBallMaterials = new();

    /// <summary>The main directional light.</summary>
    public Transform MainDirLight = null!;

    /// <summary>The balls' directional light.</summary>
    public Transform BallsDirLight = null!;

    /// <summary>The theme applied last; none at start.</summary>
    public GameTheme? CurrentGameTheme;

    private bool isVelmoraThemes;

    /// <summary>Applies the theme of the current level number, unless it is the one applied last.</summary>
    public void UpdateTheme()
    {
        isVelmoraThemes = ABTestVariables.instance?.isVelmoraThemes ?? false;
        var theme = isVelmoraThemes
            ? VelmoraThemes[(GameManager.instance!.CurrentLevel / 10) % VelmoraThemes.Count]
            : OriginalTheme;
        if (ReferenceEquals(theme, CurrentGameTheme))
        {
            return;
        }

        SetMaterialColors(MazeCapSharedMaterial, theme.MazeCapColors);
        SetMaterialColors(MazePartFrontSharedMaterial, theme.MazePartFrontColors);
        SetMaterialColors(MazePartSideSharedMaterial, theme.MazePartSideColors);
        LeftFogMeshRenderer.SharedMaterial = theme.SideFogMaterial;
        RightFogMeshRenderer.SharedMaterial = theme.SideFogMaterial;
        BottomFogMeshRenderer.SharedMaterial = theme.BottomFogMaterial;
        SkyBoxMeshRenderer.SharedMaterial = theme.SkyBoxMaterial;
        MainDirLight.Rotation = theme.MainDirLightRotation;
        BallsDirLight.Rotation = theme.BallsDirLightRotation;
        CurrentGameTheme = theme;
    }

    /// <summary>The gate material for a value, or the list's first one when no entry has that value.</summary>
    public Material GetMultiplicatorMaterial(int value)
    {
        var list = isVelmoraThemes ? MultipricatorMaterialsVelmora : MultipricatorMaterials;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Value == value)
            {
                return list[i].material;
            }
        }

        return list[0].material;
    }

    /// <summary>A material for a new ball: from the selected skin, or the look's own list for the default skin.</summary>
    public Material GetBallMaterial()
    {
        var skin = GameManager.instance?.CurrentBallSkin;
        var list = skin == null || skin.isDefaultBallMaterials
            ? (isVelmoraThemes ? VelmoraBallMaterials : OriginalBallMaterials)
            : skin.materials;
        return list[GameRandom.Range(0, list.Count)];
    }

    private static void SetMaterialColors(Material material, MazeMaterialColors colors)
    {
        material.SetColor(Material.ColorProperty, colors.Color);
        material.SetColor(Material.HighlightColorProperty, colors.HighlightColor);
        material.SetColor(Material.ShadowColorProperty, colors.ShadowColor);
    }
}
