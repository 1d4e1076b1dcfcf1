/*
 * Compares DownhillMemo with MazeMap.Downhill on one real maze, for walks of 1, 6 and 20 steps.
 * The fresh end points are gathered first, keyed by cell, and the memo is then asked for the same
 * cells twice.
 */
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tests.Playfield;

/// <summary>The bot's remembered walks down a distance field lead where walking it afresh leads, from every open cell.</summary>
public sealed class DownhillMemoTests : IDisposable
{
    private static readonly ContentSet Content = ContentLoader.LoadCached(GameAssembly.AssetsPath);

    private readonly TemplateGame t = new(Content.Template("p03-pillars")!);

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(20)]
    public void EveryOpenCellsRememberedWalkMatchesAFreshOne(int steps)
    {
        t.Game.StartPlay();
        t.Game.Frame(null);
        var map = MazeMap.Build(t.Game.Level.Controller.Target.Transform);
        var space = map.MazeSpace;
        // Every point outside the maze space is a goal, so walking downhill in this field leads
        // towards the way out.
        var field = map.DistanceField(p => !space.Contains(p));
        var memo = new DownhillMemo(map, field, steps);
        var fresh = new Dictionary<int, System.Numerics.Vector2>();
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (!map.IsBlocked(x, y))
                {
                    // Cells are numbered row by row, the numbering From expects: in a map 10 wide,
                    // x = 3, y = 2 is cell 23.
                    fresh[(y * map.Width) + x] = map.Downhill(field, map.CellCentre(x, y), steps, out _);
                }
            }
        }

        // Asked once (walked), then again after every cell has been asked (remembered).
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var (cell, end) in fresh)
            {
                Assert.Equal(end, memo.From(cell));
            }
        }

        // Without open cells the loops above would compare nothing and pass, so over a quarter of
        // the map must be open.
        var open = fresh.Count;
        Assert.True(open > map.Width * map.Height / 4, $"only {open} open cells: the maze was not read");
    }
}
