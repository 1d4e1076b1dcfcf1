/*
 * Checks the stored record of the best star count per level, a string in which the digit at
 * position n belongs to level n. Some tests write a preference file first and then open the main
 * scene, because a malformed record is thrown out while the scene loads. Others call
 * BestStars.Keep on an open scene and look at the resulting string. Damage to this record must not
 * cost the player the level, gems or skin stored beside it.
 */
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Storage;

namespace Marblefall.Tests.Game;

public sealed class BestStarsTests
{
    [Theory]
    [InlineData("12x")]
    [InlineData("4")]
    [InlineData("")]
    [InlineData("-1")]
    public void A_bad_record_is_dropped_with_a_warning_and_the_older_keys_load_as_before(string bad)
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        store.SetInt(PrefKeys.CurrentLevel, 9);
        store.SetInt(PrefKeys.GemCounter, 120);
        store.SetString(PrefKeys.BestStars, bad);
        store.Flush();
        // Capturing begins before the scene opens, because the warning is written during loading.
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal((9, 120), (f.Game.CurrentLevel, f.Game.GemCounter));
        Assert.False(Prefs.HasKey(PrefKeys.BestStars));
        Assert.Equal(0, BestStars.Get(1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"best_stars\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_stored_as_a_number_is_dropped_too_and_a_new_record_starts_clean()
    {
        var folder = new TestDataFolder();
        var store = new PreferenceStore(folder.File(Prefs.FileName));
        // As text, 3 would be a valid record for level one; stored as a number it has the wrong
        // type and is dropped.
        store.SetInt(PrefKeys.BestStars, 3);
        store.Flush();
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.False(Prefs.HasKey(PrefKeys.BestStars));
        Assert.True(BestStars.Keep(3, 2));
        // Keeping two stars for level 3 fills the skipped levels 1 and 2 with zeros.
        Assert.Equal("002", Prefs.GetString(PrefKeys.BestStars));
    }

    /// <summary>
    /// Keep returns whether the record changed. Nine stars for level 4 on top of \"3\" become
    /// \"3003\": the gap is filled with zeros and the count is capped at three. A level above
    /// MaxLevel is refused, so a huge number cannot stretch the string.
    /// </summary>
    [Theory]
    [InlineData("", 1, 2, true, "2")]
    [InlineData("21", 1, 3, true, "31")]
    [InlineData("21", 1, 2, false, "21")]
    [InlineData("21", 2, 0, false, "21")]
    [InlineData("3", 4, 9, true, "3003")]
    [InlineData("3", int.MaxValue, 3, false, "3")]
    [InlineData("3", BestStars.MaxLevel + 1, 3, false, "3")]
    public void Only_a_better_count_is_kept(string stored, int level, int stars, bool kept, string after)
    {
        using var f = new MainSceneFixture().Open();
        if (stored.Length > 0)
        {
            Prefs.SetString(PrefKeys.BestStars, stored);
        }

        Assert.Equal(kept, BestStars.Keep(level, stars));
        Assert.Equal(after, Prefs.GetString(PrefKeys.BestStars));
    }

    [Fact]
    public void An_existing_prefs_file_without_the_record_loads_unchanged()
    {
        var folder = new TestDataFolder();
        const string old = "{\"current_level\": 12, \"gem_counter\": 450, \"best_score\": 33, \"leader_board_score\": 700, \"sounds_enable\": 0, \"current_ball\": \"Stripes\"}";
        File.WriteAllText(folder.File(Prefs.FileName), old);
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal((12, 450, 33, 700), (f.Game.CurrentLevel, f.Game.GemCounter, f.Game.BestScore, f.Game.LeaderBoardScore));
        Assert.Equal(TinyContent.SecondSkin, f.Game.CurrentBallSkin.Name);
        // Level 12 was reached, but without a record level 11 counts as zero stars; nothing is
        // worked out from the progress.
        Assert.Equal(0, BestStars.Get(11));
    }
}
