namespace Marblefall.Platform.Rendering;

/// <summary>
/// A shader and its named colour and number properties. Materials are shared by reference: every
/// renderer that uses one sees a change at once (the themes recolour the maze this way).
/// </summary>
public sealed class Material
{
    /// <summary>The main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The lit-face colour of the toon shader.</summary>
    public const string HighlightColorProperty = "_HColor";

    /// <summary>The shaded-face colour of the toon shader.</summary>
    public const string ShadowColorProperty = "_SColor";

    /// <summary>The bottom colour of the gradient shader.</summary>
    public const string Color2Property = "_Color2";

    /// <summary>The glow colour added to a ball.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Sharpness and strength of the ball highlight, 0–1.</summary>
    public const string GlossinessProperty = "_Glossiness";

    /// <summary>How much a ball reflects in its own colour, 0–1.</summary>
    public const string MetallicProperty = "_Metallic";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Color mainColor = Color.White;

    /// <summary>A material with the shader's default properties.</summary>
    public Material(string name, ShaderKind shader = ShaderKind.Toon)
    {
        Name = name;
        Shader = shader;
        switch (shader)
        {
            case ShaderKind.Toon:
                SetColor(HighlightColorProperty, Color.White);
                SetColor(ShadowColorProperty, new Color(0.62f, 0.66f, 0.78f));
                break;
            case ShaderKind.Ball:
                SetFloat(GlossinessProperty, 0.7f);
                SetFloat(MetallicProperty, 0f);
                SetColor(EmissionColorProperty, Color.Black);
                break;
            case ShaderKind.Transparent:
                mainColor = new Color(1, 1, 1, 0.5f);
                break;
            case ShaderKind.Gradient:
                SetColor(Color2Property, Color.White);
                break;
        }

        colors[ColorProperty] = mainColor;
    }

    /// <summary>A copy of another material (its shader and every property).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }

        mainColor = source.mainColor;
    }

    /// <summary>Display name.</summary>
    public string Name { get; set; }

    /// <summary>The shading used to draw it.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => mainColor;
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Bumped by every property change (lets the renderer skip unchanged uploads).</summary>
    public int Version { get; private set; }

    /// <summary>Sets a colour property, creating it if needed.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = value;
        if (name == ColorProperty)
        {
            mainColor = value;
        }

        Version++;
    }

    /// <summary>A colour property; opaque black when the material has none of that name.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.Black;

    /// <summary>True when the colour property exists.</summary>
    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>Sets a number property, creating it if needed.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
        Version++;
    }

    /// <summary>A number property; 0 when missing.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>True when the number property exists.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Shader})";
}
