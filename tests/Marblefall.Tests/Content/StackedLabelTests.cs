/*
 * Checks how far LevelBuilder.StackedLabelNudge shifts a gate's label when another gate sits
 * directly above or below it. One test uses four hand-made gates with exact distances, the other a
 * shipped level where only the direction of the shift matters.
 */
using Marblefall.Content;
using Marblefall.Game;

namespace Marblefall.Tests.Content;

public class StackedLabelTests
{
    /// <summary>
    /// Upper and Lower share x -2 and lie 0.3 apart in y, exactly one gate height, so they touch.
    /// Beside and ChainBelow repeat that spacing at x 2, which leaves the Chain kind as the reason
    /// Beside stays put.
    /// </summary>
    private static readonly TemplateGate Upper = new('A', GateKind.Multiply, 3, new MazeRect(-2f, 1.65f, 1.2f, 0.3f), 1);
    private static readonly TemplateGate Lower = new('C', GateKind.Divide, 0, new MazeRect(-2f, 1.35f, 1.2f, 0.3f), 2);
    private static readonly TemplateGate Beside = new('B', GateKind.Multiply, 2, new MazeRect(2f, 1.35f, 1.2f, 0.3f), 3);
    private static readonly TemplateGate ChainBelow = new('K', GateKind.Chain, 10, new MazeRect(2f, 1.05f, 1.2f, 0.3f), 4);

    public static TheoryData<string, TemplateGate, float> Cases => new()
    {
        { "the upper of two stacked gates moves up", Upper, 0.1f },
        { "the lower one moves down", Lower, -0.1f },
        { "a gate with only a chain under it stays", Beside, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Labels_of_stacked_gates_move_apart(string what, TemplateGate gate, float nudge)
    {
        TemplateGate[] gates = [Upper, Lower, Beside, ChainBelow];
        Assert.True(MathF.Abs(nudge - LevelBuilder.StackedLabelNudge(gates, gate)) < 1e-4f, what);
    }

    [Fact]
    public void The_halves_level_moves_both_pairs_apart_and_leaves_the_others()
    {
        var template = ContentLoader.LoadCached(GameAssembly.AssetsPath).Templates.Single(t => t.Name == "p13-halves");
        // ToDictionary throws on a repeated key, so the level's gate keys must be unique.
        var nudges = template.Gates.ToDictionary(g => g.Key, g => LevelBuilder.StackedLabelNudge(template.Gates, g));
        Assert.True(nudges['A'] > 0f && nudges['C'] < 0f, "x4 over ÷2 on the left");
        Assert.True(nudges['E'] > 0f && nudges['F'] < 0f, "x4 over ÷2 on the right");
        Assert.Equal(0f, nudges['B']);
        Assert.Equal(0f, nudges['G']);
    }
}
