using System.Globalization;
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Services;

/// <summary>
/// The full-screen placeholder a simulated advertisement shows: what it is, a countdown, and a close
/// button that becomes active when the countdown ends (a video can be skipped earlier, without reward).
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    /// <summary>Draw order above every screen.</summary>
    public const int SortOrder = 1000;

    /// <summary>Name of the close button (scripts click it by this name).</summary>
    public const string CloseButtonName = "AdCloseButton";

    private SimulatedAd ad = null!;
    private Text countdown = null!;
    private Button closeButton = null!;
    private Text closeLabel = null!;
    private int shownSeconds = -1;

    /// <summary>Shows every simulated advertisement with this overlay from now on.</summary>
    public static void Install() => SimulatedAdView.Presenter = ad => Open(ad);

    /// <summary>Builds the overlay for <paramref name="ad"/> in the active scene.</summary>
    public static SimulatedAdOverlay Open(SimulatedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var canvas = UiFactory.CreateCanvas("SimulatedAd", SortOrder);
        var t = canvas.Transform;
        var dim = UiFactory.CreateImage("Backdrop", t, new Vector2(1080f, 1920f), new Color(0.06f, 0.07f, 0.12f, 0.96f));
        dim.RectTransform.Stretch();
        var rewarded = ad.Kind == AdKind.Rewarded;
        var title = UiFactory.CreateText("Title", t, rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT", 96f, Color.White);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 420f);
        var where = UiFactory.CreateText("Location", t, ad.Location, 48f, new Color(0.7f, 0.8f, 1f, 1f));
        where.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        var count = UiFactory.CreateText("Countdown", t, string.Empty, 160f, new Color(1f, 0.85f, 0.3f, 1f), new Vector2(600f, 240f));
        count.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var overlay = canvas.GameObject.AddComponent<SimulatedAdOverlay>();
        overlay.ad = ad;
        overlay.countdown = count;
        overlay.closeButton = UiFactory.CreateButton(CloseButtonName, t, new Vector2(560f, 150f), new Color(0.3f, 0.75f, 0.4f, 1f), "CLOSE", overlay.OnCloseClick, "CloseAdClick");
        overlay.closeButton.RectTransform.AnchoredPosition = new Vector2(0f, -420f);
        overlay.closeLabel = overlay.closeButton.GetComponentInChildren<Text>()!;
        overlay.Refresh();
        return overlay;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ad.IsClosed)
        {
            SceneObject.Destroy(GameObject);
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        countdown.Content = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "✓";
        closeButton.Interactable = ad.CanClose;
        closeLabel.Content = ad.Finished ? "CLOSE" : ad.Kind == AdKind.Rewarded ? "SKIP" : "WAIT";
    }

    private void OnCloseClick()
    {
        if (ad.Close())
        {
            SceneObject.Destroy(GameObject);
        }
    }
}
