namespace Marblefall.Platform.Ui;

/// <summary>
/// A picture for UI images: straight (not premultiplied) RGBA8 pixels, rows from the top.
/// The desktop host uploads it as a texture the first time it is drawn.
/// </summary>
public sealed class UiSprite
{
    /// <summary>Wraps a pixel buffer of width × height × 4 bytes.</summary>
    public UiSprite(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width}×{height}×4 bytes, got {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The registry name ("star", "flag_07", …).</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels are rewritten, so the host uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the host the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"{Name} {Width}×{Height}";
}
