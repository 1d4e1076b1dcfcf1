using System.Globalization;
using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>
/// A text label laid out in the element's rectangle in the game's bold sans font. Sizes are canvas
/// units (button labels 56, counters 64–72, titles 96–120). The desktop host wraps and draws it.
/// </summary>
public sealed class Text : Graphic
{
    private const int CachedNumbers = 10000;

    // Made all at once, so a counter that climbs through new values never makes a string while playing.
    private static readonly string[] NumberStrings = MakeNumberStrings();
    private string content = string.Empty;

    /// <summary>Labels let the pointer through unless asked otherwise (their button still catches it).</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown ("\n" breaks lines).</summary>
    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 56f;

    /// <summary>Placement of the text block in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Bold face (the game uses bold throughout).</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    /// <summary>Smallest size auto-sizing may use.</summary>
    public float MinFontSize { get; set; } = 24f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Width of an outline around the glyphs in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Offset of a drop shadow in canvas units (y up); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Colour of the drop shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Sets the text.</summary>
    public void SetText(string value) => Content = value;

    /// <summary>Shows a whole number in decimal; small values reuse cached strings so counters do not allocate each frame.</summary>
    public void SetNumber(int value) => Content = NumberText(value);

    /// <summary>The decimal text of a number, cached for 0–9999.</summary>
    public static string NumberText(int value)
    {
        if (value is >= 0 and < CachedNumbers)
        {
            return NumberStrings[value];
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeNumberStrings()
    {
        var strings = new string[CachedNumbers];
        for (var i = 0; i < strings.Length; i++)
        {
            strings[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return strings;
    }
}
