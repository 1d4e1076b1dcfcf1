/*
 * Keeps one GPU texture per sprite together with the sprite version it was made from. Get returns
 * the cached texture while the versions match; otherwise it frees the old one, and Upload builds a
 * replacement from the current pixels.
 */
using Marblefall.Platform.Ui;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Uploads UI sprites as textures on first use (and again when a sprite changes). Pixels are
/// premultiplied on the way so that filtering and mipmaps never darken the soft edges.
/// </summary>
internal static class UiTextures
{
    private static readonly Dictionary<UiSprite, (Texture2D Texture, int Version)> Cache = new();

    public static Texture2D Get(UiSprite sprite)
    {
        if (Cache.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Texture;
            }

            // Copies of this texture struct handed out earlier refer to a freed texture from here
            // on, so callers should ask again rather than store it.
            Raylib.UnloadTexture(entry.Texture);
        }

        var texture = Upload(sprite);
        Cache[sprite] = (texture, sprite.Version);
        return texture;
    }

    private static unsafe Texture2D Upload(UiSprite sprite)
    {
        var src = sprite.Pixels;
        var premultiplied = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3];
            // Adding 127 rounds to nearest instead of down: 200 at alpha 128 gives 25727 / 255 =
            // 100, and 255 at alpha 255 stays 255.
            premultiplied[i] = (byte)(((src[i] * a) + 127) / 255);
            premultiplied[i + 1] = (byte)(((src[i + 1] * a) + 127) / 255);
            premultiplied[i + 2] = (byte)(((src[i + 2] * a) + 127) / 255);
            premultiplied[i + 3] = a;
        }

        Texture2D texture;
        fixed (byte* data = premultiplied)
        {
            // The image only borrows the pinned array, so the upload must happen inside this block
            // and the image must not be unloaded.
            var image = new RlImage
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
