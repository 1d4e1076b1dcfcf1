using System.Numerics;
using Marblefall.Feedback;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.LevelSelect;

/// <summary>
/// The end of a replay: the level's name, complete or failed, the stars of this run and the best kept
/// for the level. Its way on returns to the menu at the player's current level; "again" plays the same
/// level once more. No gems, no leaderboard: a replay changes no progress.
/// </summary>
public sealed class ReplayEndScreen : Component, IReplayEndScreen
{
    /// <summary>Line under the stars when this run raised the level's best.</summary>
    public const string NewBestText = "NEW BEST!";

    /// <summary>The panel that zooms in.</summary>
    public SceneObject Panel = null!;

    /// <summary>The level's name.</summary>
    public Text TitleText = null!;

    /// <summary>"COMPLETE" or "FAILED".</summary>
    public Text ResultText = null!;

    /// <summary>The three stars of this run.</summary>
    public Image[] RunStars = [];

    /// <summary>"BEST", "NEW BEST!" or a note for a level file.</summary>
    public Text BestText = null!;

    /// <summary>The three stars kept for the level.</summary>
    public Image[] BestStarIcons = [];

    /// <summary>Back to the menu (or, for a whole run of one file, play it again).</summary>
    public Button MenuBtn = null!;

    /// <summary>The label of <see cref="MenuBtn"/>.</summary>
    public Text MenuLabel = null!;

    /// <summary>Plays the same level again.</summary>
    public Button AgainBtn = null!;

    private Tween? zoom;

    /// <summary>The outcome shown last.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    /// <inheritdoc />
    public void Show(ReplayOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        Outcome = outcome;
        TitleText.SetText(outcome.Title);
        ResultText.SetText(outcome.Completed ? "COMPLETE" : "FAILED");
        ResultText.Color = outcome.Completed ? UiStyle.Gold : UiStyle.Red;
        SetStars(RunStars, outcome.Stars);
        var numbered = !outcome.IsOwnLevel;
        foreach (var icon in BestStarIcons)
        {
            icon.GameObject.SetActive(numbered);
        }

        if (numbered)
        {
            SetStars(BestStarIcons, outcome.BestStars);
            BestText.SetText(outcome.NewBest ? NewBestText : "BEST");
            BestText.Color = outcome.NewBest ? UiStyle.Gold : Color.White;
        }
        else
        {
            BestText.SetText("YOUR OWN LEVEL: NO RECORD");
            BestText.Color = Color.White;
        }

        MenuLabel.SetText(outcome.IsWholeRun ? "PLAY AGAIN" : "MENU");
        AgainBtn.GameObject.SetActive(!outcome.IsWholeRun);
        if (outcome.Completed)
        {
            AudioManager.instance?.PlayCompleteLevel();
        }

        GameObject.SetActive(true);
        zoom?.Kill();
        zoom = UIEffector.ZoomInElement(Panel, 0.3f, Ease.OutBack);
    }

    /// <summary>The way on: the menu at the current level.</summary>
    public void OnClickMenu()
    {
        AudioManager.instance?.PlayButtonClick();
        GameManager.instance?.EndReplay();
    }

    /// <summary>The same level once more.</summary>
    public void OnClickAgain()
    {
        AudioManager.instance?.PlayButtonClick();
        GameManager.instance?.Reset();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        zoom?.Kill(complete: true);
        zoom = null;
        Panel.Transform.LocalScale = Vector3.One;
    }

    private static void SetStars(Image[] icons, int count)
    {
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].Sprite = UiIcons.Get(i < count ? UiIcons.Star : UiIcons.StarEmpty);
        }
    }
}
