/*
 * Checks the built-in primitive meshes: winding, normals, index ranges, sub-mesh layout and size.
 * The theories fetch a mesh with Mesh.Get and walk its index list three at a time or sub-mesh by
 * sub-mesh, and two facts look at the box's face grouping and the bucket's opening. Indices point
 * into the vertex, normal and UV lists alike, so these must have equal lengths.
 */
using System.Numerics;
using Marblefall.Platform.Rendering;

namespace Marblefall.Platform.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Values come from the enum itself, so a new kind is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveKind> Kinds() => new(Enum.GetValues<PrimitiveKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Triangles_face_the_way_their_normals_point(PrimitiveKind kind)
    {
        var mesh = Mesh.Get(kind);
        Assert.Equal(kind, mesh.Kind);
        Assert.Equal(mesh.Vertices.Count, mesh.Normals.Count);
        Assert.Equal(mesh.Vertices.Count, mesh.Uvs.Count);
        Assert.True(mesh.Vertices.Count <= ushort.MaxValue, "indices must fit 16 bits for the GPU");
        Assert.Equal(0, mesh.Indices.Count % 3);
        Assert.NotEmpty(mesh.Indices);

        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product of two edges points to the side from which the corners run
            // anticlockwise: (0,0,0), (1,0,0), (0,1,0) gives +z. Only the sign of the dot product
            // matters, so nothing is normalised. A triangle with no area gives 0 and fails too.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var smooth = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0, $"triangle {i / 3} of {kind} is wound against its normals");
        }

        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sub_meshes_cover_every_index_once(PrimitiveKind kind)
    {
        var mesh = Mesh.Get(kind);
        // Holds where the next sub-mesh must start. If the first has 12 indices, the second must
        // start at 12, so gaps and overlaps both fail; the last check catches indices left over at
        // the end.
        var next = 0;
        foreach (var sub in mesh.SubMeshes)
        {
            Assert.Equal(next, sub.Start);
            Assert.Equal(0, sub.Count % 3);
            next += sub.Count;
        }

        Assert.Equal(mesh.Indices.Count, next);
    }

    /// <summary>
    /// Rows give the lowest and highest corner. The quad is flat in z and the plane in y, the
    /// capsule is two units tall, and the torus is thin along z.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Box, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(PrimitiveKind.Plane, -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Torus, -0.5f, -0.5f, -0.12f, 0.5f, 0.5f, 0.12f)]
    [InlineData(PrimitiveKind.RoundedBucket, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    public void Primitives_have_their_documented_size(PrimitiveKind kind, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var mesh = Mesh.Get(kind);
        AssertClose(new Vector3(minX, minY, minZ), mesh.BoundsMin);
        AssertClose(new Vector3(maxX, maxY, maxZ), mesh.BoundsMax);
    }

    [Fact]
    public void Box_front_and_back_faces_are_sub_mesh_zero()
    {
        var box = Mesh.Box;
        Assert.Equal(2, box.SubMeshes.Count);
        var front = box.SubMeshes[0];
        for (var i = front.Start; i < front.Start + front.Count; i++)
        {
            // Sub-mesh 0 must hold only faces looking along z, either way, so that one material
            // can colour front and back.
            Assert.Equal(1f, MathF.Abs(box.Normals[box.Indices[i]].Z));
        }

        var sides = box.SubMeshes[1];
        for (var i = sides.Start; i < sides.Start + sides.Count; i++)
        {
            // The remaining faces look along x or y, so their normals have no z part.
            Assert.Equal(0f, box.Normals[box.Indices[i]].Z);
        }
    }

    [Fact]
    public void Bucket_is_open_at_the_top()
    {
        // No triangle spans the opening: every vertex at the rim height lies on the wall ring.
        var bucket = Mesh.RoundedBucket;
        // A vertex at the centre of a lid would have radius 0 and fail. The upper limit leaves a
        // little room for rounding above 0.5.
        foreach (var v in bucket.Vertices)
        {
            if (MathF.Abs(v.Y - 0.5f) < 1e-4f)
            {
                var r = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
                Assert.InRange(r, 0.43f, 0.5001f);
            }
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Two decimals leave room for small deviations in rounded shapes.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }
}
