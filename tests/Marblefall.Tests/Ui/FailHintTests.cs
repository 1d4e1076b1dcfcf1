/*
 * Checks the retry hint two ways: as a pure function of balls filled and needed, and as the text
 * the failed-level screen shows once it is activated with given counts.
 */
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public class FailHintTests
{
    /// <summary>
    /// Both boundaries are covered: 8 of 10 is already close, 5 of 10 counts as over halfway, and
    /// zero needed leaves the numbers out.
    /// </summary>
    [Theory]
    [InlineData(9, 10, "So close! Try again?")]
    [InlineData(8, 10, "So close! Try again?")]
    [InlineData(7, 10, "Over halfway! Try again?")]
    [InlineData(5, 10, "Over halfway! Try again?")]
    [InlineData(4, 10, "4 of 10 balls. Try another way?")]
    [InlineData(0, 56, "0 of 56 balls. Try another way?")]
    [InlineData(0, 0, "Try again?")]
    public void The_hint_says_how_close_the_run_came(int filled, int needed, string expected) =>
        Assert.Equal(expected, FailHint.For(filled, needed));

    [Fact]
    public void The_level_failed_screen_words_its_hint_from_the_run_when_shown()
    {
        using var f = new ScreensFixture().Open();
        f.StartPlay();
        f.Level.TotalFillCount = 4;
        f.Level.CompleteAmount = 10;
        f.Fail.GameObject.SetActive(true);
        Assert.Equal("4 of 10 balls. Try another way?", f.Fail.Hint!.Content);
    }
}
