/*
 * Checks the arithmetic that turns a level number into a template index, using LevelManager's
 * static methods without a scene. Levels up to startCount index the start list; later ones fall
 * into periods of periodCount levels, each a permutation from LinerRandPeriod. CrossCheck finds a
 * clash where two periods meet, and PeriodShift rotates the later one to remove it. The order
 * depends on the period's index alone, so a level number gives the same template in any run.
 */
using Marblefall.Content;
using Marblefall.Platform;

namespace Marblefall.Tests.Content;

/// <summary>Which template a level number plays: start list, then periods fixed by their index.</summary>
public class LevelSequenceTests
{
    [Fact]
    public void WorkedExampleStartListThenFirstPeriodInListOrder()
    {
        Engine.Reset();
        // Levels 1 to 3 use the start list. Level 4 is the first of period 0, so its index is 4 -
        // 3 - 1 = 0, and level 7 gives 3.
        int[] expected = [0, 1, 2, 0, 1, 2, 3];
        for (var level = 1; level <= 7; level++)
        {
            var index = LevelManager.TemplateIndex(level, startCount: 3, periodCount: 4, out var fromStart);
            Assert.Equal(level <= 3, fromStart);
            Assert.Equal(expected[level - 1], index);
        }
    }

    [Fact]
    public void WorkedExampleSeamRotatesTheClashingPeriod()
    {
        // Period 1 drawn as [3, 1, 0, 2] opens with the last template of period 0 ([0, 1, 2, 3]).
        int[] drawn = [3, 1, 0, 2];
        Assert.True(LevelManager.CrossCheck(drawn, [0, 1, 2, 3], 1));
        // The rotation moves the last element to the front, so the period now opens with 2 instead
        // of 3.
        var shifted = LevelManager.PeriodShift(drawn);
        Assert.Equal([2, 3, 1, 0], shifted);
        Assert.False(LevelManager.CrossCheck(shifted, [0, 1, 2, 3], 1));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(24)]
    public void WithThreeOrMoreTemplatesNoPeriodOpensWithTheLastOfTheUnrotatedPreviousOrder(int n)
    {
        Engine.Reset();
        const int start = 8;
        for (var p = 1; p < 40; p++)
        {
            // Levels count from 1, hence the + 1: with n = 4 and p = 1 the period opens at level 8
            // + 4 + 1 = 13.
            var first = LevelManager.TemplateIndex(start + (p * n) + 1, start, n, out _);
            // This is the order as drawn, which differs from the played order if that period was
            // itself rotated.
            var previousUnrotated = LevelManager.LinerRandPeriod(p - 1, n);
            Assert.NotEqual(previousUnrotated[^1], first);

            // Every period plays each template once.
            var played = Enumerable.Range(1, n).Select(q => LevelManager.TemplateIndex(start + (p * n) + q, start, n, out _)).Order();
            Assert.Equal(Enumerable.Range(0, n), played);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WithOneOrTwoTemplatesThePeriodIsTheDrawnOrderUnshifted(int n)
    {
        Engine.Reset();
        for (var p = 1; p < 20; p++)
        {
            var drawn = LevelManager.LinerRandPeriod(p, n);
            for (var q = 0; q < n; q++)
            {
                // With one template a rotation changes nothing, so a repeat at the seam cannot be
                // avoided.
                Assert.Equal(drawn[q], LevelManager.TemplateIndex((p * n) + q + 1, 0, n, out _));
            }
        }
    }

    [Fact]
    public void TheSameLevelNumberGivesTheSameTemplateWhateverRanBefore()
    {
        Engine.Reset();
        var first = Enumerable.Range(1, 300).Select(l => LevelManager.TemplateIndex(l, 8, 24, out _)).ToArray();

        // Another "run": a fresh engine and unrelated draws from the global generator in between.
        Engine.Reset();
        GameRandom.InitState(12345);
        for (var i = 0; i < 1000; i++)
        {
            GameRandom.Range(0, 100);
        }

        // Asks from level 300 down to 1, then restores the order, so a result that depended on
        // earlier calls would differ.
        var second = Enumerable.Range(1, 300).Reverse().Select(l => LevelManager.TemplateIndex(l, 8, 24, out _)).Reverse().ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void LaterPeriodsArePermutationsAndPeriodZeroIsTheListOrder()
    {
        Engine.Reset();
        Assert.Equal(Enumerable.Range(0, 9), LevelManager.LinerRandPeriod(0, 9));
        var p3 = LevelManager.LinerRandPeriod(3, 9);
        Assert.Equal(Enumerable.Range(0, 9), p3.Order());
        // The draw is fixed by the period index, so this cannot fail by chance.
        Assert.NotEqual(Enumerable.Range(0, 9), p3);
    }

    [Fact]
    public void CrossCheckLooksOnlyAtTheFirstAndLastElements()
    {
        Assert.False(LevelManager.CrossCheck([1, 2, 3], [3, 1, 2], 1));
        Assert.True(LevelManager.CrossCheck([2, 0, 1], [0, 1, 2], 1));
        // With a count of 2 the windows are 5, 7 and 9, 5, which share the 5.
        Assert.True(LevelManager.CrossCheck([5, 7], [7, 9, 5], 2));
    }
}
