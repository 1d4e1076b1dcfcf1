using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Ui;

namespace Marblefall.Platform.Tests.Ui;

/// <summary>A headless 540×960 view (half the canvas size, as on the desktop default) with one canvas and a finger.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public VirtualFinger Finger { get; } = new();

    /// <summary>A screen point from canvas units.</summary>
    public Vector2 At(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>Press, then release at the given canvas points, one frame each.</summary>
    public void Tap(Vector2 pressAt, Vector2 releaseAt)
    {
        Finger.Press(At(pressAt.X, pressAt.Y));
        Host.Advance();
        Finger.MoveTo(At(releaseAt.X, releaseAt.Y));
        Host.Advance();
        Finger.Release();
        Host.Advance();
    }

    public void Tap(float canvasX, float canvasY) => Tap(new Vector2(canvasX, canvasY), new Vector2(canvasX, canvasY));
}
