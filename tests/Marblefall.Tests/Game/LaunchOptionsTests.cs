/*
 * Checks how launch option text becomes flags, an ads backend and a level number, and how the
 * flags reach an ABTestVariables component. AddFlag parses one NAME=VALUE text into a pair in
 * Flags, and ApplyFlags later puts the collected pairs on the component, whose getters are then
 * read. Bad input is expected to surface as a LaunchOptionsException, in most cases with a message
 * that says what is wrong.
 */
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Services;

namespace Marblefall.Tests.Game;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Names match whatever their case and spaces around either side are dropped, yet the stored
    /// key has the field's own casing: hasnoobstacles=1 ends up as hasNoObstacles, true.
    /// </summary>
    [Theory]
    [InlineData("hasNoRV=false", "hasNoRV", false)]
    [InlineData("isVelmoraThemes=true", "isVelmoraThemes", true)]
    [InlineData("hasnoobstacles=1", "hasNoObstacles", true)]
    [InlineData(" isMixedLevels = FALSE ", "isMixedLevels", false)]
    [InlineData("isMixedLevels=0", "isMixedLevels", false)]
    public void FlagsParseToTheirFieldNames(string text, string name, bool value)
    {
        var options = new LaunchOptions();
        options.AddFlag(text);
        Assert.Equal(new[] { new KeyValuePair<string, bool>(name, value) }, options.Flags);
    }

    [Theory]
    [InlineData("hasNoRV", "NAME=VALUE")]
    [InlineData("=true", "NAME=VALUE")]
    [InlineData("hasNoAds=true", "unknown flag 'hasNoAds'")]
    [InlineData("hasNoRV=yes", "must be true, false, 1 or 0")]
    [InlineData("hasNoRV=", "must be true, false, 1 or 0")]
    public void BadFlagsSayWhatIsWrong(string text, string expected)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => new LaunchOptions().AddFlag(text));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("offline", AdsMode.Offline)]
    [InlineData("Simulated", AdsMode.Simulated)]
    public void AdsBackendParses(string text, AdsMode mode) => Assert.Equal(mode, LaunchOptions.ParseAds(text));

    [Fact]
    public void UnknownAdsBackendAndLevelsBelowOneAreRejected()
    {
        Assert.Contains("offline or simulated", Assert.Throws<LaunchOptionsException>(() => LaunchOptions.ParseAds("live")).Message, StringComparison.Ordinal);
        Assert.Throws<LaunchOptionsException>(() => new LaunchOptions().SetLevel(0));
    }

    [Fact]
    public void OverridesApplyInOrderAndLeaveTheOtherFlagsAtTheirDefaults()
    {
        // Only the construction of the host matters, so the result is discarded; the scene object
        // is created after it.
        _ = new HeadlessHost();
        var flags = new SceneObject("Flags").AddComponent<ABTestVariables>();
        Assert.False(flags.isVelmoraThemes);
        Assert.False(flags.hasNoObstacles);
        Assert.True(flags.hasNoRV);
        Assert.True(flags.isMixedLevels);

        var options = new LaunchOptions();
        // hasNoRV starts true, so false shows an override at work. hasNoObstacles is given twice,
        // and the later false has to undo the earlier true.
        options.AddFlag("hasNoRV=false");
        options.AddFlag("hasNoObstacles=true");
        options.AddFlag("hasNoObstacles=false");
        options.ApplyFlags(flags);
        Assert.False(flags.HasNoRV());
        Assert.False(flags.HasNoObstacles());
        Assert.False(flags.IsVelmoraThemes());
        Assert.True(flags.IsMixedLevels());
    }
}
