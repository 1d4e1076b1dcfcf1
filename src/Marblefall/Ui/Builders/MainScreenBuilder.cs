using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>Lays out the main menu and the tutorial finger.</summary>
public static class MainScreenBuilder
{
    /// <summary>The menu's text for a tap on the stand-by bonus button.</summary>
    public const string NotAvailableText = "Not available";

    /// <summary>Builds the menu (inactive) under <paramref name="parent"/>.</summary>
    public static MainScreen Build(Transform parent)
    {
        var rect = UiStyle.Fill("MainScreen", parent, active: false);
        var screen = rect.GameObject.AddComponent<MainScreen>();
        var t = rect.Transform;

        // First child: under everything else, so the buttons on top win their taps. A press anywhere
        // below the top bar, the "drag to play" hint included, starts play and goes on turning the maze.
        var start = UiFactory.CreateImage("StartPlayBtn", t, Vector2.One, Color.Clear);
        start.RectTransform.Stretch(0f, 0f, 0f, 260f);
        var startButton = start.GameObject.AddComponent<Button>();
        startButton.ClickHandlerName = nameof(MainScreen.StartPlayClick);
        startButton.ClickOnPress = true;
        startButton.ConsumesPress = false;
        startButton.PressedScale = 1f;
        startButton.OnClick.AddListener(screen.StartPlayClick);

        // Every maze fills the width from just under the top bar, so the title stands in the clear band
        // between the maze's bottom wall and the bucket's counter rather than over the maze.
        var title = UiStyle.Label("GameTitle", t, "MARBLEFALL", 92f, new Vector2(1000f, 110f), UiStyle.Gold);
        title.OutlineWidth = 6f;
        title.OutlineColor = Color.FromHex("#7A3E00");
        title.ShadowOffset = new Vector2(0f, -8f);
        UiStyle.Place(title, UiStyle.Top, new Vector2(0f, -1242f));
        screen.GameTitle = title.GameObject;

        screen.SettingBtn = UiStyle.Place(UiStyle.Round("SettingBtn", t, UiIcons.Gear, 150f, UiStyle.Blue, screen.OnClickSetting, nameof(MainScreen.OnClickSetting)), UiStyle.TopLeft, new Vector2(110f, -110f)).GameObject;

        // The switch pairs stay in the scene for the fields; the settings screen is where the player flips them.
        screen.SoundOffBtn = SwitchButton("SoundOffBtn", t, UiIcons.SpeakerOn, screen.SoundsToggle, nameof(MainScreen.SoundsToggle), 0);
        screen.SoundOnBtn = SwitchButton("SoundOnBtn", t, UiIcons.SpeakerOff, screen.SoundsToggle, nameof(MainScreen.SoundsToggle), 0);
        screen.HapticOffBtn = SwitchButton("HapticOffBtn", t, UiIcons.VibrationOn, screen.HapticToggle, nameof(MainScreen.HapticToggle), 1);
        screen.HapticOnBtn = SwitchButton("HapticOnBtn", t, UiIcons.VibrationOff, screen.HapticToggle, nameof(MainScreen.HapticToggle), 1);

        var (gemIcon, gemCount) = UiStyle.GemCounter(t);
        screen.GemsCounterImg = gemIcon;
        screen.GemsCounterText = gemCount;

        screen.ShopBtn = UiStyle.Place(UiStyle.Round("ShopBtn", t, UiIcons.Cart, 160f, UiStyle.Orange, screen.ShopOnClick, nameof(MainScreen.ShopOnClick)), UiStyle.BottomLeft, new Vector2(140f, 250f)).GameObject;

        screen.LevelSelectBtn = UiStyle.Place(UiStyle.Round("LevelSelectBtn", t, UiIcons.Star, 160f, UiStyle.Blue, screen.LevelSelectOnClick, nameof(MainScreen.LevelSelectOnClick)), UiStyle.BottomLeft, new Vector2(330f, 250f)).GameObject;

        var offerSize = new Vector2(400f, 150f);
        var offerPos = new Vector2(-250f, 250f);
        var (offer, _) = UiStyle.VideoButton("BallBuff", t, offerSize, UiStyle.Orange, "+3 BALLS", screen.BallBuffOnClick, nameof(MainScreen.BallBuffOnClick));
        UiStyle.Place(offer, UiStyle.BottomRight, offerPos);
        screen.BallBuff = offer.GameObject;

        var (standBy, standByContent) = UiStyle.VideoButton("NotAvailableBallBuffBtn", t, offerSize, UiStyle.Grey, "+3 BALLS", screen.NotAbailableBallBuffClick, nameof(MainScreen.NotAbailableBallBuffClick));
        UiStyle.Place(standBy, UiStyle.BottomRight, offerPos);
        screen.NotAvailableBallBuffBtn = standBy.GameObject;
        screen.NotAvailableBallBuffContent = standByContent;
        var message = UiStyle.Label("NotAvailableBallBuffText", standBy.Transform, NotAvailableText, 48f, new Vector2(offerSize.X - 40f, offerSize.Y - 20f));
        message.GameObject.SetActive(false);
        screen.NotAvailableBallBuffText = message;

        return screen;
    }

    /// <summary>Builds the tutorial hint: a finger sweeping over the maze and a "drag" line (inactive).</summary>
    public static Tutorial BuildTutorial(Transform parent)
    {
        var rect = UiStyle.Fill("Tutorial", parent, active: false);
        var tutorial = rect.GameObject.AddComponent<Tutorial>();
        var hint = UiStyle.Label("Hint", rect.Transform, "DRAG TO PLAY", 64f, new Vector2(900f, 100f));
        hint.OutlineWidth = 4f;
        hint.OutlineColor = UiStyle.Ink.SetA(0.6f);
        UiStyle.Place(hint, UiStyle.Bottom, new Vector2(0f, 110f));

        var finger = UiFactory.CreateIcon("Finger", rect.Transform, UiIcons.Finger, new Vector2(200f, 200f));
        finger.RaycastTarget = false;

        // The finger's pivot is near its tip so the sweep reads as the fingertip dragging.
        finger.RectTransform.Pivot = new Vector2(0.35f, 0.9f);
        tutorial.Finger = finger.Transform;
        tutorial.DefaultPos = new Vector3(-220f, 60f, 0f);
        // The sweep ends over the maze's lower part, so the hand never covers the title under the maze.
        tutorial.TargetPos = new Vector3(220f, -40f, 0f);
        finger.Transform.LocalPosition = tutorial.DefaultPos;
        return tutorial;
    }

    private static SceneObject SwitchButton(string name, Transform parent, string icon, Action handler, string handlerName, int row)
    {
        var button = UiStyle.Round(name, parent, icon, 130f, UiStyle.Blue, handler, handlerName);
        UiStyle.Place(button, UiStyle.TopLeft, new Vector2(110f, -270f - (150f * row)));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
