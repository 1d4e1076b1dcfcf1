using Marblefall.Desktop.Input;
using Marblefall.Platform.Ui;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Wires the UI into the window: the mouse and keys before each frame, the canvases over the 3D
/// view after it. Call once before <see cref="DesktopHost.Run"/> opens the window.
/// </summary>
public static class UiHost
{
    private static bool installed;

    /// <summary>Hooks the UI into the window host's frame.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;

        // Icons are drawn on worker threads now rather than on the frame that first shows them.
        UiIcons.PreloadAll();
        DesktopHost.BeforeFrame += BeforeFrame;
        DesktopHost.DrawOverlay += DrawOverlay;
    }

    /// <summary>Per frame, before the simulation: feeds the finger and the keys.</summary>
    public static void BeforeFrame() => MouseInput.Poll();

    /// <summary>Per frame, inside drawing after the 3D scene: draws the canvases.</summary>
    public static void DrawOverlay() => UiDrawer.Draw();
}
