using System.Diagnostics;
using Raylib_cs;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Stand-in for the window host's font loader until it lands: a bold sans found through
/// fontconfig, else Raylib's built-in font (logged once). To be replaced by DesktopFonts.
/// </summary>
internal static class UiFontShim
{
    private const int AtlasSize = 128;
    private static Font? font;

    /// <summary>The UI font.</summary>
    public static Font Font => font ??= Load();

    /// <summary>Whether the built-in bitmap font is in use.</summary>
    public static bool IsFallback { get; private set; }

    /// <summary>Extra pixels between letters at a given size.</summary>
    public static float Spacing(float fontSize) => IsFallback ? fontSize / 10f : 0f;

    private static Font Load()
    {
        var path = FindBoldSans();
        if (path != null)
        {
            var codepoints = new int[95 + 4];
            for (var i = 0; i < 95; i++)
            {
                codepoints[i] = 32 + i;
            }

            codepoints[95] = 0xF7; // ÷ on divide gates
            codepoints[96] = 0xD7; // ×
            codepoints[97] = 0x2022; // •
            codepoints[98] = 0x2026; // …
            var loaded = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                var texture = loaded.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded.Texture = texture;
                return loaded;
            }
        }

        Console.Error.WriteLine("#### UiFontShim:: no bold sans font found through fontconfig, using the built-in font");
        IsFallback = true;
        return Raylib.GetFontDefault();
    }

    private static string? FindBoldSans()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", "-f %{file} sans-serif:bold")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
