using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Content;

/// <summary>Turns the colours of the content files into the materials, themes and skins of the managers.</summary>
public static class ContentMaterials
{
    /// <summary>The ball template every skin uses (the skin changes materials and mesh scale); a recipe, shared by every engine.</summary>
    public static Prefab BallPrefab { get; } = Playfield.BallTemplate.Create("Ball");

    /// <summary>A toon material for the maze shader.</summary>
    public static Material Toon(string name, ToonColours colours)
    {
        var m = new Material(name, ShaderKind.Toon);
        m.SetColor(Material.ColorProperty, colours.Color);
        m.SetColor(Material.HighlightColorProperty, colours.Highlight);
        m.SetColor(Material.ShadowColorProperty, colours.Shadow);
        return m;
    }

    /// <summary>A toon material from one colour: lit faces lighter, shaded faces darker.</summary>
    public static Material Toon(string name, Color colour) =>
        Toon(name, new ToonColours(colour, Color.Lerp(colour, Color.White, 0.25f), colour.Scaled(0.72f)));

    /// <summary>A vertical gradient, <paramref name="top"/> above, <paramref name="bottom"/> below.</summary>
    public static Material Gradient(string name, Color top, Color bottom)
    {
        var m = new Material(name, ShaderKind.Gradient);
        m.SetColor(Material.ColorProperty, top);
        m.SetColor(Material.Color2Property, bottom);
        return m;
    }

    /// <summary>A ball material of a colour and finish.</summary>
    public static Material Ball(string name, BallColour ball)
    {
        var m = new Material(name, ShaderKind.Ball) { Color = ball.Color };
        var (gloss, metal, glow) = ball.Finish switch
        {
            BallFinish.Metal => (0.92f, 0.85f, 0f),
            BallFinish.Neon => (0.55f, 0f, 0.65f),
            BallFinish.Matte => (0.22f, 0f, 0f),
            _ => (0.78f, 0f, 0f),
        };
        m.SetFloat(Material.GlossinessProperty, gloss);
        m.SetFloat(Material.MetallicProperty, metal);
        m.SetColor(Material.EmissionColorProperty, glow > 0 ? ball.Color.Scaled(glow) : Color.Black);
        return m;
    }

    /// <summary>A translucent gate slab.</summary>
    public static Material Gate(string name, Color colour)
    {
        var m = new Material(name, ShaderKind.Transparent);
        m.Color = colour;
        return m;
    }

    /// <summary>The theme record of one theme of the themes file.</summary>
    public static GameTheme Theme(ThemeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new GameTheme
        {
            Name = data.Name,
            MazeCapColors = Colors(data.Cap),
            MazePartFrontColors = Colors(data.Front),
            MazePartSideColors = Colors(data.Side),

            // Side fog is drawn turned a quarter, so its gradient "top" lies at the screen edge.
            SideFogMaterial = Gradient(data.Name + ".SideFog", data.SideFog.First, data.SideFog.Second),
            BottomFogMaterial = Gradient(data.Name + ".BottomFog", data.BottomFog.Second, data.BottomFog.First),
            SkyBoxMaterial = Gradient(data.Name + ".Sky", data.Sky.First, data.Sky.Second),
            StandMaterials = [Toon(data.Name + ".StandFront", data.Stand.First), Toon(data.Name + ".StandTop", data.Stand.Second)],
            MainDirLightRotation = QuaternionEx.FromEulerDegrees(data.MainLight),
            BallsDirLightRotation = QuaternionEx.FromEulerDegrees(data.BallsLight),
        };
    }

    /// <summary>The gate materials of a look, in file order.</summary>
    public static List<MultiplicatorMaterial> Gates(LookData look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return look.Gates.Select(g => new MultiplicatorMaterial
        {
            Value = g.Value,
            material = Gate($"{look.Name}.Gate{g.Value}", g.Color),
        }).ToList();
    }

    /// <summary>The ball materials of a look, in file order.</summary>
    public static List<Material> Balls(string prefix, IEnumerable<BallColour> balls) =>
        balls.Select((b, i) => Ball($"{prefix}.Ball{i}", b)).ToList();

    /// <summary>A catalogue entry of a skin.</summary>
    public static SkinBallItem Skin(SkinData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new SkinBallItem
        {
            Name = data.Name,
            ItemPrefab = BallPrefab,
            materials = Balls("Skin." + data.Name, data.Balls),
            Scale = new System.Numerics.Vector3(data.Scale),
            isDefaultBallMaterials = data.ThemeColours,
        };
    }

    private static MazeMaterialColors Colors(ToonColours c) =>
        new() { Color = c.Color, HighlightColor = c.Highlight, ShadowColor = c.Shadow };
}
