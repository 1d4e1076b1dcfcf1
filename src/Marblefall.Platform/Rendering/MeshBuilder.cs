/*
 * Generates the vertex and index lists of each primitive shape, which the mesh constructor then
 * copies into arrays. Flat shapes go through Face and round ones through LatheInto, which sweeps a
 * profile around the y axis; both append vertices first, then pass index triples to Triangle,
 * which decides the winding. EndSubMesh closes the run of indices added since its previous call,
 * so it has to follow the geometry it covers. Each factory method starts a fresh builder, whose
 * lists and run start carry over between these calls.
 */
using System.Numerics;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// Builds the primitive meshes. Round shapes are lathed from a profile (radius, height, normal);
/// every triangle is wound to agree with its vertex normals and degenerate ones are dropped.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Entry i here, in Normals and in Uvs describes the same vertex, so the three lists must grow
    /// together.
    /// </summary>
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<int> Indices { get; } = new();

    public List<SubMesh> SubMeshes { get; } = new();

    /// <summary>
    /// Index count at the last EndSubMesh, where the next sub-mesh begins.
    /// </summary>
    private int subMeshStart;

    /// <summary>
    /// Six faces of four vertices give 24 vertices and 36 indices. The ±z pair closes first as
    /// indices 0–11 and the other four faces follow as 12–35; this order decides which material
    /// each group gets.
    /// </summary>
    public static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        b.Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        b.EndSubMesh();
        b.Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        b.Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        b.Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        b.Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        b.EndSubMesh();
        return b;
    }

    public static MeshBuilder Quad()
    {
        var b = new MeshBuilder();
        // The centre is passed explicitly because the shorter Face overload would push the square
        // half a unit along its normal.
        b.Face(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        b.EndSubMesh();
        return b;
    }

    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        b.EndSubMesh();
        return b;
    }

    public static MeshBuilder Sphere(int segments, int rings)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            // Runs from pole to pole. The radius is practically zero at both ends, so one of the
            // two triangles in each polar cell collapses and Triangle drops it.
            var phi = -MathF.PI / 2 + (MathF.PI * i / rings);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }

        return Lathe(profile, segments);
    }

    /// <summary>Sub-mesh 0 is the two flat ends, sub-mesh 1 the round side (like a box's faces and sides).</summary>
    public static MeshBuilder Cylinder(int segments)
    {
        var b = new MeshBuilder();
        b.LatheInto([new(0, -0.5f, 0, -1), new(0.5f, -0.5f, 0, -1)], segments);
        b.LatheInto([new(0.5f, 0.5f, 0, 1), new(0, 0.5f, 0, 1)], segments);
        b.EndSubMesh();
        // The side gets its own rings at the same edges as the ends, because a shared vertex could
        // not hold both a vertical and a radial normal.
        b.LatheInto([new(0.5f, -0.5f, 1, 0), new(0.5f, 0.5f, 1, 0)], segments);
        b.EndSubMesh();
        return b;
    }

    public static MeshBuilder Capsule(int segments, int capRings)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var phi = -MathF.PI / 2 + (MathF.PI / 2 * i / capRings);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), -0.5f + (0.5f * MathF.Sin(phi)), MathF.Cos(phi), MathF.Sin(phi)));
        }

        // Repeats the equator one unit higher; the strip between the two equator rings becomes the
        // straight wall, and the whole shape spans y from −1 to 1.
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI / 2 * i / capRings;
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), 0.5f + (0.5f * MathF.Sin(phi)), MathF.Cos(phi), MathF.Sin(phi)));
        }

        return Lathe(profile, segments);
    }

    public static MeshBuilder Torus(int segments, int sides, float ringRadius, float tubeRadius)
    {
        var profile = new List<ProfilePoint>();
        // The last point repeats the first position, closing the tube while giving it v = 1
        // instead of 0.
        for (var i = 0; i <= sides; i++)
        {
            var phi = 2 * MathF.PI * i / sides;
            profile.Add(new ProfilePoint(ringRadius + (tubeRadius * MathF.Cos(phi)), tubeRadius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }

        var b = Lathe(profile, segments);

        // Lathed around y; turn the ring to face +z (a quarter turn about x keeps the winding).
        for (var i = 0; i < b.Positions.Count; i++)
        {
            var p = b.Positions[i];
            var n = b.Normals[i];
            b.Positions[i] = new Vector3(p.X, -p.Z, p.Y);
            b.Normals[i] = new Vector3(n.X, -n.Z, n.Y);
        }

        return b;
    }

    /// <summary>
    /// The inner arc shares its centre with the outer one and has radius corner − wall, so corner
    /// must not be smaller than wall. With wall 0.06 and corner 0.18, inner is 0.44, the arc centre
    /// is (0.32, −0.32) and the inner radius is 0.12.
    /// </summary>
    public static MeshBuilder RoundedBucket(int segments, float wall, float corner)
    {
        var profile = new List<ProfilePoint>();
        const float bottom = -0.5f;
        const float top = 0.5f;
        const float outer = 0.5f;
        var inner = outer - wall;
        var centreX = outer - corner;
        var centreY = bottom + corner;
        const int arcSteps = 6;

        // Inside: floor from the axis outwards, the inner rounded corner, the inner wall up.
        profile.Add(new ProfilePoint(0, bottom + wall, 0, 1));
        profile.Add(new ProfilePoint(centreX, bottom + wall, 0, 1));
        for (var i = 0; i <= arcSteps; i++)
        {
            var a = -MathF.PI / 2 + (MathF.PI / 2 * i / arcSteps);
            var r = corner - wall;
            // The normals are negated to point into the hollow, which also makes Triangle wind
            // these faces to be seen from inside.
            profile.Add(new ProfilePoint(centreX + (r * MathF.Cos(a)), centreY + (r * MathF.Sin(a)), -MathF.Cos(a), -MathF.Sin(a)));
        }

        // The rim starts at this same position with an upward normal, giving a hard edge; the
        // zero-width strip between the two rings is dropped by Triangle.
        profile.Add(new ProfilePoint(inner, top, -1, 0));

        // The rim.
        profile.Add(new ProfilePoint(inner, top, 0, 1));
        profile.Add(new ProfilePoint(outer, top, 0, 1));

        // Outside: the wall down, the outer rounded corner, the floor back to the axis.
        profile.Add(new ProfilePoint(outer, top, 1, 0));
        for (var i = 0; i <= arcSteps; i++)
        {
            var a = -MathF.PI / 2 * i / arcSteps;
            profile.Add(new ProfilePoint(centreX + (corner * MathF.Cos(a)), centreY + (corner * MathF.Sin(a)), MathF.Cos(a), MathF.Sin(a)));
        }

        profile.Add(new ProfilePoint(0, bottom, 0, -1));
        return Lathe(profile, segments);
    }

    private static MeshBuilder Lathe(List<ProfilePoint> profile, int segments)
    {
        var b = new MeshBuilder();
        b.LatheInto(profile, segments);
        b.EndSubMesh();
        return b;
    }

    private void LatheInto(List<ProfilePoint> profile, int segments)
    {
        var b = this;
        // Offsets the indices below, so several profiles can be appended to one builder.
        var first = Positions.Count;
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            // Inclusive, so the seam has two vertices at one place, with u = 0 and u = 1; sharing
            // one would squeeze the whole texture backwards into the last segment.
            for (var j = 0; j <= segments; j++)
            {
                var theta = 2 * MathF.PI * j / segments;
                var (s, c) = MathF.SinCos(theta);
                b.Positions.Add(new Vector3(p.Radius * c, p.Height, p.Radius * s));
                b.Normals.Add(Vector3.Normalize(new Vector3(p.NormalRadial * c, p.NormalHeight, p.NormalRadial * s)));
                // v follows the point's position in the profile list, not the distance along it. A
                // profile needs at least two points, as one would divide zero by zero.
                b.Uvs.Add(new Vector2((float)j / segments, (float)i / (profile.Count - 1)));
            }
        }

        var stride = segments + 1;
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (i * stride) + j;
                var c = a + stride;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        }
    }

    private void Face(Vector3 normal, Vector3 u, Vector3 v) => Face(normal * 0.5f, u, v, normal);

    private void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        var first = Positions.Count;
        Span<Vector2> corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        foreach (var k in corners)
        {
            Positions.Add(centre + (u * k.X) + (v * k.Y));
            Normals.Add(normal);
            Uvs.Add(new Vector2(k.X + 0.5f, k.Y + 0.5f));
        }

        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    private void Triangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        // The cross product's length is twice the area, so this skips triangles below about 5e-7
        // square units, whose direction would be unreliable.
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        var smooth = Normals[a] + Normals[b] + Normals[c];
        // Near theta 0 on a cylinder's side, the step around is +z and the step up is +y; their
        // cross product is −x, against the outward +x normal, so b and c swap.
        if (Vector3.Dot(face, smooth) < 0)
        {
            (b, c) = (c, b);
        }

        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    private void EndSubMesh()
    {
        SubMeshes.Add(new SubMesh(subMeshStart, Indices.Count - subMeshStart));
        subMeshStart = Indices.Count;
    }

    /// <summary>
    /// One profile point in the radius–height plane. LatheInto normalises the normal, so its length
    /// is free, but both parts must not be zero.
    /// </summary>
    private readonly record struct ProfilePoint(float Radius, float Height, float NormalRadial, float NormalHeight);
}
