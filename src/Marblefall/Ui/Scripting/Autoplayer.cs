using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;
using Marblefall.Services;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// The script's <c>autoplay</c>: during play the bot turns the maze; once the level has ended it taps
/// the way on (next level, no thanks, restart) as soon as one can take a tap, and on the menu it taps
/// the start control after a short pause, so that a run goes on level after level.
/// </summary>
internal sealed class Autoplayer
{
    // Pause on the menu before starting, so that an --until-level check sees the menu first.
    private const float MenuPause = 0.5f;

    // Between two taps, so that a tap the screen ignored (still locked) is simply tried again.
    private const float TapSpacing = 0.25f;

    private readonly VirtualFinger finger;
    private Bot? bot;
    private Level? botLevel;
    private Vector2? pendingRelease;
    private float sinceTap = TapSpacing;
    private float onMenu;

    public Autoplayer(VirtualFinger finger) => this.finger = finger;

    /// <summary>Whether the bot plays.</summary>
    public bool On { get; set; }

    /// <summary>True while the bot or one of its taps holds the pointer.</summary>
    public bool HoldsFinger => On && (bot != null || pendingRelease != null);

    /// <summary>Lifts the bot's finger (another command takes the pointer, or play ended).</summary>
    public void Release()
    {
        bot?.Release();
        bot = null;
        botLevel = null;
        if (pendingRelease is Vector2 up)
        {
            pendingRelease = null;
            finger.Release(up);
        }
    }

    /// <summary>Feeds this frame's finger sample, when on.</summary>
    public void BeforeFrame(float deltaTime)
    {
        if (!On)
        {
            Release();
            return;
        }

        sinceTap += deltaTime;
        if (pendingRelease is Vector2 up)
        {
            pendingRelease = null;
            finger.Release(up);
            return;
        }

        var gm = GameManager.instance;
        var level = LevelManager.instance?.CurrentLevel;
        if (gm == null || level == null || !level.IsAlive)
        {
            Release();
            return;
        }

        // A simulated advertisement in the window waits for its close button: press it once it has run.
        var ad = SimulatedAdView.Current;
        if (ad != null)
        {
            Release();
            var close = ad.Finished ? UiEventSystem.FindButton(SimulatedAdOverlay.CloseButtonName) : null;
            if (close != null && UiTapping.CanTap(close) && sinceTap >= TapSpacing)
            {
                Tap(close);
            }

            return;
        }

        // The rating prompt of every tenth level covers the way on: the bot answers "not now".
        var later = RateUsPrompt.Shown?.Later;
        if (later != null && UiTapping.CanTap(later))
        {
            Release();
            if (sinceTap >= TapSpacing)
            {
                Tap(later);
            }

            return;
        }

        if (gm.GameStarted && gm.gameScreen.GameObject.ActiveInHierarchy)
        {
            onMenu = 0f;
            if (bot == null || botLevel != level)
            {
                bot?.Release();
                bot = new Bot(level, BotVariant.All[0]);
                botLevel = level;
            }

            bot.BeforeFrame(deltaTime);
            return;
        }

        if (bot != null)
        {
            Release();
            return;
        }

        var target = WayOn(gm, deltaTime);
        if (target != null && sinceTap >= TapSpacing)
        {
            Tap(target);
        }
    }

    private void Tap(Button button)
    {
        sinceTap = 0f;
        var at = UiTapping.Centre(button);
        finger.Press(at);
        pendingRelease = at;
    }

    private static Button? Tappable(SceneObject candidate)
    {
        var button = candidate.GetComponent<Button>();
        return button != null && UiTapping.CanTap(button) ? button : null;
    }

    private Button? WayOn(GameManager gm, float deltaTime)
    {
        if (gm.completeLevelScreen is CompleteLevelScreen complete && complete.GameObject.ActiveInHierarchy)
        {
            onMenu = 0f;
            return complete.NextLocked ? null : Tappable(complete.NextLevelBtn) ?? Tappable(complete.NoThanksBtn);
        }

        if (gm.failLevelScreen is FailLevelScreen fail && fail.GameObject.ActiveInHierarchy)
        {
            onMenu = 0f;
            return fail.RestartLocked ? null : Tappable(fail.RestartBtnWithoutRV) ?? Tappable(fail.RestartLevelBtn);
        }

        if (gm.mainScreen is MainScreen main && main.GameObject.ActiveInHierarchy && !gm.GameStarted
            && !gm.shopScreen.GameObject.ActiveInHierarchy && !gm.settingsScreen.GameObject.ActiveInHierarchy)
        {
            onMenu += deltaTime;
            var start = main.GameObject.FindInChildren("StartPlayBtn");
            return onMenu >= MenuPause && start != null ? Tappable(start) : null;
        }

        onMenu = 0f;
        return null;
    }
}
