namespace Marblefall.Platform.Rendering;

/// <summary>The shapes a <see cref="Mesh"/> can be; the renderer may draw some of them specially (balls).</summary>
public enum PrimitiveKind
{
    /// <summary>A 1×1×1 cube centred on the origin; sub-mesh 0 is the ±z faces, sub-mesh 1 the other four.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A 1×1 square in the XY plane facing +z (towards an unrotated camera).</summary>
    Quad,

    /// <summary>A 1×1 square in the XZ plane facing +y.</summary>
    Plane,

    /// <summary>A capped cylinder of diameter 1 and height 1 along y; sub-mesh 0 is the two ends, sub-mesh 1 the round side.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,

    /// <summary>A ring of outer diameter about 1 around the z axis (a chain link seen from the front).</summary>
    Torus,

    /// <summary>An open bucket of diameter 1 and height 1 along y with rounded bottom corners.</summary>
    RoundedBucket,
}
