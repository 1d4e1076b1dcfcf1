namespace Marblefall.Platform.Ui;

/// <summary>Clips the drawing and the hit-testing of the children to this element's rectangle (its screen bounds).</summary>
public sealed class RectMask : UiBehaviour
{
}
