/*
 * Drives the settings screen of a headless Main scene by clicking its buttons and feeding keys,
 * then compares what the screen shows with the managers' state and the stored preferences. Each
 * test case runs on its own ShopTestScene, and Open goes through the main screen's settings button
 * and one frame. Audio, haptics and backend answers that a test wants to see on the screen are set
 * before Open, because the screen takes them up when it is shown. Stored values are read with a
 * default of -1, so a missing key can't pass for a stored 0 or 1.
 */
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Services;
using Marblefall.Tests.Ui.Shop;
using Marblefall.Ui.Settings;

namespace Marblefall.Tests.Ui.Settings;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, inline data rows included, so
    /// no case inherits preferences or toggles from another.
    /// </summary>
    private readonly ShopTestScene scene = new();

    private SettingsScreen Settings => scene.Settings;

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggledTwiceASwitchReturnsToItsFirstStateWithTheStoredValueFollowing(bool sound)
    {
        Open();
        // The button visible while a switch is on is the one that turns it off: MuteBtn stands for
        // "sound is playing" and clicking it silences the game.
        var (onButton, offButton, key) = sound
            ? (Settings.MuteBtn, Settings.UnmuteBtn, PrefKeys.SoundsEnable)
            : (Settings.VibrationOnBtn, Settings.VibrationOffBtn, PrefKeys.HapticEnable);
        // A local function rather than a value, so each assertion reads the manager again after a
        // click.
        bool IsOn() => sound ? scene.Audio.isSoundsPlay : scene.Haptics.isHapticPlay;
        Assert.True(IsOn());
        Assert.True(onButton.ActiveSelf);
        Assert.False(offButton.ActiveSelf);

        Click(onButton);
        Assert.False(IsOn());
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.False(onButton.ActiveSelf);
        Assert.True(offButton.ActiveSelf);

        Click(offButton);
        Assert.True(IsOn());
        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(onButton.ActiveSelf);
        Assert.False(offButton.ActiveSelf);
    }

    [Fact]
    public void ShowingTheScreenReadsTheSwitchesAfresh()
    {
        // Both switches are turned off on the managers while the screen is still closed; its
        // buttons can only match if opening reads the managers.
        scene.Audio.SoundOff();
        scene.Haptics.isHapticPlay = false;
        Open();
        Assert.True(Settings.UnmuteBtn.ActiveSelf);
        Assert.False(Settings.MuteBtn.ActiveSelf);
        Assert.True(Settings.VibrationOffBtn.ActiveSelf);
        Assert.False(Settings.VibrationOnBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyPrivacySettingsOrOnlyPolicyAndTermsAreOffered(bool privacySettings)
    {
        scene.Backend.PrivacySettings = privacySettings;
        Open();
        Assert.Equal(privacySettings, Settings.PS.ActiveSelf);
        Assert.Equal(!privacySettings, Settings.PP.ActiveSelf);
        Assert.Equal(!privacySettings, Settings.TOU.ActiveSelf);
    }

    [Fact]
    public void TheMazeHoldsStillWhileTheScreenIsOpenAndTurnsAgainAfterClose()
    {
        Open();
        Assert.False(scene.Controller.Enabled);
        // Three more frames show that no later update turns the controller back on while the
        // screen stays open.
        scene.Host.Advance(3);
        Assert.False(scene.Controller.Enabled);
        Click(Settings.GameObject.FindInChildren("CloseButton")!);
        Assert.False(Settings.GameObject.ActiveSelf);
        Assert.True(scene.Controller.Enabled);
    }

    [Theory]
    [InlineData("PP", PrivacyPage.PrivacyPolicy, PrivacyTexts.PolicyTitle, "prefs.json")]
    [InlineData("TOU", PrivacyPage.TermsOfUse, PrivacyTexts.TermsTitle, "no money")]
    [InlineData("PS", PrivacyPage.Settings, PrivacyTexts.SettingsTitle, "analytics.jsonl")]
    public void PrivacyButtonsOpenTheOverlayWithTheirPage(string button, PrivacyPage page, string title, string phrase)
    {
        // PS is offered when the backend asks for privacy settings, PP and TOU when it does not,
        // so the flag has to match the button about to be clicked.
        scene.Backend.PrivacySettings = button == "PS";
        Open();
        var overlay = Settings.Privacy!;
        Assert.False(overlay.IsOpen);

        Click(Settings.GameObject.FindInChildren(button)!);
        Assert.True(overlay.IsOpen);
        Assert.Equal(page, overlay.Page);
        Assert.Equal(title, overlay.Title.Content);
        Assert.Contains(phrase, overlay.Body.Content, StringComparison.Ordinal);
        Assert.Equal(page != PrivacyPage.TermsOfUse, overlay.AnalyticsToggle.ActiveSelf);

        // Esc closes the page first, then the settings card.
        UiEventSystem.FeedKey(UiKey.Cancel);
        Assert.False(overlay.IsOpen);
        Assert.True(Settings.GameObject.ActiveSelf);
        // A frame runs between the two presses, so each Cancel is handled on its own and closes
        // one layer.
        scene.Host.Advance();
        UiEventSystem.FeedKey(UiKey.Cancel);
        Assert.False(Settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAnalyticsSwitchStopsAndResumesEventLinesAndIsStored()
    {
        var sink = new RecordingAnalyticsSink();
        HalvoManager.UseAnalyticsSink(sink);
        scene.Backend.PrivacySettings = true;
        Open();
        Click(Settings.PS);
        var overlay = Settings.Privacy!;
        Assert.Equal(PrivacyTexts.AnalyticsOn, overlay.AnalyticsLabel.Content);

        Click(overlay.AnalyticsToggle);
        Assert.Equal(0, Prefs.GetInt(AnalyticsSwitch.Key, -1));
        Assert.Equal(PrivacyTexts.AnalyticsOff, overlay.AnalyticsLabel.Content);
        HalvoAnalyticsService.LogCustomEvent("rvClicked", new Dictionary<string, object> { ["placement"] = "x" });
        // The sink was installed before the screen opened, so an empty list also means that
        // opening and switching logged nothing to it.
        Assert.Empty(sink.Events);

        // A sink installed later (a new start) takes the stored choice.
        var later = new RecordingAnalyticsSink();
        HalvoManager.UseAnalyticsSink(later);
        AnalyticsSwitch.Apply();
        Assert.False(later.Enabled);

        Click(overlay.AnalyticsToggle);
        Assert.Equal(1, Prefs.GetInt(AnalyticsSwitch.Key, -1));
        HalvoAnalyticsService.LogCustomEvent("rvClicked", new Dictionary<string, object> { ["placement"] = "x" });
        // Exactly one event: the one logged while the switch was off is dropped, not kept back and
        // sent on resuming.
        Assert.Single(later.Events);
        Click(overlay.GameObject.FindInChildren("PrivacyClose")!);
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void QuitSavesTheProgressAndAsksTheWindowToClose()
    {
        scene.Game.CurrentLevel = 7;
        scene.Game.GemCounter = 321;
        Open();
        Assert.False(Application.QuitRequested);
        Click(Settings.GameObject.FindInChildren("QuitButton")!);
        Assert.True(Application.QuitRequested);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.CurrentLevel, -1));
        Assert.Equal(321, Prefs.GetInt(PrefKeys.GemCounter, -1));
        // A second store opened on the same file proves that the values reached the disk and not
        // just the memory behind Prefs.
        Assert.Equal(321, new PreferenceStore(Path.Combine(scene.DataPath, Prefs.FileName)).GetInt(PrefKeys.GemCounter, -1));
    }

    /// <summary>
    /// Asserts that the button took the click, so a hidden or disabled button fails here by name
    /// instead of in a later, less clear assertion.
    /// </summary>
    private static void Click(SceneObject button) =>
        Assert.True(button.GetComponent<Button>()!.Click(), $"{button.Name} could not be clicked");

    private void Open() => scene.OpenSettings();
}
