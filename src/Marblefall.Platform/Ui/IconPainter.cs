/*
 * Paints an icon by name onto a square IconCanvas and returns it as a sprite. Paint chooses the
 * drawing by name; short icons are written in the switch, longer ones have a method that paints
 * the shared canvas in layers, back to front. Shapes are signed distances, negative inside: the
 * minimum joins shapes, the maximum intersects them, negation inverts, subtracting a number grows
 * a shape and adding one shrinks it. The canvas may evaluate a shape on several threads at once,
 * so shape functions must not change shared state.
 */
using System.Numerics;

namespace Marblefall.Platform.Ui;

/// <summary>Draws the named icons out of signed-distance shapes (see <see cref="UiIcons"/>).</summary>
internal static class IconPainter
{
    private static readonly Color White = Color.White;
    private static readonly Color Gold = Color.FromHex("#FFCB2E");
    private static readonly Color GoldDark = Color.FromHex("#E8940C");
    private static readonly Color GoldLight = Color.FromHex("#FFE98A");

    /// <summary>
    /// Coordinates run from -1 to 1 on both axes whatever the size, so size changes the resolution
    /// and not the drawing. An unknown name gives null, and a new icon needs a case here before it
    /// can be drawn.
    /// </summary>
    public static UiSprite? Paint(string name, int size)
    {
        var c = new IconCanvas(size, size);
        switch (name)
        {
            case UiIcons.Star: StarIcon(c); break;
            case UiIcons.StarEmpty: StarEmptyIcon(c); break;
            case UiIcons.Gem: GemIcon(c); break;
            case UiIcons.Gear: GearIcon(c); break;
            case UiIcons.Cart: CartIcon(c); break;
            case UiIcons.Lock: LockIcon(c); break;
            case UiIcons.SpeakerOn: Speaker(c, on: true); break;
            case UiIcons.SpeakerOff: Speaker(c, on: false); break;
            case UiIcons.VibrationOn: Vibration(c, on: true); break;
            case UiIcons.VibrationOff: Vibration(c, on: false); break;
            case UiIcons.Restart: RestartIcon(c); break;
            case UiIcons.Play: PlayIcon(c); break;
            case UiIcons.Check: c.Fill(p => Sdf.Polyline(p, [new(-0.62f, 0.02f), new(-0.2f, -0.44f), new(0.64f, 0.5f)], 0.13f), White); break;
            case UiIcons.Close: c.Fill(p => MathF.Min(Sdf.Segment(p, new(-0.52f, -0.52f), new(0.52f, 0.52f), 0.13f), Sdf.Segment(p, new(-0.52f, 0.52f), new(0.52f, -0.52f), 0.13f)), White); break;
            // The right arrow is this one with x negated, so change both together to keep them a
            // matching pair.
            case UiIcons.ArrowLeft: c.Fill(p => Sdf.Polyline(p, [new(0.22f, 0.6f), new(-0.36f, 0f), new(0.22f, -0.6f)], 0.14f), White); break;
            case UiIcons.ArrowRight: c.Fill(p => Sdf.Polyline(p, [new(-0.22f, 0.6f), new(0.36f, 0f), new(-0.22f, -0.6f)], 0.14f), White); break;
            case UiIcons.Finger: FingerIcon(c); break;
            case UiIcons.Trophy: TrophyIcon(c); break;
            case UiIcons.Crown: CrownIcon(c); break;
            case UiIcons.Video: VideoIcon(c); break;
            // The radius stops 0.03 short of the edge to leave room for the soft rim; at size 64
            // that is about one pixel (2 / 64 = 0.031).
            case UiIcons.Circle: c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.97f), White); break;
            case UiIcons.Ball: BallIcon(c); break;
            default: return null;
        }

        return c.ToSprite(name);
    }

    /// <summary>
    /// Subtracting 0.06 pushes the edge outwards, which also rounds the points. A negative grow
    /// pulls it back: -0.09 gives a net +0.03, a star lying 0.03 inside the corner polygon.
    /// </summary>
    private static float StarShape(Vector2 p, float grow)
    {
        var pts = StarCorners;
        return Sdf.Polygon(p, pts) - 0.06f - grow;
    }

    /// <summary>
    /// Computed once and kept, since StarShape runs for each pixel of each layer. Both star icons
    /// read it, so their silhouettes match.
    /// </summary>
    private static readonly Vector2[] StarCorners = Sdf.StarPoints(new Vector2(0f, -0.06f), 0.88f, 0.4f, 5);

    /// <summary>
    /// The dark star stays visible as a rim 0.09 wide around the gold one. The highlight is the
    /// gold star cut by a half-plane: at (-0.3, 0.4) the line gives -0.485, inside, and at (0.3,
    /// -0.4) it gives 0.525, outside. Its factors 0.55 and 0.85 have a length close to 1, so the
    /// value is nearly a true distance and the cut is anti-aliased like other edges.
    /// </summary>
    private static void StarIcon(IconCanvas c)
    {
        c.Fill(p => StarShape(p, 0f), GoldDark);
        c.Fill(p => StarShape(p, -0.09f), Gold);

        // A lighter upper-left half gives the star a bevelled look.
        c.Fill(p => MathF.Max(StarShape(p, -0.09f), (p.X * 0.55f) - (p.Y * 0.85f) + 0.02f), GoldLight.WithAlpha(0.55f));
    }

    private static void StarEmptyIcon(IconCanvas c)
    {
        c.Fill(p => StarShape(p, 0f), new Color(1f, 1f, 1f, 0.85f));
        // Both layers are translucent, so the white below shows through the dark centre; the
        // combined alpha there is 0.55 + 0.85 × 0.45, about 0.93.
        c.Fill(p => StarShape(p, -0.09f), new Color(0.16f, 0.2f, 0.36f, 0.55f));
    }

    /// <summary>A lit sphere: dark rim, body, a lighter cap towards the light and a sharp highlight, so it reads as a ball, not a coin.</summary>
    private static void BallIcon(IconCanvas c)
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.95f), Color.FromHex("#1D4FB8"));
        // Each circle lies wholly inside the one before it, so no clipping is needed. This one is
        // shifted by about 0.085 with 0.09 to spare, which thins the dark rim to 0.005 at the
        // upper left and widens it to 0.175 at the lower right. Check the nesting again after
        // changing a centre or radius.
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.06f, 0.06f), 0.86f), Color.FromHex("#2F7BF0"));
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.2f, 0.22f), 0.58f), new Color(0.45f, 0.7f, 1f, 0.75f));
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.34f, 0.4f), 0.2f), new Color(1f, 1f, 1f, 0.95f));
    }

    private static void GemIcon(IconCanvas c)
    {
        // The facets below reuse these corners and the line y = 0.28, so a change to one array has
        // to be carried into the others or gaps appear between facets.
        Vector2[] outline = [new(-0.9f, 0.28f), new(-0.5f, 0.72f), new(0.5f, 0.72f), new(0.9f, 0.28f), new(0f, -0.84f)];
        Vector2[] crown = [new(-0.9f, 0.28f), new(-0.5f, 0.72f), new(0.5f, 0.72f), new(0.9f, 0.28f)];
        Vector2[] middle = [new(-0.38f, 0.28f), new(0.38f, 0.28f), new(0f, -0.84f)];
        Vector2[] table = [new(-0.38f, 0.28f), new(-0.2f, 0.72f), new(0.2f, 0.72f), new(0.38f, 0.28f)];
        c.Fill(p => Sdf.Polygon(p, outline) - 0.05f, Color.FromHex("#1769C4"));
        // Grown by 0.05 below and shrunk by 0.03 here, the two outlines leave a dark rim 0.08
        // wide. The facets are intersected with this same shrunken outline so that they do not
        // paint over the rim.
        c.Fill(p => Sdf.Polygon(p, outline) + 0.03f, Color.FromHex("#38C6FF"));
        c.Fill(p => MathF.Max(Sdf.Polygon(p, crown), Sdf.Polygon(p, outline) + 0.03f), Color.FromHex("#8FE6FF"));
        c.Fill(p => MathF.Max(Sdf.Polygon(p, middle), Sdf.Polygon(p, outline) + 0.03f), Color.FromHex("#1FA3EE"));
        // Has to follow the crown facet, which covers the same area and would hide it.
        c.Fill(p => MathF.Max(Sdf.Polygon(p, table), Sdf.Polygon(p, outline) + 0.03f), Color.FromHex("#C9F4FF"));
        c.Fill(p => Sdf.Segment(p, new(-0.55f, 0.45f), new(-0.38f, 0.62f), 0.045f), new Color(1f, 1f, 1f, 0.9f));
    }

    private static void GearIcon(IconCanvas c)
    {
        c.Fill(
            p =>
            {
                var d = Sdf.Circle(p, Vector2.Zero, 0.64f);
                for (var k = 0; k < 8; k++)
                {
                    // Turns the point instead of the tooth, so one upright box serves for eight
                    // teeth 45 degrees apart.
                    var q = Sdf.Rotate(p, Vector2.Zero, k * MathF.PI / 4f);
                    // The tooth spans 0.60 to 0.96 from the centre and the disc reaches 0.64, so
                    // the two overlap and no gap shows at the root.
                    d = MathF.Min(d, Sdf.Box(q, new Vector2(0f, 0.78f), new Vector2(0.16f, 0.18f), 0.05f));
                }

                // Intersecting with the inverted circle keeps the hub open, so the background
                // shows through it.
                return MathF.Max(d, -Sdf.Circle(p, Vector2.Zero, 0.27f));
            },
            White);
    }

    private static void CartIcon(IconCanvas c)
    {
        Vector2[] basket = [new(-0.6f, 0.42f), new(0.82f, 0.42f), new(0.62f, -0.22f), new(-0.44f, -0.22f)];
        c.Fill(p => Sdf.Polygon(p, basket) - 0.05f, White);
        // The handle line passes through the basket's lower left corner (-0.44, -0.22), which
        // joins the two; move both points together.
        c.Fill(p => Sdf.Polyline(p, [new(-0.96f, 0.7f), new(-0.72f, 0.7f), new(-0.44f, -0.22f), new(-0.5f, -0.36f), new(0.66f, -0.36f)], 0.075f), White);
        // Erase affects only what is already painted, so the slots must be cut after the basket is
        // filled.
        c.Erase(p => MathF.Min(Sdf.Segment(p, new(-0.36f, 0.16f), new(0.62f, 0.16f), 0.035f), Sdf.Segment(p, new(-0.28f, -0.04f), new(0.56f, -0.04f), 0.035f)));
        c.Fill(p => MathF.Min(Sdf.Circle(p, new(-0.3f, -0.6f), 0.14f), Sdf.Circle(p, new(0.5f, -0.6f), 0.14f)), White);
    }

    private static void LockIcon(IconCanvas c)
    {
        c.Fill(p => Sdf.Box(p, new(0f, -0.3f), new(0.62f, 0.5f), 0.14f), White);
        // The arc takes a middle angle and a half-opening; a quarter turn for each gives the upper
        // semicircle. The legs continue from its ends down to y = 0, below the body's top at 0.2,
        // so shackle and body join.
        c.Fill(p => MathF.Min(Sdf.Arc(p, new(0f, 0.28f), 0.38f, 0.1f, MathF.PI / 2f, MathF.PI / 2f), MathF.Min(Sdf.Segment(p, new(-0.38f, 0.28f), new(-0.38f, 0f), 0.1f), Sdf.Segment(p, new(0.38f, 0.28f), new(0.38f, 0f), 0.1f))), White);
        c.Erase(p => MathF.Min(Sdf.Circle(p, new(0f, -0.2f), 0.12f), Sdf.Segment(p, new(0f, -0.2f), new(0f, -0.5f), 0.06f)));
    }

    private static void Speaker(IconCanvas c, bool on)
    {
        Vector2[] cone = [new(-0.78f, 0.24f), new(-0.44f, 0.24f), new(-0.02f, 0.62f), new(-0.02f, -0.62f), new(-0.44f, -0.24f), new(-0.78f, -0.24f)];
        c.Fill(p => Sdf.Polygon(p, cone) - 0.05f, White);
        if (on)
        {
            // Both waves share the centre of the cone's mouth and open to the right, about 46 and
            // 49 degrees to each side of the axis.
            c.Fill(p => MathF.Min(Sdf.Arc(p, new(-0.02f, 0f), 0.36f, 0.075f, 0f, 0.8f), Sdf.Arc(p, new(-0.02f, 0f), 0.68f, 0.075f, 0f, 0.85f)), White);
        }
        else
        {
            c.Fill(p => MathF.Min(Sdf.Segment(p, new(0.3f, -0.3f), new(0.86f, 0.3f), 0.08f), Sdf.Segment(p, new(0.3f, 0.3f), new(0.86f, -0.3f), 0.08f)), White);
        }
    }

    private static void Vibration(IconCanvas c, bool on)
    {
        // The absolute value turns the filled box into an outline: a stroke 0.14 wide centred on
        // the box edge, with the inside left transparent.
        c.Fill(p => MathF.Abs(Sdf.Box(p, Vector2.Zero, new(0.32f, 0.6f), 0.12f)) - 0.07f, White);
        c.Fill(p => Sdf.Box(p, new(0f, -0.44f), new(0.1f, 0.03f), 0.03f), White);
        if (on)
        {
            c.Fill(
                p => MathF.Min(
                    MathF.Min(Sdf.Segment(p, new(-0.56f, -0.3f), new(-0.56f, 0.3f), 0.065f), Sdf.Segment(p, new(0.56f, -0.3f), new(0.56f, 0.3f), 0.065f)),
                    MathF.Min(Sdf.Segment(p, new(-0.8f, -0.17f), new(-0.8f, 0.17f), 0.065f), Sdf.Segment(p, new(0.8f, -0.17f), new(0.8f, 0.17f), 0.065f))),
                White);
        }
        else
        {
            // Clears a channel wider than the stroke that follows, leaving a gap of 0.17 - 0.075 =
            // 0.095 on each side. Without it the white stroke would merge with the white body, and
            // erasing afterwards would remove the stroke itself.
            c.Erase(p => Sdf.Segment(p, new(-0.72f, 0.72f), new(0.72f, -0.72f), 0.17f));
            c.Fill(p => Sdf.Segment(p, new(-0.72f, 0.72f), new(0.72f, -0.72f), 0.075f), White);
        }
    }

    private static void RestartIcon(IconCanvas c)
    {
        const float r = 0.56f;
        var endAngle = 85f * Angles.DegToRad;
        // The arc is given by its middle, so its end angle less the half-opening gives 85 - 150 =
        // -65 degrees. The stroke then covers 300 degrees and leaves 60 open.
        var mid = endAngle - (150f * Angles.DegToRad);
        c.Fill(p => Sdf.Arc(p, Vector2.Zero, r, 0.12f, mid, 150f * Angles.DegToRad), White);
        var end = r * new Vector2(MathF.Cos(endAngle), MathF.Sin(endAngle));
        // Unit vectors across and along the stroke at its end. The arrowhead is built from them,
        // so it follows any change of angle or radius and its sizes stay in icon units.
        var radial = Vector2.Normalize(end);
        var along = new Vector2(MathF.Sin(endAngle), -MathF.Cos(endAngle));
        Vector2[] head = [end + (along * 0.3f), end + (radial * 0.3f) - (along * 0.06f), end - (radial * 0.3f) - (along * 0.06f)];
        c.Fill(p => Sdf.Polygon(p, head) - 0.03f, White);
    }

    private static void PlayIcon(IconCanvas c)
    {
        // The corners average to x = -0.04, so the triangle's weight, not its bounding box, sits
        // near the centre.
        Vector2[] tri = [new(-0.36f, 0.56f), new(-0.36f, -0.56f), new(0.6f, 0f)];
        c.Fill(p => Sdf.Polygon(p, tri) - 0.1f, White);
    }

    private static void VideoIcon(IconCanvas c)
    {
        Vector2[] tri = [new(-0.2f, 0.3f), new(-0.2f, -0.3f), new(0.34f, 0f)];
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new(0.86f, 0.6f), 0.2f), White);
        // Cut out rather than painted, so the triangle shows whatever lies behind the icon.
        c.Erase(p => Sdf.Polygon(p, tri) - 0.05f);
    }

    /// <summary>
    /// Joins the raised finger, the palm, two folded fingers and the thumb. The parts overlap, and
    /// the minimum merges them into one silhouette without inner lines, which lets FingerIcon
    /// outline the whole hand by growing it.
    /// </summary>
    private static float HandShape(Vector2 p)
    {
        var d = Sdf.Segment(p, new(-0.05f, -0.05f), new(-0.05f, 0.68f), 0.15f);
        d = MathF.Min(d, Sdf.Box(p, new(0.12f, -0.4f), new(0.36f, 0.34f), 0.2f));
        d = MathF.Min(d, Sdf.Segment(p, new(0.2f, -0.12f), new(0.2f, 0.08f), 0.13f));
        d = MathF.Min(d, Sdf.Segment(p, new(0.42f, -0.16f), new(0.42f, 0.02f), 0.12f));
        d = MathF.Min(d, Sdf.Segment(p, new(-0.28f, -0.38f), new(-0.5f, -0.08f), 0.12f));
        return d;
    }

    private static void FingerIcon(IconCanvas c)
    {
        c.Fill(p => HandShape(p) - 0.07f, new Color(0.12f, 0.14f, 0.22f, 0.9f));
        c.Fill(HandShape, White);
        // Shades the part of the hand left of a slightly slanted line, where x + 0.1y is below
        // about 0.23. Adding 0.02 also draws the tone in from the hand's edge, so a thin white
        // border remains.
        c.Fill(p => MathF.Max(HandShape(p), p.X - 0.25f + (p.Y * 0.1f)) + 0.02f, new Color(0.93f, 0.93f, 0.96f));
    }

    private static float CupShape(Vector2 p)
    {
        // The circle cut at y = 0.36 leaves its lower half, and the box of equal width added next
        // starts at that height to form the straight upper wall.
        var bowl = MathF.Max(Sdf.Circle(p, new(0f, 0.36f), 0.5f), p.Y - 0.36f);
        var d = MathF.Min(bowl, Sdf.Box(p, new(0f, 0.56f), new(0.5f, 0.2f), 0.04f));
        d = MathF.Min(d, Sdf.Ring(p, new(-0.52f, 0.4f), 0.2f, 0.065f));
        d = MathF.Min(d, Sdf.Ring(p, new(0.52f, 0.4f), 0.2f, 0.065f));
        // The stem reaches up to -0.08, past the bowl's lowest point at -0.14, and down into the
        // foot. Keep such overlaps when moving a part, or the cup falls into pieces.
        d = MathF.Min(d, Sdf.Box(p, new(0f, -0.3f), new(0.09f, 0.22f)));
        d = MathF.Min(d, Sdf.Box(p, new(0f, -0.5f), new(0.25f, 0.07f), 0.03f));
        d = MathF.Min(d, Sdf.Box(p, new(0f, -0.68f), new(0.4f, 0.12f), 0.05f));
        return d;
    }

    private static void TrophyIcon(IconCanvas c)
    {
        c.Fill(p => CupShape(p) - 0.04f, GoldDark);
        c.Fill(p => CupShape(p) + 0.02f, Gold);
        // The inner maximum is a vertical strip from x = -0.36 to -0.12, intersected with the gold
        // area so the shine stays off the rim.
        c.Fill(p => MathF.Max(CupShape(p) + 0.02f, MathF.Max(-p.X - 0.36f, p.X + 0.12f)), GoldLight.WithAlpha(0.7f));
        // Painted last because its left points reach into the shine, which would otherwise tint
        // them.
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(new(0f, 0.45f), 0.2f, 0.09f, 5)), GoldDark);
    }

    private static void CrownIcon(IconCanvas c)
    {
        Vector2[] body = [new(-0.72f, -0.36f), new(-0.82f, 0.4f), new(-0.4f, 0.02f), new(0f, 0.56f), new(0.4f, 0.02f), new(0.82f, 0.4f), new(0.72f, -0.36f)];
        // Kept as one function so that the dark rim and the gold body come from the same
        // silhouette, 0.04 outside and 0.02 inside it, giving an even rim 0.06 wide. It reads the
        // corner array but does not change it.
        Func<Vector2, float> crown = p =>
        {
            var d = Sdf.Polygon(p, body) - 0.04f;
            d = MathF.Min(d, Sdf.Circle(p, new(-0.82f, 0.44f), 0.1f));
            d = MathF.Min(d, Sdf.Circle(p, new(0f, 0.62f), 0.1f));
            d = MathF.Min(d, Sdf.Circle(p, new(0.82f, 0.44f), 0.1f));
            // The band's top at -0.37 lies above the grown body's bottom at -0.40, so they join
            // without a seam.
            return MathF.Min(d, Sdf.Box(p, new(0f, -0.5f), new(0.74f, 0.13f), 0.05f));
        };
        c.Fill(p => crown(p) - 0.04f, GoldDark);
        c.Fill(p => crown(p) + 0.02f, Gold);
        // The inlay and the jewels sit within the gold layer and have to be painted after it to be
        // seen.
        c.Fill(p => Sdf.Box(p, new(0f, -0.5f), new(0.68f, 0.07f), 0.04f), GoldDark);
        c.Fill(p => Sdf.Circle(p, new(0f, -0.1f), 0.11f), Color.FromHex("#E8384F"));
        c.Fill(p => MathF.Min(Sdf.Circle(p, new(-0.42f, -0.16f), 0.08f), Sdf.Circle(p, new(0.42f, -0.16f), 0.08f)), Color.FromHex("#38B6FF"));
    }
}
