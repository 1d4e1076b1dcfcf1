using System.Diagnostics;
using Marblefall.Platform;
using Raylib_cs;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// The game's fonts: a bold and a regular sans face found through fontconfig, rasterised once at a
/// large size with mipmaps and trilinear filtering, so text drawn at any size stays smooth. Covers
/// Latin-1 plus the signs the game shows (÷ × ★ and a few more). Raylib's built-in font is the
/// fallback, logged once. Call <see cref="Load"/> after the window exists.
/// </summary>
public static class DesktopFonts
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private static readonly int[] ExtraCodepoints =
    [
        0x2605, 0x2606, 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2713, 0x2715, 0x221E, 0x2212,
    ];

    private static bool loaded;

    /// <summary>The bold face (everything in the game's look is bold).</summary>
    public static Font Bold { get; private set; }

    /// <summary>The regular face (small print).</summary>
    public static Font Regular { get; private set; }

    /// <summary>True when the built-in font stands in for the bold face.</summary>
    public static bool IsFallback { get; private set; }

    /// <summary>Letter spacing to pass with a font size: a small fraction of the size.</summary>
    public static float SpacingFor(float fontSize) => fontSize * 0.02f;

    /// <summary>The bold or the regular face.</summary>
    public static Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads both faces once (later calls do nothing).</summary>
    public static void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var codepoints = Codepoints();
        var bold = LoadFace("sans:bold", codepoints);
        var regular = LoadFace("sans", codepoints);
        if (bold == null)
        {
            Log.Warning("#### DesktopFonts:: no bold sans font found through fontconfig; using raylib's built-in font");
            IsFallback = true;
            Bold = Raylib.GetFontDefault();
        }
        else
        {
            Bold = bold.Value;
        }

        Regular = regular ?? Bold;
    }

    /// <summary>Releases the faces (before the window closes).</summary>
    public static void Unload()
    {
        if (!loaded)
        {
            return;
        }

        if (!IsFallback)
        {
            Raylib.UnloadFont(Bold);
        }

        if (Regular.Texture.Id != Bold.Texture.Id)
        {
            Raylib.UnloadFont(Regular);
        }

        loaded = false;
    }

    /// <summary>The file fontconfig picks for a pattern, or null when it has none or is missing.</summary>
    internal static string? FindFontFile(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
            {
                return null;
            }

            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    private static unsafe Font? LoadFace(string pattern, int[] codepoints)
    {
        var file = FindFontFile(pattern);
        if (file == null)
        {
            return null;
        }

        var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return null;
        }

        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
