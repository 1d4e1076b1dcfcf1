/*
 * Checks the leaderboard on the level-complete screen, from the score-to-position rule to the
 * animated climb. Win sets the old score and the filled balls and then completes the level, after
 * which the board starts at the old position and moves to the one for the new score. Tests read
 * the rows before any time passes, step through the animation and read them again. The "postLevel"
 * interstitial serves as the sign that the board has finished.
 */
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class LeaderBoardTests : IDisposable
{
    private readonly ScreensFixture f = new ScreensFixture(hasNoRV: true).Open();

    public void Dispose() => f.Dispose();

    private LeaderBoardView Board => f.Complete.LeaderBoard;

    /// <summary>
    /// Only whole thirties count: 29 / 30 gives 0 places and 30 / 30 gives 1. A score of 449970 is
    /// 14999 places, which reaches position 1, and anything higher is held there.
    /// </summary>
    [Theory]
    [InlineData(0, 15000)]
    [InlineData(29, 15000)]
    [InlineData(30, 14999)]
    [InlineData(449970, 1)]
    [InlineData(450000, 1)]
    [InlineData(900000, 1)]
    public void Position_is_15000_less_a_place_per_30_points_but_at_best_first(int score, int position) =>
        Assert.Equal(position, LeaderBoardView.PositionOf(score));

    [Fact]
    public void A_new_player_winning_95_balls_climbs_three_places_from_15000()
    {
        Win(lastScore: 0, totalCount: 95, filled: 95);
        var player = Board.PlayerItem!;
        Assert.Equal(("#15000", "YOU", "0"), (player.PositionText.Content, player.Nickname.Content, player.Score.Content));
        Assert.Equal(0f, player.Flag.Color.A);
        // 95 / 30 gives 3 whole places, so the player goes from 15000 to 14997 and passes these
        // three. The rows that stay are three below the old position and three above the new one.
        Assert.Equal(new[] { 14999, 14998, 14997 }, Board.OvertakenItems.Select(i => i.Position));
        Assert.Equal(new[] { 15001, 15002, 15003, 14996, 14995, 14994 }, Board.StayingItems.Select(i => i.Position));
        // Rivals carry a name but no score; only the player's row shows points.
        Assert.All(Board.OvertakenItems.Concat(Board.StayingItems), row =>
        {
            Assert.Equal(string.Empty, row.Score.Content);
            Assert.NotEqual(string.Empty, row.Nickname.Content);
        });

        // The climb runs 1.5 s + 0.59 s, then the rows settle for 0.5 s and the screen gets its buttons.
        f.Seconds(2.5);
        Assert.Equal(("#14997", "95"), (player.PositionText.Content, player.Score.Content));
        Assert.Equal((3, 95), (Board.ChangedPosition, Board.ChangedScore));
        Assert.Empty(f.Ads.Interstitials);
        f.Seconds(0.15);
        Assert.Equal(new[] { "postLevel" }, f.Ads.Interstitials);

        // Top to bottom: three rivals above, the player, the overtaken three renumbered, the three that stayed below.
        var order = Board.StayingItems.Concat(Board.OvertakenItems).Append(player)
            .OrderByDescending(r => r.RectTransform().ScreenPosition.Y)
            .Select(r => r.PositionText.Content);
        // The three overtaken rows each drop one number, 14997 becoming 14998 and so on, which
        // leaves the ten positions without a gap or a repeat.
        Assert.Equal(new[] { "#14994", "#14995", "#14996", "#14997", "#14998", "#14999", "#15000", "#15001", "#15002", "#15003" }, order);
        var ys = Board.StayingItems.Concat(Board.OvertakenItems).Append(player).Select(r => r.RectTransform().ScreenPosition.Y).OrderDescending().ToList();
        // Screen distances are divided by the canvas scale to compare them with RowStep in layout
        // units, to one decimal.
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.Equal(LeaderBoardView.RowStep, (p.First - p.Second) / f.Complete.LeaderBoard.Canvas()!.ScaleFactor, 1));
    }

    [Fact]
    public void From_second_place_one_place_reaches_the_top_and_no_row_goes_above_first()
    {
        // 449940 / 30 = 14998 places, position 2; 30 more points make 14999 places, position 1. No
        // rival can stand above that.
        Win(lastScore: 449940, totalCount: 30, filled: 30);
        Assert.Equal("#2", Board.PlayerItem!.PositionText.Content);
        Assert.Equal(new[] { 1 }, Board.OvertakenItems.Select(i => i.Position));
        Assert.DoesNotContain(Board.StayingItems, i => i.Position < 1);
        f.Seconds(2.7);
        Assert.Equal("#1", Board.PlayerItem!.PositionText.Content);
        Assert.Equal("#2", Board.OvertakenItems[0].PositionText.Content);
    }

    [Fact]
    public void A_small_gain_swells_the_row_without_moving_anything()
    {
        // 600 and 629 both give 20 whole places, so the position stays 14980 and only the score
        // changes. The swell is at 1.3 after 1.5 s and gone by 2.7.
        Win(lastScore: 600, totalCount: 29, filled: 29);
        Assert.Empty(Board.OvertakenItems);
        f.Seconds(1.5);
        Assert.Equal(1.3f, Board.PlayerItem!.Transform.LocalScale.X, 2);
        f.Seconds(1.2);
        Assert.Equal(("#14980", "629"), (Board.PlayerItem.PositionText.Content, Board.PlayerItem.Score.Content));
        Assert.Equal(1f, Board.PlayerItem.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void At_the_top_already_the_buttons_come_at_once()
    {
        Win(lastScore: 450000, totalCount: 50, filled: 50);
        Assert.Equal("#1", Board.PlayerItem!.PositionText.Content);
        Assert.False(Board.IsClimbing);
        // Asserted without stepping time: with no place left to climb, the board must finish
        // within CompleteLevel itself.
        Assert.Equal(new[] { "postLevel" }, f.Ads.Interstitials);
        f.Seconds(0.6);
        Assert.True(UiTapping.CanTap(f.Complete.NextLevelBtn.GetComponent<Marblefall.Platform.Ui.Button>()!));
    }

    /// <summary>
    /// The old score has to be in place before CompleteLevel, since the board starts from it; the
    /// points gained are the filled count, not the total.
    /// </summary>
    private void Win(int lastScore, int totalCount, int filled)
    {
        f.Game.LeaderBoardScore = lastScore;
        f.AddBalls(totalCount);
        f.StartPlay();
        f.Level.TotalFillCount = filled;
        f.Game.CompleteLevel();
    }
}

/// <summary>
/// Shortens component lookups for the tests. A row or board without a RectTransform counts as a
/// broken test, while the canvas may be null.
/// </summary>
internal static class RowLookup
{
    public static Marblefall.Platform.Ui.RectTransform RectTransform(this LeaderBoardItem item) => item.GetComponent<Marblefall.Platform.Ui.RectTransform>()!;

    public static Marblefall.Platform.Ui.Canvas? Canvas(this LeaderBoardView view) => view.GetComponent<Marblefall.Platform.Ui.RectTransform>()!.Canvas;
}
