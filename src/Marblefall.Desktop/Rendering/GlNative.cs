using System.Runtime.InteropServices;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: alpha-to-coverage (soft ball edges under MSAA), multisampling
/// on and off (plain edges for a crowd of balls) and
/// glFinish (honest frame times in the benchmark) and glFlush (the frame is rasterised while the next one's
/// physics runs). Missing entry points turn into no-ops.
/// </summary>
internal static unsafe class GlNative
{
    private const uint SampleAlphaToCoverage = 0x809E;
    private const uint Multisample = 0x809D;

    private static delegate* unmanaged<uint, void> glEnable;
    private static delegate* unmanaged<uint, void> glDisable;
    private static delegate* unmanaged<void> glFinish;
    private static delegate* unmanaged<void> glFlush;
    private static bool loaded;

    /// <summary>True when the calls reach the driver.</summary>
    public static bool Available => glEnable != null;

    /// <summary>Looks the entry points up once, after the window (and its GL context) exists.</summary>
    public static void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(lib, "glEnable", out var enable)
                && NativeLibrary.TryGetExport(lib, "glDisable", out var disable)
                && NativeLibrary.TryGetExport(lib, "glFinish", out var finish))
            {
                glEnable = (delegate* unmanaged<uint, void>)enable;
                glDisable = (delegate* unmanaged<uint, void>)disable;
                glFinish = (delegate* unmanaged<void>)finish;
                if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
                {
                    glFlush = (delegate* unmanaged<void>)flush;
                }

                return;
            }
        }
    }

    /// <summary>Switches alpha-to-coverage on or off.</summary>
    public static void AlphaToCoverage(bool on) => Switch(SampleAlphaToCoverage, on);

    /// <summary>Switches multisampled rasterisation on or off (off: every sample of a pixel gets the pixel's one value).</summary>
    public static void Multisampling(bool on) => Switch(Multisample, on);

    /// <summary>Waits until the GPU has finished everything queued.</summary>
    public static void Finish()
    {
        if (glFinish != null)
        {
            glFinish();
        }
    }

    /// <summary>Hands everything queued to the GPU without waiting (the software rasteriser starts drawing it).</summary>
    public static void Flush()
    {
        if (glFlush != null)
        {
            glFlush();
        }
    }

    private static void Switch(uint capability, bool on)
    {
        if (glEnable == null)
        {
            return;
        }

        if (on)
        {
            glEnable(capability);
        }
        else
        {
            glDisable(capability);
        }
    }
}
