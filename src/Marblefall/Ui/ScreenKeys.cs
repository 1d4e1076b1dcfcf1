using Marblefall.Game;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// Desktop habits: Enter presses the main way on of the screen in view (start, complete, next level
/// or no-thanks, restart) when that button can take a tap. Esc belongs to the overlays (shop, settings),
/// which close themselves.
/// </summary>
public sealed class ScreenKeys : Component
{
    private readonly Action<UiKey> onKey;

    /// <summary>Creates the key listener.</summary>
    public ScreenKeys() => onKey = OnKey;

    /// <summary>The button Enter would press now, or null.</summary>
    public static Button? SubmitTarget()
    {
        var gm = GameManager.instance;
        if (gm == null || Shown(gm.shopScreen) || Shown(gm.settingsScreen) || Shown(gm.levelSelectScreen))
        {
            return null;
        }

        if (gm.replayEndScreen is LevelSelect.ReplayEndScreen replayEnd && Shown(replayEnd))
        {
            return FirstTappable(replayEnd.MenuBtn.GameObject);
        }

        if (gm.completeLevelScreen is CompleteLevelScreen complete && Shown(complete))
        {
            return FirstTappable(complete.NextLevelBtn, complete.NoThanksBtn);
        }

        if (gm.failLevelScreen is FailLevelScreen fail && Shown(fail))
        {
            return FirstTappable(fail.RestartBtnWithoutRV, fail.RestartLevelBtn);
        }

        if (gm.gameScreen is GameScreen game && Shown(game))
        {
            return FirstTappable(game.CompleteLevelBtn.GameObject);
        }

        if (gm.mainScreen is MainScreen main && Shown(main) && !gm.GameStarted)
        {
            return main.GameObject.FindInChildren("StartPlayBtn")?.GetComponent<Button>() is { } start && UiTapping.CanTap(start) ? start : null;
        }

        return null;
    }

    /// <inheritdoc />
    protected override void OnEnable() => UiEventSystem.KeyPressed += onKey;

    /// <inheritdoc />
    protected override void OnDisable() => UiEventSystem.KeyPressed -= onKey;

    private static bool Shown(IScreen? screen) => screen != null && screen.GameObject.IsAlive && screen.GameObject.ActiveInHierarchy;

    private static Button? FirstTappable(params SceneObject[] candidates)
    {
        foreach (var candidate in candidates)
        {
            var button = candidate.GetComponent<Button>();
            if (button != null && UiTapping.CanTap(button))
            {
                return button;
            }
        }

        return null;
    }

    private void OnKey(UiKey key)
    {
        if (key == UiKey.Submit)
        {
            SubmitTarget()?.Click();
        }
    }
}
