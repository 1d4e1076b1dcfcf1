using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// The overlay during play: level number, a ball counter counting up to the balls in play, the
/// progress bar and restart. Once the level is complete the complete and restart-level buttons slide
/// in with three stars, and each further ball in the bucket sends a star flying to the star it fills.
/// </summary>
public sealed class GameScreen : Component, IGameScreen
{
    /// <summary>The bar under the level number.</summary>
    public ProgressBar progressBar = null!;

    /// <summary>Restart during play.</summary>
    public Button RestartBtn = null!;

    /// <summary>Panel behind the ball counter.</summary>
    public Image BallsPanel = null!;

    /// <summary>The level number.</summary>
    public Text LevelText = null!;

    /// <summary>The ball counter.</summary>
    public Text BallsCounterText = null!;

    /// <summary>Shown once the level is complete.</summary>
    public Button CompleteLevelBtn = null!;

    /// <summary>Restart shown beside the complete button.</summary>
    public Button RestartLevelBtn = null!;

    /// <summary>Holds the three stars.</summary>
    public SceneObject StarsPanel = null!;

    /// <summary>First empty star; its fill shows the way to completion.</summary>
    public Image UnfilledStar1 = null!;

    /// <summary>Second empty star.</summary>
    public Image UnfilledStar2 = null!;

    /// <summary>Third empty star.</summary>
    public Image UnfilledStar3 = null!;

    /// <summary>First filled star.</summary>
    public Image FilledStar1 = null!;

    /// <summary>Second filled star.</summary>
    public Image FilledStar2 = null!;

    /// <summary>Third filled star.</summary>
    public Image FilledStar3 = null!;

    /// <summary>The flying star, from the pool.</summary>
    public Prefab StarFX = null!;

    /// <summary>Parent of flying stars.</summary>
    public Transform Stars = null!;

    private const string LevelPrefix = "      ";

    // The canvas width the top bar is laid out in, and the gap kept each side of a level file's name.
    private const float CanvasWidth = 1080f;
    private const float OwnTitleMargin = 20f;

    private bool restartBtnLock;
    private bool completeBtnLock;
    private Vector2 defaultCompleteLevelBtnPos;
    private Vector2 defaultRestartLevelBtnPos;
    private Vector2 numberTitlePos;
    private Vector2 numberTitleSize;
    private TextAnchor numberTitleAlignment;
    private int ballsCounterCurrentValue;
    private Sequence? gameScreenSequence;
    private Tween? starTween;
    private float starFXTimer;

    // Flights that have landed, ready for the next star; a level reset kills their tweens and they start anew.
    private readonly Stack<StarFlight> idleFlights = new();
    private Action<StarFlight>? landFlight;

    /// <summary>The value the ball counter counts towards (written by the game manager and the level).</summary>
    public int ballsCounterTargetValue { get; set; }

    /// <summary>The value the counter shows now.</summary>
    public int BallsCounterCurrentValue => ballsCounterCurrentValue;

    /// <summary>True while restart taps are ignored.</summary>
    public bool RestartLocked => restartBtnLock;

    /// <summary>Shows the level number.</summary>
    public void SetLevel(int value) => LevelText.SetText(LevelPrefix + Text.NumberText(value));

    /// <summary>Sets the counter's target.</summary>
    public void SetBalls(int value) => ballsCounterTargetValue = value;

    /// <summary>Sets the progress bar.</summary>
    public void SetProgress(float progressValue) => progressBar.SetProgress(progressValue);

    /// <summary>The completion amount is reached: buttons and stars come in, the first star is earned.</summary>
    public void ShowCompleteLevelBtns()
    {
        CompleteLevelBtn.GameObject.SetActive(true);
        RestartLevelBtn.GameObject.SetActive(true);
        StarsPanel.SetActive(true);
        LevelText.GameObject.SetActive(false);
        FilledStar1.FillAmount = 1f;

        var s = Tweens.Sequence();
        gameScreenSequence = s;
        s.Insert(0f, UIEffector.SlideInRightElement(CompleteLevelBtn.GameObject, -250f, 0.5f, Ease.OutBack));
        s.Insert(0f, UIEffector.SlideInRightElement(RestartLevelBtn.GameObject, 250f, 0.5f, Ease.OutBack));
        s.Insert(0f, UIEffector.ZoomOutElement(RestartBtn.GameObject, 0.5f, Ease.OutBack));
        s.Insert(0f, UIEffector.ZoomInElement(StarsPanel, 0.5f, Ease.OutBack));
    }

    /// <summary>A ball landed: fills star <paramref name="startIndex"/> to <paramref name="progress"/>, with a star flying from the bucket.</summary>
    public void FillStarEffect(int startIndex, float progress, Vector3 startFXpos)
    {
        // The bar under the level number shows the way to completion; once the level is complete it stays full.
        progressBar.SetProgress(startIndex == 0 ? Math.Clamp(progress, 0f, 1f) : 1f);

        if (progress > 1f)
        {
            return;
        }

        if (progress != 1f && starFXTimer < 0.05f)
        {
            return;
        }

        if (startIndex == 0)
        {
            UnfilledStar1.FillAmount = progress;
            return;
        }

        starFXTimer = 0f;
        var cam = GameManager.instance?.MainCam;
        var screenPoint = cam != null ? cam.WorldToScreenPoint(startFXpos) : startFXpos;
        var fx = Pools.Spawn(StarFX, new Vector3(screenPoint.X, screenPoint.Y, 0f), Quaternion.Identity, Stars);
        fx.Transform.LocalScale = new Vector3(GameRandom.Range(0.3f, 0.65f));

        var (unfilled, filled) = startIndex switch
        {
            1 => (UnfilledStar2, FilledStar2),
            2 => (UnfilledStar3, FilledStar3),
            _ => (UnfilledStar1, FilledStar1),
        };
        var side = GameRandom.Range(0, 2) == 1 ? 1f : -1f;
        var w = GameRandom.Range(80, 160);
        var flight = idleFlights.Count > 0 ? idleFlights.Pop() : new StarFlight(landFlight ??= StarLanded);
        flight.Launch(fx, unfilled, filled, startIndex, progress, side * w);
    }

    /// <summary>Restart during play: reports the abandoned mission and rebuilds the level.</summary>
    public void OnClickRestart()
    {
        if (restartBtnLock)
        {
            return;
        }

        restartBtnLock = true;
        completeBtnLock = true;
        var gm = GameManager.instance!;
        gm.SendMissionFailed();
        gm.RestartGame();
    }

    /// <summary>Completes the level now (the completion amount is reached).</summary>
    public void OnClickComplete()
    {
        if (completeBtnLock)
        {
            return;
        }

        restartBtnLock = true;
        completeBtnLock = true;
        GameManager.instance!.CompleteLevel();
    }

    // A replay shows the number it replays, a level file of the player's its name.
    private void ShowLevelTitle()
    {
        var gm = GameManager.instance;
        var own = gm?.CurrentReplay is { IsOwnLevel: true } replay ? replay : null;
        LevelText.GameObject.FindInChildren("LevelWord")?.SetActive(own == null);
        PlaceLevelTitle(own != null);
        if (own != null)
        {
            LevelText.SetText(own.Title);
            return;
        }

        SetLevel(gm?.CurrentReplay?.LevelNumber ?? gm?.CurrentLevel ?? 1);
    }

    // A level file's name is as long as its author made it: it is centred in the band between the restart
    // button and the ball counter, and shrinks to fit there instead of running under the counter.
    private void PlaceLevelTitle(bool ownTitle)
    {
        var rect = LevelText.RectTransform;
        if (ownTitle)
        {
            var restart = RestartBtn.RectTransform;
            var counter = BallsPanel.RectTransform;
            var left = restart.AnchoredPosition.X + (restart.SizeDelta.X / 2f) - (CanvasWidth / 2f) + OwnTitleMargin;
            var right = counter.AnchoredPosition.X - (counter.SizeDelta.X / 2f) + (CanvasWidth / 2f) - OwnTitleMargin;
            rect.AnchoredPosition = new Vector2((left + right) / 2f, numberTitlePos.Y);
            rect.SizeDelta = new Vector2(right - left, numberTitleSize.Y);
            LevelText.Alignment = TextAnchor.MiddleCenter;
            LevelText.AutoSize = true;
            return;
        }

        rect.AnchoredPosition = numberTitlePos;
        rect.SizeDelta = numberTitleSize;
        LevelText.Alignment = numberTitleAlignment;
        LevelText.AutoSize = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        defaultCompleteLevelBtnPos = CompleteLevelBtn.RectTransform.AnchoredPosition;
        defaultRestartLevelBtnPos = RestartLevelBtn.RectTransform.AnchoredPosition;
        numberTitlePos = LevelText.RectTransform.AnchoredPosition;
        numberTitleSize = LevelText.RectTransform.SizeDelta;
        numberTitleAlignment = LevelText.Alignment;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        restartBtnLock = true;
        completeBtnLock = true;
        ShowLevelTitle();
        CompleteLevelBtn.RectTransform.AnchoredPosition = defaultCompleteLevelBtnPos;
        RestartLevelBtn.RectTransform.AnchoredPosition = defaultRestartLevelBtnPos;
        CompleteLevelBtn.GameObject.SetActive(false);
        RestartLevelBtn.GameObject.SetActive(false);
        LevelText.GameObject.SetActive(true);
        LevelText.Color = Color.White;

        var s = Tweens.Sequence();
        gameScreenSequence = s;
        s.Insert(0f, UIEffector.FadeInElement(progressBar.GameObject, 0.5f, Ease.OutQuad));
        s.Insert(0f, UIEffector.FadeInText(LevelText, 0.5f, Ease.OutQuad));
        s.Insert(0f, UIEffector.ZoomInElement(RestartBtn.GameObject, 0.3f, Ease.OutBack));
        s.Insert(0f, UIEffector.ZoomInElement(BallsPanel.GameObject, 0.3f, Ease.OutBack));
        s.OnComplete(() =>
        {
            restartBtnLock = false;
            completeBtnLock = false;
        });

        StarsPanel.SetActive(false);
        FilledStar1.FillAmount = 0f;
        FilledStar2.FillAmount = 0f;
        FilledStar3.FillAmount = 0f;
        UnfilledStar1.Transform.LocalScale = Vector3.One;
        UnfilledStar2.Transform.LocalScale = Vector3.One;
        UnfilledStar3.Transform.LocalScale = Vector3.One;
        starFXTimer = 0f;
        ballsCounterCurrentValue = 0;
    }

    /// <inheritdoc />
    protected override void OnDisable() => gameScreenSequence?.Kill(true);

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        starFXTimer += dt;
        if (ballsCounterCurrentValue >= ballsCounterTargetValue)
        {
            return;
        }

        var k = Math.Clamp(dt * 4f, 0f, 1f);
        ballsCounterCurrentValue = (int)MathF.Ceiling(ballsCounterCurrentValue + ((ballsCounterTargetValue - ballsCounterCurrentValue) * k));
        BallsCounterText.SetNumber(ballsCounterCurrentValue);
    }

    // A flying star arrived: its star fills, and filling it to the brim earns the level that star.
    private void StarLanded(StarFlight flight)
    {
        var progress = flight.Progress;
        flight.Filled.FillAmount = progress;
        Pools.Despawn(flight.Fx);
        if (progress >= 1f)
        {
            StarFilledFX(flight.Unfilled);
            var level = LevelManager.instance?.CurrentLevel;
            if (level != null && level.FilledStarCount < flight.StarIndex + 1)
            {
                level.FilledStarCount = flight.StarIndex + 1;
            }
        }

        idleFlights.Push(flight);
    }

    private void StarFilledFX(Image star)
    {
        starTween?.Kill(true);
        var t = star.Transform;
        starTween = t.ScaleTo(1.25f, 0.15f).SetEase(Tweens.DefaultEase).OnComplete(() => starTween = t.ScaleTo(Vector3.One, 0.15f));
    }
}
