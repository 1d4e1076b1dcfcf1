using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Scenes;

/// <summary>
/// Builds the content of the main scene: the level manager with its lists and start positions, the
/// material manager with the shared maze materials, fog planes, sky and the two lights, and the skin
/// catalogue. Broken content stops the build with every problem listed.
/// </summary>
public static class ContentSceneParts
{
    /// <summary>Depth of the sky backdrop behind the maze.</summary>
    private const float SkyZ = -24f;

    /// <summary>Depth of the fog planes, in front of the maze and the bucket.</summary>
    private const float FogZ = 2.2f;

    /// <summary>Builds the content parts from the shipped assets under <paramref name="root"/>.</summary>
    /// <exception cref="ContentException">When any content file has a problem.</exception>
    public static ContentSceneObjects Build(Transform root) => Build(root, ContentLoader.LoadCached(GameAssembly.AssetsPath));

    /// <summary>Builds the content parts from already loaded content.</summary>
    /// <exception cref="ContentException">When the content has a problem.</exception>
    public static ContentSceneObjects Build(Transform root, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(content);
        content.ThrowIfBroken();

        var materials = BuildMaterialManager(root, content, out var mainLight, out var ballsLight);
        var skins = new SceneObject("SkinManager", root).AddComponent<SkinManager>();
        skins.Balls = content.Skins.Skins.Select(ContentMaterials.Skin).ToList();

        var levels = new SceneObject("LevelManager", root).AddComponent<LevelManager>();
        levels.DynamicObjects = new SceneObject("DynamicObjects", root).Transform;
        levels.startPositions = MazeGeometry.StartPositions.ToArray();
        var prefabs = content.Templates.ToDictionary(t => t.Name, LevelBuilder.ToPrefab, StringComparer.Ordinal);
        List<Prefab> List(string heading) => content.Lists[heading].Select(e => prefabs[e.Name]).ToList();
        levels.StartLevelPrafabs = List(LevelLists.Start);
        levels.StartLevelPrafabsWithoutObstacles = List(LevelLists.StartWithoutObstacles);
        levels.LevelPrefabs = List(LevelLists.Levels);
        levels.LevelMixedPrefabs = List(LevelLists.Mixed);
        levels.LevelPrefabsWithoutObstacles = List(LevelLists.LevelsWithoutObstacles);

        return new ContentSceneObjects(levels, materials, skins, mainLight, ballsLight, content);
    }

    private static MaterialManager BuildMaterialManager(Transform root, ContentSet content, out Light mainLight, out Light ballsLight)
    {
        var o = new SceneObject("MaterialManager", root);
        var mm = o.AddComponent<MaterialManager>();
        var original = content.Themes.Look(ThemeCatalogue.OriginalLook)!;
        var velmora = content.Themes.Look(ThemeCatalogue.VelmoraLook)!;

        mm.OriginalTheme = ContentMaterials.Theme(original.Themes[0]);
        mm.VelmoraThemes = velmora.Themes.Select(ContentMaterials.Theme).ToList();
        mm.MultipricatorMaterials = ContentMaterials.Gates(original);
        mm.MultipricatorMaterialsVelmora = ContentMaterials.Gates(velmora);
        mm.OriginalBallMaterials = ContentMaterials.Balls("original", original.Balls);
        mm.VelmoraBallMaterials = ContentMaterials.Balls("velmora", velmora.Balls);
        mm.BallDivideMaterial = ContentMaterials.Ball("BallDivide", new BallColour(new Color(0.38f, 0.62f, 1f), BallFinish.Neon, 0));

        // The shared maze materials start in the standard theme's colours; UpdateTheme recolours them in place.
        var first = original.Themes[0];
        mm.MazeCapSharedMaterial = ContentMaterials.Toon("MazeCap", first.Cap);
        mm.MazePartFrontSharedMaterial = ContentMaterials.Toon("MazePartFront", first.Front);
        mm.MazePartSideSharedMaterial = ContentMaterials.Toon("MazePartSide", first.Side);

        var env = new SceneObject("Environment", root).Transform;
        mm.SkyBoxMeshRenderer = Plane(env, "SkyBox", new Vector3(0, -1.5f, SkyZ), 0f, new Vector3(80f, 70f, 1f));
        mm.LeftFogMeshRenderer = Plane(env, "LeftFog", new Vector3(-3.9f, -1.5f, FogZ), 90f, new Vector3(18f, 2.4f, 1f));
        mm.RightFogMeshRenderer = Plane(env, "RightFog", new Vector3(3.9f, -1.5f, FogZ), -90f, new Vector3(18f, 2.4f, 1f));
        mm.BottomFogMeshRenderer = Plane(env, "BottomFog", new Vector3(0, -8.1f, FogZ), 0f, new Vector3(12f, 3.2f, 1f));
        mm.SkyBoxMeshRenderer.SharedMaterial = mm.OriginalTheme.SkyBoxMaterial;
        mm.LeftFogMeshRenderer.SharedMaterial = mm.OriginalTheme.SideFogMaterial;
        mm.RightFogMeshRenderer.SharedMaterial = mm.OriginalTheme.SideFogMaterial;
        mm.BottomFogMeshRenderer.SharedMaterial = mm.OriginalTheme.BottomFogMaterial;

        mainLight = DirectionalLight(env, "MainDirLight", LightRole.MainScene, mm.OriginalTheme.MainDirLightRotation);
        ballsLight = DirectionalLight(env, "BallsDirLight", LightRole.Balls, mm.OriginalTheme.BallsDirLightRotation);
        mm.MainDirLight = mainLight.Transform;
        mm.BallsDirLight = ballsLight.Transform;
        return mm;
    }

    private static MeshRenderer Plane(Transform parent, string name, Vector3 position, float turn, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = QuaternionEx.FromEulerDegrees(0f, 0f, turn);
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        return renderer;
    }

    private static Light DirectionalLight(Transform parent, string name, LightRole role, Quaternion rotation)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalRotation = rotation;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Role = role;
        return light;
    }
}
