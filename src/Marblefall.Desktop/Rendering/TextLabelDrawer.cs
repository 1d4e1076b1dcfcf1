/*
 * Draws the registered text labels over the scene as flat text. DrawAll skips empty and fully
 * transparent labels and passes the rest to Draw, which projects the label's origin, turns its
 * world height into a pixel height and measures the roll from a second projected point. The
 * encoded text is kept on the label itself between frames. Labels are drawn in registry order
 * without a depth test of their own, so later ones cover earlier ones.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Draws world-space text labels as 2D text at their projected position, sized by their distance and
/// turned with their object's roll on screen, from the large mipmapped font: crisp at any window size.
/// </summary>
internal static unsafe class TextLabelDrawer
{
    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so all eight copies lie at the same distance from the
    /// text.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static void DrawAll(Camera camera, Rectangle viewport)
    {
        var labels = RenderRegistry.TextLabels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 || label.Color.A <= 0f)
            {
                continue;
            }

            Draw(label, camera, viewport);
        }
    }

    private static void Draw(TextLabel label, Camera camera, Rectangle viewport)
    {
        var transform = label.Transform;
        var origin = transform.Position;
        var screen = camera.WorldToScreenPoint(origin);
        // Z is the depth in front of the camera; a label at or behind the near plane has no usable
        // projection.
        if (screen.Z <= camera.NearClip)
        {
            return;
        }

        var scale = transform.LossyScale;
        var worldHeight = label.FontSize * MathF.Abs(scale.Y);
        // Dividing by 360 instead of 180 halves the angle as it converts to radians. The view is 2
        // · depth · tan(half angle) high, so text 1 unit high at depth 10 under a 60° view takes
        // 1/11.55 of the height, about 94 of 1080 pixels.
        var tanHalf = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        var pixels = worldHeight / (2f * screen.Z * tanHalf) * Screen.Height;
        if (pixels < 1f)
        {
            return;
        }

        // Roll on screen: where the label's own x axis points after projection.
        var along = camera.WorldToScreenPoint(origin + (transform.Right * MathF.Max(worldHeight, 0.01f)));
        // Screen y runs up here but down in raylib's drawing, hence the minus: a label tilted 30°
        // upwards gets -30.
        var angle = MathF.Atan2(-(along.Y - screen.Y), along.X - screen.X) * Angles.RadToDeg;

        var cache = label.HostCache as EncodedText;
        if (cache == null)
        {
            cache = new EncodedText();
            label.HostCache = cache;
        }

        var font = DesktopFonts.Get(label.Bold);
        var spacing = DesktopFonts.SpacingFor(pixels);
        var bytes = cache.Get(label.Text);
        fixed (byte* text = bytes)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)text, pixels, spacing);
            var ax = label.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => size.X,
                _ => size.X * 0.5f,
            };
            var pivot = new Vector2(ax, size.Y * 0.5f);
            // The same flip for the position, measured from the viewport's lower edge. The pivot
            // lands here, so alignment and rotation both work about this point.
            var position = new Vector2(viewport.X + screen.X, viewport.Y + viewport.Height - screen.Y);
            if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
            {
                var outline = ColorConvert.ToRaylib(label.OutlineColor, label.Color.A);
                // The outline width is a fraction of the text height, so it shrinks with distance:
                // 0.05 at 40 pixels is 2 pixels.
                var r = label.OutlineWidth * pixels;
                foreach (var o in OutlineOffsets)
                {
                    Raylib.DrawTextPro(font, (sbyte*)text, position + (o * r), pivot, angle, pixels, spacing, outline);
                }
            }

            Raylib.DrawTextPro(font, (sbyte*)text, position, pivot, angle, pixels, spacing, ColorConvert.ToRaylib(label.Color, 1f));
        }
    }
}
