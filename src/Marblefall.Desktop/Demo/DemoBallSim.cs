/*
 * Simulates balls in a square box centred on the origin, with one shelf across the middle. Step
 * moves every ball, then runs two passes in which Separate pushes overlapping pairs apart and
 * Walls puts each ball back inside the box and outside the shelf. Walls comes last in a pass
 * because the pushes can move a ball into a wall. All state lives in parallel arrays indexed by
 * ball number, plus the grid lists that Separate rebuilds on each call.
 */
using System.Numerics;

namespace Marblefall.Desktop.Demo;

/// <summary>
/// A tiny 2D ball simulation in the maze's own plane for the demo scene (the real game uses the
/// physics layer): gravity, a square box with a shelf, and ball-ball pushes through a uniform grid.
/// Fixed arrays, no allocation per step.
/// </summary>
internal sealed class DemoBallSim
{
    private readonly Vector2[] position;
    private readonly Vector2[] velocity;
    private readonly float[] radius;
    /// <summary>
    /// Together with head this forms one linked list per grid cell: head holds a cell's first ball,
    /// next the ball after it, and -1 ends the list.
    /// </summary>
    private readonly int[] next;
    private readonly int[] head;
    private readonly float half;
    private readonly float cell;
    private readonly int cells;

    public DemoBallSim(int count, float innerHalfSize, float maxRadius, int seed)
    {
        position = new Vector2[count];
        velocity = new Vector2[count];
        radius = new float[count];
        next = new int[count];
        half = innerHalfSize;
        // A cell is as wide as the largest ball, so touching balls are at most one cell apart.
        // This holds only if maxRadius is no smaller than the largest radius drawn below, 0.14.
        cell = maxRadius * 2f;
        // With half 2.5 and maxRadius 0.14 a cell is 0.28 wide, 5 / 0.28 rounds up to 18, and the
        // spare one makes 19 cells per side.
        cells = (int)MathF.Ceiling(2f * half / cell) + 1;
        head = new int[cells * cells];
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Gives 0.10, 0.12 or 0.14. The draws run radius, x, y for each ball in turn, so
            // changing their order changes the layout a seed produces.
            radius[i] = 0.1f + (0.02f * rng.Next(3));
            position[i] = new Vector2(((float)rng.NextDouble() * 2f - 1f) * (half - 0.3f), ((float)rng.NextDouble() * 2f - 1f) * (half - 0.3f));
        }
    }

    public int Count => position.Length;

    /// <summary>Half the height of the shelf across the middle of the box (its gap is on the right).</summary>
    public float ShelfHalfThickness { get; set; } = 0.15f;

    /// <summary>Where the shelf's gap begins along x.</summary>
    public float ShelfGapStart { get; set; } = 1.2f;

    public Vector2 Position(int i) => position[i];

    public float Radius(int i) => radius[i];

    /// <summary>Advances by <paramref name="dt"/> with gravity given in the box's own frame.</summary>
    public void Step(float dt, Vector2 gravity)
    {
        for (var i = 0; i < position.Length; i++)
        {
            // Velocity is updated before position, so the move already uses this step's gravity.
            // The damping is per call and not scaled by dt: 60 calls keep about 74% of the speed.
            velocity[i] += gravity * dt;
            velocity[i] *= 0.995f;
            position[i] += velocity[i] * dt;
        }

        // Pushing one pair apart can press a ball into a third, so a second pass works on what the
        // first one left.
        for (var pass = 0; pass < 2; pass++)
        {
            Separate();
            for (var i = 0; i < position.Length; i++)
            {
                Walls(i);
            }
        }
    }

    private void Separate()
    {
        // Only head needs clearing, because every entry of next is overwritten as the balls are
        // listed again.
        Array.Fill(head, -1);
        for (var i = 0; i < position.Length; i++)
        {
            var c = CellOf(position[i]);
            next[i] = head[c];
            head[c] = i;
        }

        for (var i = 0; i < position.Length; i++)
        {
            var cx = Math.Clamp((int)((position[i].X + half) / cell), 0, cells - 1);
            var cy = Math.Clamp((int)((position[i].Y + half) / cell), 0, cells - 1);
            for (var y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, cells - 1); y++)
            {
                for (var x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, cells - 1); x++)
                {
                    for (var j = head[(y * cells) + x]; j >= 0; j = next[j])
                    {
                        // Skips the ball itself and handles each pair once, from its lower index.
                        if (j <= i)
                        {
                            continue;
                        }

                        var d = position[j] - position[i];
                        var min = radius[i] + radius[j];
                        var dist2 = d.LengthSquared();
                        // Nearly coincident centres give no usable direction and would divide by
                        // almost zero, so such a pair is left alone.
                        if (dist2 >= min * min || dist2 < 1e-10f)
                        {
                            continue;
                        }

                        var dist = MathF.Sqrt(dist2);
                        var n = d / dist;
                        // Each ball takes half the overlap: radii 0.10 and 0.14 at distance 0.20
                        // overlap by 0.04, so each moves 0.02.
                        var push = (min - dist) * 0.5f;
                        position[i] -= n * push;
                        position[j] += n * push;
                        var rel = Vector2.Dot(velocity[j] - velocity[i], n);
                        // Negative means the balls are closing in. A closing speed of 1 changes
                        // each velocity by 0.6, so they part at 0.2; pairs already parting are not
                        // slowed.
                        if (rel < 0)
                        {
                            var impulse = n * (rel * 0.6f);
                            velocity[i] += impulse;
                            velocity[j] -= impulse;
                        }
                    }
                }
            }
        }
    }

    private int CellOf(Vector2 p)
    {
        // Clamping keeps a ball that is outside the box for the moment in an edge cell instead of
        // indexing past the grid.
        var x = Math.Clamp((int)((p.X + half) / cell), 0, cells - 1);
        var y = Math.Clamp((int)((p.Y + half) / cell), 0, cells - 1);
        return (y * cells) + x;
    }

    private void Walls(int i)
    {
        var r = radius[i];
        ref var p = ref position[i];
        ref var v = ref velocity[i];
        var limit = half - r;
        // Taking the absolute value makes the velocity point inward whatever its sign was, and 30%
        // of the speed is kept.
        if (p.X < -limit) { p.X = -limit; v.X = MathF.Abs(v.X) * 0.3f; }
        if (p.X > limit) { p.X = limit; v.X = -MathF.Abs(v.X) * 0.3f; }
        if (p.Y < -limit) { p.Y = -limit; v.Y = MathF.Abs(v.Y) * 0.3f; }
        if (p.Y > limit) { p.Y = limit; v.Y = -MathF.Abs(v.Y) * 0.3f; }

        // The shelf across the middle, open at its right end.
        var reach = ShelfHalfThickness + r;
        // The centre's side decides the way out, with 0 counted as above. For a radius of 0.10
        // reach is 0.25, so a ball at y 0.2 is set to 0.25.
        if (p.X < ShelfGapStart && MathF.Abs(p.Y) < reach)
        {
            var up = p.Y >= 0;
            p.Y = up ? reach : -reach;
            v.Y = up ? MathF.Abs(v.Y) * 0.3f : -MathF.Abs(v.Y) * 0.3f;
        }
        else if (p.X >= ShelfGapStart && p.X < ShelfGapStart + r && MathF.Abs(p.Y) < ShelfHalfThickness)
        {
            // Level with the shelf's end, the ball is moved right until it just touches: a radius
            // of 0.10 gives x 1.3 with the default gap.
            p.X = ShelfGapStart + r;
            v.X = MathF.Abs(v.X) * 0.3f;
        }
    }
}
