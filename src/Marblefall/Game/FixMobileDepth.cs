using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>Asks the main camera for a depth texture (the fog and soft edges read it), keeping its other flags.</summary>
public sealed class FixMobileDepth : Component
{
    /// <inheritdoc />
    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam != null)
        {
            cam.DepthTextureMode |= DepthTextureMode.Depth;
        }
    }
}
