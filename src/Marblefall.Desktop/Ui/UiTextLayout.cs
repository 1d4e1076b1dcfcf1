/*
 * Turns a label's text into measured, null-terminated UTF-8 lines and keeps the result per label
 * in a static cache. For finds or creates the label's layout, then Update compares the remembered
 * inputs and returns early when they match. Otherwise Build splits and measures the text, and with
 * auto-size on it is repeated at smaller sizes until Fits accepts the result or the minimum size
 * is reached. Prune has to be called from outside to let go of labels that are no longer alive.
 */
using System.Text;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform.Ui;
using Raylib_cs;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// The lines of one text label for its current content, size and width, in canvas units, kept
/// until one of those changes so that steady labels cost no allocation per frame.
/// </summary>
internal sealed class UiTextLayout
{
    private static readonly Dictionary<Text, UiTextLayout> Cache = new();
    private readonly List<byte[]> lines = new();
    private readonly List<float> widths = new();
    private string? content;
    private float fontSize;
    private float width;
    private float height;
    private bool wrap;
    private bool autoSize;
    private float minSize;
    private Font font;

    /// <summary>The size the text is drawn at (smaller than asked when auto-sized).</summary>
    public float FontSize { get; private set; }

    /// <summary>Null-terminated UTF-8 of each line.</summary>
    public IReadOnlyList<byte[]> Lines => lines;

    /// <summary>Width of each line in canvas units.</summary>
    public IReadOnlyList<float> Widths => widths;

    /// <summary>
    /// Returns the cached instance itself, so a later call for the same label with other inputs
    /// changes the lines a caller still holds.
    /// </summary>
    public static UiTextLayout For(Text text, float rectWidth, float rectHeight, Font font)
    {
        if (!Cache.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            Cache[text] = layout;
        }

        layout.Update(text, rectWidth, rectHeight, font);
        return layout;
    }

    /// <summary>Drops layouts of labels that no longer exist.</summary>
    public static void Prune()
    {
        // Dead keys are gathered first so that the dictionary is not modified while being
        // enumerated; the list is allocated only when one is found.
        List<Text>? dead = null;
        foreach (var key in Cache.Keys)
        {
            if (!key.IsAlive)
            {
                (dead ??= new List<Text>()).Add(key);
            }
        }

        if (dead != null)
        {
            foreach (var key in dead)
            {
                Cache.Remove(key);
            }
        }
    }

    public static unsafe float Measure(Font font, byte[] utf8, float size)
    {
        // The array is pinned because native code reads it through a raw pointer up to the zero
        // byte, so the input must be terminated as Utf8 does.
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, DesktopFonts.SpacingFor(size)).X;
        }
    }

    private void Update(Text text, float rectWidth, float rectHeight, Font f)
    {
        // Content is compared by reference, which is cheap per frame; an equal but newly built
        // string causes a rebuild. The atlas texture id identifies the font.
        if (ReferenceEquals(content, text.Content) && fontSize == text.FontSize && width == rectWidth && height == rectHeight
            && wrap == text.Wrap && autoSize == text.AutoSize && minSize == text.MinFontSize && font.Texture.Id == f.Texture.Id)
        {
            return;
        }

        content = text.Content;
        fontSize = text.FontSize;
        width = rectWidth;
        height = rectHeight;
        wrap = text.Wrap;
        autoSize = text.AutoSize;
        minSize = text.MinFontSize;
        font = f;

        var size = fontSize;
        while (true)
        {
            Build(size);
            if (!autoSize || size <= minSize || Fits(size, text.LineSpacing))
            {
                break;
            }

            // Shrinks by 6% a pass, e.g. 40, 37.6, 35.3. The clamp lands exactly on the minimum,
            // where the loop ends even if the text still overflows.
            size = MathF.Max(minSize, size * 0.94f);
        }

        FontSize = size;
    }

    private bool Fits(float size, float lineSpacing)
    {
        if (lines.Count * size * lineSpacing > height + 0.5f)
        {
            return false;
        }

        // Wrapped lines can be too wide as well, since a single long word is never split.
        foreach (var w in widths)
        {
            if (w > width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private void Build(float size)
    {
        lines.Clear();
        widths.Clear();
        // Null or empty content still yields one empty line, and blank paragraphs keep theirs.
        foreach (var paragraph in (content ?? string.Empty).Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph, size);
                continue;
            }

            var words = paragraph.Split(' ');
            var current = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // The length check keeps an overlong first word from emitting an empty line before
                // it.
                if (current.Length > 0 && Measure(font, Utf8(candidate), size) > width)
                {
                    Add(current.ToString(), size);
                    current.Clear();
                    current.Append(word);
                }
                else
                {
                    current.Clear();
                    current.Append(candidate);
                }
            }

            Add(current.ToString(), size);
        }
    }

    private void Add(string line, float size)
    {
        var bytes = Utf8(line);
        lines.Add(bytes);
        widths.Add(Measure(font, bytes, size));
    }

    private static byte[] Utf8(string s)
    {
        // The extra byte stays zero and is the terminator: "÷" takes two bytes, so its array has
        // three.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }
}
