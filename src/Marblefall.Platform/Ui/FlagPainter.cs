/*
 * Turns a flag name into a finished sprite. Paint takes the index from the name, picks a row of
 * the design table, and has Draw lay the field and then the pattern shapes on a new IconCanvas. It
 * then darkens the border, clips to the rounded outline and converts the buffer to a sprite. Each
 * call uses its own canvas and only reads the static tables. Shapes are distance functions,
 * negative inside, and later fills cover earlier ones, so the order of fills matters.
 */
using System.Globalization;
using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>
/// Draws the leaderboard's flags: simple generic designs (stripes, crosses, discs, triangles) in
/// 3:2 with rounded corners. They stand for no real country; each index is one fixed design.
/// </summary>
internal static class FlagPainter
{
    private const int Width = 192;
    private const int Height = 128;
    /// <summary>
    /// Half the width in icon units, where half the height is 1. It must stay equal to Width /
    /// Height (192 / 128 = 1.5), or the patterns and the outline no longer meet the canvas edges.
    /// </summary>
    private const float HalfW = 1.5f;

    private static readonly Color Red = Color.FromHex("#E03A3E");
    private static readonly Color Blue = Color.FromHex("#2D5FC8");
    private static readonly Color Navy = Color.FromHex("#1E2F6B");
    private static readonly Color Green = Color.FromHex("#1FA055");
    private static readonly Color Yellow = Color.FromHex("#FFCC29");
    private static readonly Color White = Color.FromHex("#F7F7F2");
    private static readonly Color Orange = Color.FromHex("#FF8A1F");
    private static readonly Color Sky = Color.FromHex("#55B8F0");
    private static readonly Color Maroon = Color.FromHex("#8E1F3A");
    private static readonly Color Teal = Color.FromHex("#14A3A0");
    private static readonly Color Purple = Color.FromHex("#6B3FB8");

    /// <summary>
    /// Must stay below the colours: static initialisers run in textual order, so a table placed
    /// above them would copy unset colours. The position of a row is its flag index, so inserting
    /// or moving rows changes which flag a name gives. Layouts of two colours do not read the last
    /// one, and their rows repeat the second.
    /// </summary>
    private static readonly FlagDesign[] Designs =
    {
        new(FlagPattern.HorizontalThree, Teal, White, Orange),
        new(FlagPattern.VerticalThree, Green, White, Purple),
        new(FlagPattern.HorizontalThree, Navy, Sky, Yellow),
        new(FlagPattern.VerticalThree, Teal, Yellow, Maroon),
        new(FlagPattern.NordicCross, Purple, Yellow, Yellow),
        new(FlagPattern.Disc, Sky, White, White),
        new(FlagPattern.HorizontalTwo, Orange, Navy, Navy),
        new(FlagPattern.HoistTriangle, Sky, White, Maroon),
        new(FlagPattern.NordicCross, Green, White, White),
        new(FlagPattern.HorizontalThree, Maroon, Yellow, Teal),
        new(FlagPattern.Diagonal, Purple, Orange, Orange),
        new(FlagPattern.VerticalThree, Navy, Orange, Sky),
        new(FlagPattern.Saltire, Maroon, Yellow, Yellow),
        new(FlagPattern.Disc, Green, Yellow, Yellow),
        new(FlagPattern.HorizontalThree, Sky, Orange, Sky),
        new(FlagPattern.BandWithStar, Maroon, White, White),
        new(FlagPattern.VerticalTwo, Teal, White, White),
        new(FlagPattern.HoistTriangle, Orange, Navy, Green),
        new(FlagPattern.NordicCross, Yellow, Green, Green),
        new(FlagPattern.HorizontalThree, Purple, White, Purple),
        new(FlagPattern.Cross, Navy, Yellow, Yellow),
        new(FlagPattern.Canton, White, Red, Blue),
        new(FlagPattern.HorizontalThree, Green, Sky, Green),
        new(FlagPattern.Disc, Teal, Orange, Orange),
        new(FlagPattern.VerticalThree, Sky, Yellow, Green),
        new(FlagPattern.Diagonal, Orange, Navy, Navy),
        new(FlagPattern.HorizontalTwo, Green, Orange, Orange),
        new(FlagPattern.Saltire, Teal, White, White),
        new(FlagPattern.BandWithStar, Green, White, White),
        new(FlagPattern.HorizontalThree, Yellow, Red, Navy),
        new(FlagPattern.HoistTriangle, Yellow, Purple, White),
        new(FlagPattern.Canton, Teal, White, Orange),
    };

    /// <summary>
    /// Returns null for a name that gives no valid index. The name must have at least five
    /// characters, because the slice is taken before the length is checked; those five are skipped,
    /// not compared.
    /// </summary>
    public static UiSprite? Paint(string name)
    {
        // NumberStyles.None admits digits only, so signs and spaces fail, and a length of 7 leaves
        // exactly two digits: an ending of "07" gives index 7, while "7" or "007" is refused.
        if (!int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= UiIcons.FlagCount || name.Length != 7)
        {
            return null;
        }

        // The remainder keeps the lookup inside the 32 rows if the flag count is larger; index 33
        // would then repeat row 1.
        var d = Designs[index % Designs.Length];
        var c = new IconCanvas(Width, Height);
        Draw(c, d);
        // The absolute distance makes a line reaching 0.025 to each side of the outline. The mask
        // below removes its outer half, leaving about 1.6 pixels (0.025 / 0.015625) of darkened
        // rim. It therefore has to be painted before the mask.
        c.Fill(p => MathF.Abs(Outline(p)) - 0.025f, new Color(0f, 0f, 0f, 0.18f));
        c.Mask(Outline);
        return c.ToSprite(name);
    }

    /// <summary>
    /// Inset by 0.02, or 1.28 pixels, from the canvas edge, so the soft edge of the outline is not
    /// cut off by the border of the bitmap.
    /// </summary>
    private static float Outline(Vector2 p) => Sdf.Box(p, Vector2.Zero, new Vector2(HalfW - 0.02f, 0.98f), 0.14f);

    private static void Draw(IconCanvas c, FlagDesign d)
    {
        // Shapes that run off the flag extend past the canvas, so their anti-aliased edges fall
        // outside it and leave no pale border.
        var full = new Vector2(HalfW + 1f, 2f);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, full), d.A);
        // A pattern without a case here would give a plain field in the first colour.
        switch (d.Pattern)
        {
            case FlagPattern.HorizontalThree:
                c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(HalfW + 1f, 1f / 3f)), d.B);
                // Centre -4/3 plus half-height 1 puts the top edge at -1/3, exactly where the
                // middle stripe ends.
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -4f / 3f), new Vector2(HalfW + 1f, 1f)), d.C);
                break;
            case FlagPattern.VerticalThree:
                c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.5f, 2f)), d.B);
                // Starts at 1.5 - 1 = 0.5, the right edge of the middle stripe.
                c.Fill(p => Sdf.Box(p, new Vector2(1.5f, 0f), new Vector2(1f, 2f)), d.C);
                break;
            case FlagPattern.HorizontalTwo:
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -1f), new Vector2(HalfW + 1f, 1f)), d.B);
                break;
            case FlagPattern.VerticalTwo:
                c.Fill(p => Sdf.Box(p, new Vector2(1f, 0f), new Vector2(1f, 2f)), d.B);
                break;
            case FlagPattern.NordicCross:
                // The minimum of two distances is their union, so both bars go down in one fill.
                c.Fill(p => MathF.Min(Sdf.Box(p, Vector2.Zero, new Vector2(HalfW + 1f, 0.2f)), Sdf.Box(p, new Vector2(-0.45f, 0f), new Vector2(0.2f, 2f))), d.B);
                break;
            case FlagPattern.Cross:
                c.Fill(p => MathF.Min(Sdf.Box(p, Vector2.Zero, new Vector2(HalfW + 1f, 0.2f)), Sdf.Box(p, Vector2.Zero, new Vector2(0.2f, 2f))), d.B);
                break;
            case FlagPattern.Disc:
                c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.52f), d.B);
                break;
            case FlagPattern.HoistTriangle:
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -1f), new Vector2(HalfW + 1f, 1f)), d.B);
                // Painted after the lower half so that it covers the seam at the left; its base
                // lies 0.1 beyond the edge.
                c.Fill(p => Sdf.Polygon(p, [new(-HalfW - 0.1f, 1.1f), new(-0.2f, 0f), new(-HalfW - 0.1f, -1.1f)]), d.C);
                break;
            case FlagPattern.Diagonal:
                c.Fill(p => Sdf.Segment(p, new(-HalfW - 0.5f, -1.4f), new(HalfW + 0.5f, 1.4f), 0.26f), d.B);
                break;
            case FlagPattern.Saltire:
                c.Fill(p => MathF.Min(Sdf.Segment(p, new(-HalfW, -1f), new(HalfW, 1f), 0.2f), Sdf.Segment(p, new(-HalfW, 1f), new(HalfW, -1f), 0.2f)), d.B);
                break;
            case FlagPattern.BandWithStar:
                // Centred on the left edge, so only the right half shows: a band from -1.5 to
                // -0.95.
                c.Fill(p => Sdf.Box(p, new Vector2(-HalfW, 0f), new Vector2(0.55f, 2f)), d.B);
                c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(new Vector2(0.35f, 0f), 0.5f, 0.2f, 5)), d.C);
                break;
            case FlagPattern.Canton:
                c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.5f), new Vector2(HalfW + 1f, 0.25f)), d.B);
                // Centred on the top left corner, so the visible quarter spans x from -1.5 to
                // -0.75 and y from 0 to 1.
                c.Fill(p => Sdf.Box(p, new Vector2(-HalfW, 1f), new Vector2(0.75f, 1f)), d.C);
                break;
        }
    }
}
