/*
 * Assembles in code the scene objects of the settings card and of the privacy pages, and wires
 * each button to a method of the component that owns it. Build creates the card under the caller's
 * parent, then calls BuildPrivacyOverlay and hands the result to the screen, so the two can share
 * the Cancel key. Both halves start hidden by different means: the card's root is inactive, while
 * the overlay's holder stays active and only its panel is off. Object references are assigned here
 * by hand, so they must be set before a component is enabled or asked to show something that reads
 * them.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Settings;

/// <summary>
/// Builds the settings card (left switched off) and the privacy overlay (on its own canvas above
/// every screen, listening for page requests from the start).
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>Name of the settings screen's root object.</summary>
    public const string RootName = "SettingsScreen";

    /// <summary>Draw order of the privacy overlay's canvas: above the screens, below a simulated advertisement.</summary>
    public const int PrivacySortOrder = 900;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    private static readonly Color CardColour = new(0.15f, 0.18f, 0.33f, 1f);
    /// <summary>
    /// These two colours are fixed per button: the sound and vibration switches change look by
    /// swapping objects, whereas the analytics button is recoloured by PrivacyOverlay from its own
    /// pair.
    /// </summary>
    private static readonly Color OnColour = Color.FromHex("#35C26B");
    private static readonly Color OffColour = new(0.5f, 0.53f, 0.62f, 1f);
    private static readonly Color LinkColour = Color.FromHex("#9CC8FF");
    private static readonly Color QuitColour = Color.FromHex("#E8505B");

    /// <summary>
    /// Builds the settings screen under <paramref name="parent"/> (a canvas or a full-screen element) and
    /// the privacy overlay in the active scene, and applies the stored analytics choice.
    /// </summary>
    public static SettingsScreen Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The root must stay inactive while it is being filled: SettingsScreen.OnEnable calls
        // SetActive on the switch and link objects, which are still null until the assignments
        // below have run.
        var root = new SceneObject(RootName, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;
        var settings = root.AddComponent<SettingsScreen>();

        var dim = UiFactory.CreateImage("Dim", t, new Vector2(1080f, 1920f), Dim);
        dim.RectTransform.Stretch();

        var card = UiFactory.CreateImage("Card", t, new Vector2(880f, 1280f), CardColour, 64f);
        card.BottomEdge = 18f;
        card.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var c = card.Transform;

        var title = UiFactory.CreateText("Title", c, "SETTINGS", 92f, Color.White, new Vector2(560f, 140f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 500f);
        title.ShadowOffset = new Vector2(0f, -6f);

        // In the card's corner, well clear of the title.
        var close = UiFactory.CreateIconButton("CloseButton", c, UiIcons.Close, 130f, new Color(1f, 1f, 1f, 0.14f), Color.White, settings.CloseBtnClick, "CloseBtnClick");
        // Measured from the card's centre, the 130-unit button reaches x = 420 and y = 620, 20
        // units inside the card's edges at 440 and 640. Its left side is at 290, just past the
        // title box, which ends at 280.
        close.RectTransform.AnchoredPosition = new Vector2(355f, 555f);

        const float toggleY = 230f;
        // Both buttons of a pair share one position and one click method, because SettingsScreen
        // keeps exactly one of them active to show the current state. Move them together, or the
        // switch will jump when pressed.
        settings.MuteBtn = Toggle(c, "MuteBtn", UiIcons.SpeakerOn, OnColour, new Vector2(-190f, toggleY), settings.SoundsSwitch, "SoundsSwitch");
        settings.UnmuteBtn = Toggle(c, "UnmuteBtn", UiIcons.SpeakerOff, OffColour, new Vector2(-190f, toggleY), settings.SoundsSwitch, "SoundsSwitch");
        settings.VibrationOnBtn = Toggle(c, "VibrationOnBtn", UiIcons.VibrationOn, OnColour, new Vector2(190f, toggleY), settings.VibrationSwitch, "VibrationSwitch");
        settings.VibrationOffBtn = Toggle(c, "VibrationOffBtn", UiIcons.VibrationOff, OffColour, new Vector2(190f, toggleY), settings.VibrationSwitch, "VibrationSwitch");
        Caption(c, "SOUND", new Vector2(-190f, toggleY - 200f));
        Caption(c, "VIBRATION", new Vector2(190f, toggleY - 200f));

        // The first two links share a place on purpose: SetPrivacySettings shows either the
        // settings link alone or the policy link with the terms below it.
        settings.PS = Link(c, "PS", "Privacy settings", new Vector2(0f, -180f), settings.PSClick, "PSClick");
        settings.PP = Link(c, "PP", "Privacy policy", new Vector2(0f, -180f), settings.PPClick, "PPClick");
        settings.TOU = Link(c, "TOU", "Terms of use", new Vector2(0f, -300f), settings.TOUClick, "TOUClick");

        var quit = UiFactory.CreateButton("QuitButton", c, new Vector2(560f, 150f), QuitColour, "QUIT GAME", settings.QuitClick, "QuitClick");
        quit.RectTransform.AnchoredPosition = new Vector2(0f, -480f);

        // Lets the card ignore a Cancel press that the overlay has just used to close a page. Each
        // Build call creates a further overlay that subscribes to page requests, so a second call
        // would make two panels answer one request.
        settings.Privacy = BuildPrivacyOverlay();
        // This reaches only the sink that exists now; with none set it does nothing, and a sink
        // installed later needs its own Apply call.
        AnalyticsSwitch.Apply();
        return settings;
    }

    /// <summary>The privacy overlay on its own canvas; its holder stays active so it hears every page request.</summary>
    public static PrivacyOverlay BuildPrivacyOverlay()
    {
        var canvas = UiFactory.CreateCanvas("PrivacyOverlay", PrivacySortOrder);
        var holder = canvas.GameObject;

        var panel = UiFactory.CreateElement("Panel", holder.Transform);
        panel.Stretch();
        // PrivacyOverlay.IsOpen reads this object's active state, so a panel left on would count
        // as an open page.
        panel.GameObject.SetActive(false);
        var p = panel.Transform;
        var backdrop = UiFactory.CreateImage("Backdrop", p, new Vector2(1080f, 1920f), new Color(0.02f, 0.03f, 0.08f, 0.8f));
        backdrop.RectTransform.Stretch();
        var card = UiFactory.CreateImage("Card", p, new Vector2(940f, 1500f), new Color(0.97f, 0.97f, 1f, 1f), 56f);
        var c = card.Transform;

        var title = UiFactory.CreateText("Title", c, string.Empty, 72f, new Color(0.12f, 0.15f, 0.3f, 1f), new Vector2(760f, 110f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 640f);
        var body = UiFactory.CreateText("Body", c, string.Empty, 38f, new Color(0.2f, 0.22f, 0.32f, 1f), new Vector2(820f, 940f), TextAnchor.UpperLeft);
        body.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        // The page texts differ in length, and two of them end with the data folder's path, so the
        // body needs room to adapt its font size.
        body.AutoSize = true;
        body.MinFontSize = 26f;

        // The holder is already active, which works because OnEnable only subscribes to events and
        // reads none of the fields set below. They must all be set before the first page request
        // or key press arrives.
        var overlay = holder.AddComponent<PrivacyOverlay>();
        overlay.Panel = panel.GameObject;
        overlay.Title = title;
        overlay.Body = body;

        // Created after the overlay because its click is bound to that instance. The colour and
        // label given here are only starting values; Show refreshes both from the stored choice.
        var toggle = UiFactory.CreateButton("AnalyticsToggle", c, new Vector2(640f, 150f), PrivacyOverlay.OnColour, PrivacyTexts.AnalyticsOn, overlay.AnalyticsToggleClick, "AnalyticsToggleClick");
        toggle.RectTransform.AnchoredPosition = new Vector2(0f, -470f);
        overlay.AnalyticsToggle = toggle.GameObject;
        // The panel is inactive at this point, so the search has to include inactive objects to
        // find the label.
        overlay.AnalyticsLabel = toggle.GetComponentInChildren<Text>(includeInactive: true)!;

        var close = UiFactory.CreateButton("PrivacyClose", c, new Vector2(440f, 140f), new Color(0.3f, 0.42f, 0.85f, 1f), "CLOSE", overlay.CloseClick, "PrivacyCloseClick");
        close.RectTransform.AnchoredPosition = new Vector2(0f, -640f);
        return overlay;
    }

    private static SceneObject Toggle(Transform parent, string name, string icon, Color colour, Vector2 position, Action onClick, string handler)
    {
        var button = UiFactory.CreateIconButton(name, parent, icon, 260f, colour, Color.White, onClick, handler);
        button.RectTransform.AnchoredPosition = position;
        var image = button.GetComponent<Image>()!;
        image.BottomEdge = 14f;
        return button.GameObject;
    }

    private static void Caption(Transform parent, string text, Vector2 position)
    {
        var label = UiFactory.CreateText("Caption_" + text, parent, text, 44f, new Color(1f, 1f, 1f, 0.85f), new Vector2(360f, 70f));
        label.RectTransform.AnchoredPosition = position;
    }

    private static SceneObject Link(Transform parent, string name, string text, Vector2 position, Action onClick, string handler)
    {
        // The clear image gives the link an area of 620 by 110 without a visible button. Links
        // placed 120 units apart, as at -180 and -300, therefore keep a gap of 10.
        var area = UiFactory.CreateImage(name, parent, new Vector2(620f, 110f), Color.Clear, 30f);
        area.RectTransform.AnchoredPosition = position;
        var button = area.GameObject.AddComponent<Button>();
        button.ClickHandlerName = handler;
        button.OnClick.AddListener(onClick);
        var label = UiFactory.CreateText("Label", area.Transform, text, 50f, LinkColour, new Vector2(620f, 90f));
        label.RectTransform.Stretch();
        return area.GameObject;
    }
}
