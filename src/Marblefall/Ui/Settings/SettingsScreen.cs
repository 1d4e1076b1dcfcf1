using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui.Settings;

/// <summary>
/// The settings card over the menu: the sound and vibration switches, the privacy buttons the
/// publisher layer asks for, quitting the game, and close. The maze holds still while it is open.
/// </summary>
public sealed class SettingsScreen : ScreenBehaviour, ISettingsScreen
{
    /// <summary>Shown while sound is on.</summary>
    public SceneObject MuteBtn = null!;

    /// <summary>Shown while sound is off.</summary>
    public SceneObject UnmuteBtn = null!;

    /// <summary>Shown while vibration is off.</summary>
    public SceneObject VibrationOffBtn = null!;

    /// <summary>Shown while vibration is on.</summary>
    public SceneObject VibrationOnBtn = null!;

    /// <summary>Opens the privacy settings.</summary>
    public SceneObject PS = null!;

    /// <summary>Opens the privacy policy.</summary>
    public SceneObject PP = null!;

    /// <summary>Opens the terms of use.</summary>
    public SceneObject TOU = null!;

    /// <summary>The privacy pages, so that Esc closes an open page before the card (may be null).</summary>
    public PrivacyOverlay? Privacy;

    /// <summary>Sound switch.</summary>
    public void SoundsSwitch()
    {
        var audio = AudioManager.instance!;
        GameManager.instance!.SetSoundsEnable(!audio.isSoundsPlay);
        ShowSoundState();
        audio.PlayButtonClick();
    }

    /// <summary>Vibration switch.</summary>
    public void VibrationSwitch()
    {
        GameManager.instance!.SetHapticEnable(!HapticManager.instance!.isHapticPlay);
        ShowHapticState();
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Closes the card; the maze turns again.</summary>
    public void CloseBtnClick()
    {
        GameObject.SetActive(false);
        AudioManager.instance?.PlayButtonClick();
        SetRotationControl(true);
    }

    /// <summary>Opens the privacy settings.</summary>
    public void PSClick()
    {
        HalvoManager.Instance.ShowPrivacySettings(null);
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Opens the privacy policy.</summary>
    public void PPClick()
    {
        HalvoManager.Instance.ShowPrivacyPolicy();
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Opens the terms of use.</summary>
    public void TOUClick()
    {
        HalvoManager.Instance.ShowTermsOfUse();
        AudioManager.instance?.PlayButtonClick();
    }

    /// <summary>Leaves the game from its own menu: the progress is saved first, then the window closes.</summary>
    public void QuitClick()
    {
        AudioManager.instance?.PlayButtonClick();
        var game = GameManager.instance;
        game?.SaveData(game.CurrentLevel);
        Prefs.Flush();
        Log.Info("#### SettingsScreen:: QuitClick -> Quit");
        Application.Quit();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SetRotationControl(false);
        MuteBtn.SetActive(false);
        UnmuteBtn.SetActive(false);
        VibrationOffBtn.SetActive(false);
        VibrationOnBtn.SetActive(false);
        SetPrivacySettings();
        ShowSoundState();
        ShowHapticState();
        ListenToKeys();
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopListeningToKeys();

    private void SetPrivacySettings()
    {
        var settings = HalvoManager.Instance.ShouldShowPrivacySettings();
        PS.SetActive(settings);
        PP.SetActive(!settings);
        TOU.SetActive(!settings);
    }

    private void ShowSoundState()
    {
        var on = AudioManager.instance?.isSoundsPlay ?? true;
        MuteBtn.SetActive(on);
        UnmuteBtn.SetActive(!on);
    }

    private void ShowHapticState()
    {
        var on = HapticManager.instance?.isHapticPlay ?? true;
        VibrationOffBtn.SetActive(!on);
        VibrationOnBtn.SetActive(on);
    }

    /// <inheritdoc />
    protected override void OnKey(UiKey key)
    {
        if (key == UiKey.Cancel && IsActiveAndEnabled && !(Privacy?.HoldsKeys ?? false))
        {
            CloseBtnClick();
        }
    }
}
