using Marblefall.Feedback;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui.Settings;

/// <summary>
/// Shows the privacy pages the publisher layer is asked for: the policy, the terms of use, or the
/// privacy settings, the first and the last with the analytics switch. It sits on an object that stays active, listens for
/// page requests, and shows its panel on top of every screen until closed.
/// </summary>
public sealed class PrivacyOverlay : Component
{
    /// <summary>Colour of the analytics button while analytics is on.</summary>
    public static readonly Color OnColour = Color.FromHex("#35C26B");

    /// <summary>Colour of the analytics button while analytics is off.</summary>
    public static readonly Color OffColour = new(0.5f, 0.53f, 0.62f, 1f);

    /// <summary>The page panel (backdrop, card, texts); active while a page is shown.</summary>
    public SceneObject Panel = null!;

    /// <summary>The page title.</summary>
    public Text Title = null!;

    /// <summary>The page text.</summary>
    public Text Body = null!;

    /// <summary>The analytics switch, shown with the privacy settings and with the policy (which points to it).</summary>
    public SceneObject AnalyticsToggle = null!;

    /// <summary>The label of the analytics switch.</summary>
    public Text AnalyticsLabel = null!;

    private readonly Action<PrivacyPage, Action?> onRequest;
    private readonly Action<UiKey> onKey;
    private Action? closedAction;
    private int closedFrame = -1;

    /// <summary>Creates the component.</summary>
    public PrivacyOverlay()
    {
        onRequest = Show;
        onKey = OnKey;
    }

    /// <summary>True while a page is shown.</summary>
    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>The page shown (meaningful while <see cref="IsOpen"/>).</summary>
    public PrivacyPage Page { get; private set; }

    /// <summary>True while a page is shown or was closed in this frame (a key press that closed it is spent).</summary>
    public bool HoldsKeys => IsOpen || closedFrame == Time.FrameCount;

    /// <summary>Shows a page; <paramref name="closed"/> runs once when the player closes it.</summary>
    public void Show(PrivacyPage page, Action? closed)
    {
        if (IsOpen)
        {
            var previous = closedAction;
            closedAction = null;
            previous?.Invoke();
        }

        Page = page;
        closedAction = closed;
        switch (page)
        {
            case PrivacyPage.Settings:
                Title.Content = PrivacyTexts.SettingsTitle;
                Body.Content = PrivacyTexts.SettingsBody;
                break;
            case PrivacyPage.TermsOfUse:
                Title.Content = PrivacyTexts.TermsTitle;
                Body.Content = PrivacyTexts.Terms;
                break;
            default:
                Title.Content = PrivacyTexts.PolicyTitle;
                Body.Content = PrivacyTexts.Policy;
                break;
        }

        // The policy offers the switch too: without the consent form it is the only way to reach it.
        AnalyticsToggle.SetActive(page != PrivacyPage.TermsOfUse);
        RefreshAnalytics();
        Panel.SetActive(true);
    }

    /// <summary>The close button: hides the page and tells whoever opened it.</summary>
    public void CloseClick()
    {
        if (!IsOpen)
        {
            return;
        }

        Panel.SetActive(false);
        closedFrame = Time.FrameCount;
        AudioManager.instance?.PlayButtonClick();
        var closed = closedAction;
        closedAction = null;
        closed?.Invoke();
    }

    /// <summary>The analytics switch: turns analytics over and stores the choice.</summary>
    public void AnalyticsToggleClick()
    {
        AnalyticsSwitch.Set(!AnalyticsSwitch.IsEnabled);
        RefreshAnalytics();
        AudioManager.instance?.PlayButtonClick();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HalvoManager.PrivacyPageRequested += onRequest;
        UiEventSystem.KeyPressed += onKey;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        HalvoManager.PrivacyPageRequested -= onRequest;
        UiEventSystem.KeyPressed -= onKey;
    }

    private void RefreshAnalytics()
    {
        var on = AnalyticsSwitch.IsEnabled;
        AnalyticsLabel.Content = on ? PrivacyTexts.AnalyticsOn : PrivacyTexts.AnalyticsOff;

        // The button's colour tells the state at a glance, as the sound and vibration switches do.
        var image = AnalyticsToggle.GetComponent<Image>();
        if (image != null)
        {
            image.Color = on ? OnColour : OffColour;
        }
    }

    private void OnKey(UiKey key)
    {
        if (key == UiKey.Cancel && IsOpen)
        {
            CloseClick();
        }
    }
}
