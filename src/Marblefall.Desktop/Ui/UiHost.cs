using Marblefall.Desktop.Input;
using Marblefall.Platform.Ui;
using Raylib_cs;

namespace Marblefall.Desktop.Ui;

/// <summary>
/// Wires the UI into the window: the mouse and keys before each frame, the canvases over the 3D
/// view after it. Esc is the game's "close" key, so it no longer closes the window.
/// </summary>
public static class UiHost
{
    /// <summary>Hooks the UI into the window host's frame.</summary>
    public static void Install()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        UiIcons.PreloadAll();
#if MARBLEFALL_DESKTOP_HOST
        // TODO: enable once the window host (DesktopHost with Viewport, BeforeFrame, DrawOverlay) is merged.
        UiViewport.Source = () => DesktopHost.Viewport;
        DesktopHost.BeforeFrame += BeforeFrame;
        DesktopHost.DrawOverlay += DrawOverlay;
#endif
    }

    /// <summary>Per frame, before the simulation: feeds the finger and the keys.</summary>
    public static void BeforeFrame() => MouseInput.Poll();

    /// <summary>Per frame, inside drawing after the 3D scene: draws the canvases.</summary>
    public static void DrawOverlay() => UiDrawer.Draw();
}
