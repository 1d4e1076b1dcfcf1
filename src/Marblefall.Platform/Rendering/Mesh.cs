using System.Numerics;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// Triangle geometry of one primitive shape: positions, normals, texture coordinates and indices,
/// wound anticlockwise seen from outside. Meshes are shared: every renderer of a box uses <see cref="Box"/>.
/// </summary>
public sealed class Mesh
{
    private readonly SubMesh[] subMeshes;

    private Mesh(PrimitiveKind kind, MeshBuilder builder)
    {
        Kind = kind;
        Name = kind.ToString();
        Vertices = builder.Positions.ToArray();
        Normals = builder.Normals.ToArray();
        Uvs = builder.Uvs.ToArray();
        Indices = builder.Indices.ToArray();
        subMeshes = builder.SubMeshes.ToArray();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Unit cube.</summary>
    public static Mesh Box { get; } = new(PrimitiveKind.Box, MeshBuilder.Box());

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = new(PrimitiveKind.Sphere, MeshBuilder.Sphere(32, 20));

    /// <summary>Unit square facing +z.</summary>
    public static Mesh Quad { get; } = new(PrimitiveKind.Quad, MeshBuilder.Quad());

    /// <summary>Unit square facing +y.</summary>
    public static Mesh Plane { get; } = new(PrimitiveKind.Plane, MeshBuilder.Plane());

    /// <summary>Cylinder of diameter 1, height 1.</summary>
    public static Mesh Cylinder { get; } = new(PrimitiveKind.Cylinder, MeshBuilder.Cylinder(32));

    /// <summary>Capsule of diameter 1, height 2.</summary>
    public static Mesh Capsule { get; } = new(PrimitiveKind.Capsule, MeshBuilder.Capsule(24, 8));

    /// <summary>Ring around z, outer diameter 1.</summary>
    public static Mesh Torus { get; } = new(PrimitiveKind.Torus, MeshBuilder.Torus(32, 12, 0.38f, 0.12f));

    /// <summary>Open bucket of diameter 1, height 1.</summary>
    public static Mesh RoundedBucket { get; } = new(PrimitiveKind.RoundedBucket, MeshBuilder.RoundedBucket(40, 0.06f, 0.18f));

    /// <summary>The shape this mesh is.</summary>
    public PrimitiveKind Kind { get; }

    /// <summary>Display name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in local units.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>Texture coordinates, one per vertex (v = 0 at the bottom).</summary>
    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>Triangle list indices.</summary>
    public IReadOnlyList<int> Indices { get; }

    /// <summary>Index ranges drawn with the renderer's materials in order.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The shared mesh of a primitive kind.</summary>
    public static Mesh Get(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box,
        PrimitiveKind.Sphere => Sphere,
        PrimitiveKind.Quad => Quad,
        PrimitiveKind.Plane => Plane,
        PrimitiveKind.Cylinder => Cylinder,
        PrimitiveKind.Capsule => Capsule,
        PrimitiveKind.Torus => Torus,
        PrimitiveKind.RoundedBucket => RoundedBucket,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown primitive."),
    };

    /// <inheritdoc/>
    public override string ToString() => Name;
}
