/*
 * Walks the active canvases each frame and turns their elements into raylib quads and text. Draw
 * sets the blend and culling state, then DrawNode descends each tree, passing on a DrawState that
 * gathers matrix, alpha and press scale. At each node it draws the image, then the text, then the
 * children, the latter inside a scissor when the node has a mask. Geometry is computed in the
 * element's own space, y up, and becomes window pixels through DrawState.ToWindow. The view and
 * the scissor stack are static, so Draw must not be re-entered or run on several threads.
 */
using System.Numerics;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Raylib_cs;
using DrawState = Marblefall.Desktop.Ui.UiDrawState;
using PColor = Marblefall.Platform.Color;
using Transform = Marblefall.Platform.Scenes.Transform;
using UiImage = Marblefall.Platform.Ui.Image;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Draws every active canvas over the 3D view, bottom canvas first and each in hierarchy order
/// (children over their parent, later siblings over earlier ones). Shapes and sprites are sent as
/// premultiplied triangles in window coordinates, so scale, rotation and press feedback need no
/// special cases; the window's MSAA smooths the shape edges, the sprites carry their own.
/// </summary>
public static class UiDrawer
{
    /// <summary>
    /// Masks nested deeper than this add no clip of their own; their children are still cut by the
    /// eighth.
    /// </summary>
    private const int MaxScissorDepth = 8;
    /// <summary>
    /// Each entry is already intersected with those below it, so the top entry alone is the clip in
    /// force.
    /// </summary>
    private static readonly Rectangle[] ScissorStack = new Rectangle[MaxScissorDepth];
    private static int scissorDepth;
    /// <summary>
    /// Read once per frame so that all elements are placed against the same game view.
    /// </summary>
    private static Rectangle view;
    private static int framesSincePrune;

    /// <summary>Draws the UI. Call inside the window's drawing, after the 3D scene.</summary>
    public static void Draw()
    {
        view = UiViewport.Current;
        // Starts each frame from an empty stack, even if an exception cut the last walk short
        // between a push and its pop.
        scissorDepth = 0;
        // Culling is changed at once while geometry is queued, so what the scene has left in the
        // batch must be drawn first.
        Rlgl.DrawRenderBatchActive();
        // A mirrored element, for instance one with a negative scale, has its corners in the
        // opposite turning order and would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var canvases = Canvas.ActiveCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Refresh();
            var state = new DrawState(Matrix4x4.Identity, 1f, 1f, Vector2.Zero, view);
            DrawNode(canvas.Transform, state, isRoot: true);
        }

        // Leaving the premultiplied mode makes raylib draw the queued quads, so this stays ahead
        // of turning culling back on.
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        // Prunes the layout cache on every 601st call, not each frame.
        if (++framesSincePrune > 600)
        {
            framesSincePrune = 0;
            UiTextLayout.Prune();
        }
    }

    /// <summary>
    /// Draws a node and its subtree. The state is a value, so changes made here reach the children
    /// but not the siblings or the parent.
    /// </summary>
    private static void DrawNode(Transform node, DrawState parent, bool isRoot)
    {
        var obj = node.GameObject;
        // A canvas below another ends the walk here, because Draw goes through the list of active
        // canvases and starts each as a root with a fresh state.
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() != null))
        {
            return;
        }

        var rect = obj.GetComponent<RectTransform>();
        rect?.SyncSelf();
        // System.Numerics multiplies row vectors, so the factors apply from left to right: scale,
        // rotate, move, then the parent's matrix. Another order would scale or rotate the offset
        // too.
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        var state = parent with { World = local * parent.World };

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            // Groups multiply down the tree: 0.5 inside 0.5 leaves 0.25.
            state = state with { Alpha = state.Alpha * group.Alpha };
        }

        // About half of one 8-bit alpha step. The whole subtree is dropped, since its alpha would
        // be multiplied by this value.
        if (state.Alpha <= 0.002f)
        {
            return;
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.Enabled && MathF.Abs(button.VisualScale - 1f) > 1e-4f)
        {
            // Shrink this subtree about the button's pivot, after whatever the parents did.
            var pivot = state.ToWindow(Vector2.Zero);
            var v = button.VisualScale;
            // Appends x → x·v + pivot·(1 - v) to the parents' scale and offset, which leaves the
            // pivot where it is. With v = 0.9 and the pivot at 200, a point at 300 moves to 270 +
            // 20 = 290. Offset and scale must both take the factor v, or nested buttons would
            // drift.
            state = state with { PressScale = state.PressScale * v, PressOffset = (state.PressOffset * v) + (pivot * (1f - v)) };
        }

        if (rect != null)
        {
            var r = rect.Rect;
            var image = obj.GetComponent<UiImage>();
            if (image != null && image.Enabled)
            {
                DrawImage(image, r, state, ButtonTint(button, image));
            }

            var text = obj.GetComponent<Text>();
            if (text != null && text.Enabled && text.Content.Length > 0)
            {
                DrawText(text, r, state);
            }
        }

        var mask = obj.GetComponent<RectMask>();
        // Pushed after the node's own image and text, so a mask clips the children but not itself.
        var pushed = rect != null && mask != null && mask.Enabled && PushScissor(rect.Rect, state);

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], state, isRoot: false);
        }

        // Pops only what this node pushed; a refused push must not remove an outer mask's entry.
        if (pushed)
        {
            PopScissor();
        }
    }

    /// <summary>
    /// Picks the image's colour for the button's state. The first match wins: not interactable,
    /// then pressed, then hovered. Images on the node that are not the button's target graphic keep
    /// their colour.
    /// </summary>
    private static PColor ButtonTint(Button? button, UiImage image)
    {
        var c = image.Color;
        if (button == null || !button.Enabled || button.EffectiveTargetGraphic != image)
        {
            return c;
        }

        if (!button.Interactable || !button.GroupsAllowInteraction())
        {
            return new PColor(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A * 0.6f);
        }

        if (button.IsPressed)
        {
            return new PColor(c.R * 0.86f, c.G * 0.86f, c.B * 0.86f, c.A);
        }

        if (button.IsHovered)
        {
            const float lift = 0.12f;
            // Moves each channel 12 % of the way to white, so 0.5 becomes 0.56 and a channel at 1
            // cannot overflow.
            return new PColor(c.R + ((1f - c.R) * lift), c.G + ((1f - c.G) * lift), c.B + ((1f - c.B) * lift), c.A);
        }

        return c;
    }

    /// <summary>
    /// Draws a sprite if there is one, otherwise a plain shape. Fill amounts of 1 or more skip the
    /// cutting and show the whole image.
    /// </summary>
    private static void DrawImage(UiImage image, UiRect r, DrawState state, PColor tint)
    {
        var alpha = tint.A * state.Alpha;
        if (alpha <= 0.002f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (image.Sprite != null)
        {
            var dest = image.PreserveAspect ? FitAspect(r, image.Sprite.Aspect) : r;
            // The group alpha goes into the tint here, so DrawSprite takes its alpha from the tint
            // alone.
            DrawSprite(image, dest, state, tint.WithAlpha(alpha), fill);
            return;
        }

        var shape = r;
        var radius = image.CornerRadius;
        if (fill < 1f && image.FillMethod == ImageFillMethod.Radial360)
        {
            Span<Vector2> poly = stackalloc Vector2[8];
            // At most six points come back: start, up to four corners and end, which fit the eight
            // reserved. A radial fill without a sprite is drawn as this fan alone, without
            // rounding, outline or bottom edge.
            var n = RadialPolygon(image, fill, poly);
            FanFromCentre(state, shape, poly[..n], default, Premultiply(tint, alpha), textured: false);
            return;
        }

        if (fill < 1f)
        {
            shape = CutLinear(shape, image.FillMethod, image.FillOrigin, fill);
        }

        // The edge takes at most half the height, so the face above it keeps the other half.
        var edge = MathF.Min(image.BottomEdge, shape.Height * 0.5f);
        if (image.OutlineWidth > 0f)
        {
            var o = image.OutlineWidth;
            // The outline is a larger shape drawn behind. Growing the radius by the same width
            // keeps both corner arcs on one centre, so the border is equally thick around the
            // bend.
            var outer = new UiRect(shape.X - o, shape.Y - o, shape.Width + (2f * o), shape.Height + (2f * o));
            RoundedRect(state, outer, radius + o, Premultiply(image.OutlineColor, image.OutlineColor.A * state.Alpha));
        }

        if (edge > 0f)
        {
            // Without a colour of its own the edge is a darker version of the tint, so it follows
            // the button's pressed and hover colours.
            var edgeColor = image.BottomEdgeColor ?? tint.Scaled(0.72f);
            RoundedRect(state, shape, radius, Premultiply(edgeColor, edgeColor.A * state.Alpha));
            // y runs up, so raising the lower side uncovers a strip at the bottom: a height of 40
            // with an edge of 6 leaves a face of 34.
            shape = new UiRect(shape.X, shape.Y + edge, shape.Width, shape.Height - edge);
        }

        RoundedRect(state, shape, radius, Premultiply(tint, alpha));
    }

    private static void DrawSprite(UiImage image, UiRect dest, DrawState state, PColor tint, float fill)
    {
        var texture = UiTextures.Get(image.Sprite!);
        var color = Premultiply(tint, tint.A);
        if (fill < 1f && image.FillMethod == ImageFillMethod.Radial360)
        {
            Span<Vector2> poly = stackalloc Vector2[8];
            var n = RadialPolygon(image, fill, poly);
            FanFromCentre(state, dest, poly[..n], texture, color, textured: true);
            return;
        }

        // Only the corners are cut. Texture coordinates are still taken from the full dest, so a
        // partial fill reveals part of the sprite instead of squeezing it.
        var shown = fill < 1f ? CutLinear(dest, image.FillMethod, image.FillOrigin, fill) : dest;
        Span<Vector2> quad = stackalloc Vector2[4];
        quad[0] = new Vector2(shown.X, shown.Y);
        quad[1] = new Vector2(shown.X + shown.Width, shown.Y);
        quad[2] = new Vector2(shown.X + shown.Width, shown.Y + shown.Height);
        quad[3] = new Vector2(shown.X, shown.Y + shown.Height);
        // Flushes the batch if four more vertices do not fit; this has to happen before Begin, not
        // in the middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        EmitTextured(state, dest, quad[0]);
        EmitTextured(state, dest, quad[1]);
        EmitTextured(state, dest, quad[2]);
        EmitTextured(state, dest, quad[3]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void EmitTextured(DrawState state, UiRect dest, Vector2 local)
    {
        // The position within dest gives the texture coordinate, with v flipped because the UI's y
        // runs up and picture rows run down: the top edge gets v = 0.
        Rlgl.TexCoord2f((local.X - dest.X) / dest.Width, 1f - ((local.Y - dest.Y) / dest.Height));
        var w = state.ToWindow(local);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    /// <summary>A fan from the centre of <paramref name="box"/> through points given in the box's −1…1 square.</summary>
    private static void FanFromCentre(DrawState state, UiRect box, ReadOnlySpan<Vector2> unitPoints, Texture2D texture, Raylib_cs.Color color, bool textured)
    {
        var centre = box.Center;
        var half = box.Size * 0.5f;
        // Each pair of neighbouring points makes one quad, so four vertices per point is slightly
        // more than needed.
        Rlgl.CheckRenderBatchLimit(unitPoints.Length * 4);
        // Raylib's default texture is a single white pixel, so an untextured fan shows the vertex
        // colour unchanged.
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < unitPoints.Length; i++)
        {
            // Each fan triangle as a quad with its last corner doubled.
            var next = centre + (unitPoints[i + 1] * half);
            EmitTextured(state, box, centre);
            EmitTextured(state, box, centre + (unitPoints[i] * half));
            EmitTextured(state, box, next);
            EmitTextured(state, box, next);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The outline of a radial fill in the −1…1 square: start edge point, the corners passed, end edge point.</summary>
    private static int RadialPolygon(UiImage image, float fill, Span<Vector2> points)
    {
        // Keeps the low two bits, so any origin value maps to one of four sides: 0 bottom, 1
        // right, 2 top, 3 left.
        var start = (image.FillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var dir = image.FillClockwise ? -1f : 1f;
        var sweep = fill * 360f;
        var n = 0;
        points[n++] = EdgePoint(start);
        Span<float> offsets = stackalloc float[4];
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + (90f * k);
            // The angle travelled from the start to this corner in the fill direction, brought
            // into 0…360. From the top (90°) clockwise, the corner at 45° is 45 away and the one
            // at 315° is 135 away, so a half fill with a sweep of 180 passes exactly these two.
            var t = ((corner - start) * dir) % 360f;
            if (t < 0f)
            {
                t += 360f;
            }

            if (t > 0f && t < sweep)
            {
                var j = count++;
                // Insertion sort by distance travelled. The corners are visited by angle, not in
                // sweep order, and unsorted points would make the fan fold over itself.
                while (j > 0 && offsets[j - 1] > t)
                {
                    offsets[j] = offsets[j - 1];
                    j--;
                }

                offsets[j] = t;
            }
        }

        for (var k = 0; k < count; k++)
        {
            points[n++] = EdgePoint(start + (dir * offsets[k]));
        }

        points[n++] = EdgePoint(start + (dir * sweep));
        return n;
    }

    /// <summary>
    /// Where a ray from the centre meets the −1…1 square: dividing by the larger component puts
    /// that one on ±1. For 30°, (0.866, 0.5) becomes (1, 0.577).
    /// </summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Platform.Angles.DegToRad);
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    /// <summary>
    /// Keeps a share of the rectangle, measured from the top or right when origin is 1 and
    /// otherwise from the bottom or left. A method other than Vertical cuts the width.
    /// </summary>
    private static UiRect CutLinear(UiRect r, ImageFillMethod method, int origin, float fill)
    {
        if (method == ImageFillMethod.Vertical)
        {
            var h = r.Height * fill;
            return origin == 1 ? new UiRect(r.X, r.Y + r.Height - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
        }

        var w = r.Width * fill;
        return origin == 1 ? new UiRect(r.X + r.Width - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// The largest rectangle of the given width-to-height ratio centred in r. For 200×100 and
    /// aspect 1 it is 100×100, moved 50 to the right. DrawImage has already ruled out a zero
    /// height.
    /// </summary>
    private static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    private static void RoundedRect(DrawState state, UiRect r, float radius, Raylib_cs.Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // Half the shorter side is the largest radius at which opposite arcs do not overlap;
        // larger values give a pill or circle.
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        var pixelRadius = radius * state.PixelsPerUnit();
        // Arc steps follow the size on screen: a radius of 20 pixels gives 8 + 3 = 11. The limit
        // of 24 steps means 25 points per corner, which is what the buffer below is sized for, so
        // change them together.
        var segments = radius <= 0f ? 0 : Math.Clamp((int)(pixelRadius / 2.5f) + 3, 3, 24);
        Span<Vector2> pts = stackalloc Vector2[4 * 25];
        var n = 0;
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius); // top right, 0°…90°
        centres[1] = new Vector2(r.X + radius, r.Y + r.Height - radius); // top left, 90°…180°
        centres[2] = new Vector2(r.X + radius, r.Y + radius); // bottom left
        centres[3] = new Vector2(r.X + r.Width - radius, r.Y + radius); // bottom right
        for (var corner = 0; corner < 4; corner++)
        {
            if (segments == 0)
            {
                // With radius 0 the arc centres are the rectangle's own corners, so one point each
                // is enough.
                pts[n++] = centres[corner];
                continue;
            }

            for (var s = 0; s <= segments; s++)
            {
                var a = (corner * MathF.PI * 0.5f) + (s * MathF.PI * 0.5f / segments);
                var (sin, cos) = MathF.SinCos(a);
                pts[n++] = centres[corner] + (radius * new Vector2(cos, sin));
            }
        }

        var centre = state.ToWindow(r.Center);
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // One coordinate serves the whole shape, since the default texture is the same white
        // everywhere.
        Rlgl.TexCoord2f(0f, 0f);
        var first = state.ToWindow(pts[0]);
        var prev = first;
        // Runs one step past the last point, where next becomes the first again and closes the
        // outline.
        for (var i = 1; i <= n; i++)
        {
            // Fan triangles as quads with the last corner doubled: everything in the UI stays in quad
            // mode, so switching textures never changes the batch's draw mode.
            var next = i == n ? first : state.ToWindow(pts[i]);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(prev.X, prev.Y);
            Rlgl.Vertex2f(next.X, next.Y);
            Rlgl.Vertex2f(next.X, next.Y);
            prev = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static unsafe void DrawText(Text text, UiRect r, DrawState state)
    {
        var alpha = text.Color.A * state.Alpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        var font = DesktopFonts.Get(text.Bold);
        var layout = UiTextLayout.For(text, r.Width, r.Height, font);
        var size = layout.FontSize;
        var lineHeight = size * text.LineSpacing;
        var blockHeight = layout.Lines.Count * lineHeight;
        // The alignment values form a 3×3 grid read row by row: 5 is column 2 (right) and row 1
        // (middle).
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        // The y of the text block's upper side; lines are then placed downwards from it.
        var top = row switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + ((r.Height + blockHeight) * 0.5f),
            _ => r.Y + blockHeight,
        };

        var origin = state.ToWindow(Vector2.Zero);
        // Mapping the unit vectors shows what matrix, view and press feedback do together. Text
        // can take only one angle and one size, so the angle comes from the x axis and the size
        // from the y axis.
        var xAxis = state.ToWindow(Vector2.UnitX) - origin;
        var yAxis = state.ToWindow(Vector2.UnitY) - origin;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * Platform.Angles.RadToDeg;
        var pixelSize = size * yAxis.Length();
        if (pixelSize < 1f)
        {
            return;
        }

        var spacing = DesktopFonts.SpacingFor(pixelSize);
        // Glyphs are drawn with straight alpha, so the blend mode changes for the text and Line
        // uses Straight rather than Premultiply.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var x = column switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - width) * 0.5f),
                _ => r.X + r.Width - width,
            };
            var y = top - (i * lineHeight) - ((lineHeight - size) * 0.5f);
            var at = new Vector2(x, y);
            // Pinned because raylib gets a raw pointer, and the collector must not move the bytes
            // during the calls.
            fixed (byte* utf8 = layout.Lines[i])
            {
                var s = (sbyte*)utf8;
                if (text.ShadowOffset != Vector2.Zero)
                {
                    Line(font, s, state.ToWindow(at + text.ShadowOffset), rotation, pixelSize, spacing, text.ShadowColor, state.Alpha);
                }

                if (text.OutlineWidth > 0f)
                {
                    // Eight copies 45° apart form the outline. They follow the shadow and precede
                    // the text, so each layer covers the one beneath.
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                        Line(font, s, state.ToWindow(at + (text.OutlineWidth * new Vector2(cos, sin))), rotation, pixelSize, spacing, text.OutlineColor, state.Alpha);
                    }
                }

                Line(font, s, state.ToWindow(at), rotation, pixelSize, spacing, text.Color, state.Alpha);
            }
        }

        Raylib.EndBlendMode();
        // Ending a blend mode returns raylib to its default, not to the mode before, and the
        // elements that follow still send premultiplied colours.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private static unsafe void Line(Font font, sbyte* utf8, Vector2 position, float rotation, float size, float spacing, PColor color, float groupAlpha) =>
        Raylib.DrawTextPro(font, utf8, position, Vector2.Zero, rotation, size, spacing, Straight(color, color.A * groupAlpha));

    /// <summary>
    /// Clips later drawing to the rectangle and returns true if an entry was added, in which case
    /// the caller owes one PopScissor.
    /// </summary>
    private static bool PushScissor(UiRect local, DrawState state)
    {
        if (scissorDepth >= MaxScissorDepth)
        {
            return false;
        }

        var a = state.ToWindow(new Vector2(local.X, local.Y));
        var b = state.ToWindow(new Vector2(local.X + local.Width, local.Y + local.Height));
        // Going to window space turns y over, and a negative scale can swap sides, so the corners
        // are sorted before a size is taken.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var clip = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (scissorDepth > 0)
        {
            var outer = ScissorStack[scissorDepth - 1];
            var x0 = MathF.Max(clip.X, outer.X);
            var y0 = MathF.Max(clip.Y, outer.Y);
            var x1 = MathF.Min(clip.X + clip.Width, outer.X + outer.Width);
            var y1 = MathF.Min(clip.Y + clip.Height, outer.Y + outer.Height);
            // An inner mask can only narrow the outer one: 80…150 inside 0…100 leaves 80…100.
            // Masks that do not overlap give size 0, which hides the children, where a negative
            // size would be invalid.
            clip = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        ScissorStack[scissorDepth++] = clip;
        Apply(clip);
        return true;
    }

    private static void PopScissor()
    {
        scissorDepth--;
        if (scissorDepth > 0)
        {
            // Raylib holds one scissor rectangle and does not nest, so the outer clip has to be
            // set again.
            Apply(ScissorStack[scissorDepth - 1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Raylib flushes its batch before it changes the scissor, so quads queued earlier keep the
    /// clip they were drawn under.
    /// </summary>
    private static void Apply(Rectangle clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    /// <summary>
    /// Multiplies the colour by alpha, as the premultiplied blend mode expects. The alpha is a
    /// separate argument that replaces c.A, so callers pass the final product: (1, 0.5, 0) at 0.5
    /// gives (128, 64, 0, 128).
    /// </summary>
    private static Raylib_cs.Color Premultiply(PColor c, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new Raylib_cs.Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>
    /// Also ignores c.A; Line has already multiplied it with the group alpha.
    /// </summary>
    private static Raylib_cs.Color Straight(PColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));

    /// <summary>
    /// Clamped before the cast, because a channel above 1 would otherwise wrap around to a dark
    /// value.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
