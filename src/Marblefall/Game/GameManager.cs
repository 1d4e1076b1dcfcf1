using System.Globalization;
using Marblefall.Content;
using Marblefall.Feedback;
using Marblefall.Playfield;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;
using Marblefall.Services;

namespace Marblefall.Game;

/// <summary>
/// The centre of the main scene: the player's progress and its persistence, the flags of the current
/// run, the references through which everything reaches the screens, the pools and the camera, and
/// the level lifecycle (start, complete, fail, restart, next) with its analytics.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    /// <summary>Frame rate the game asks of the host.</summary>
    public const int TargetFrameRate = 60;

    // tan(25°) × 0.5625: on screens narrower than 9:16 the horizontal view stays that of 9:16 at 50°.
    private const float NarrowFovFactor = 0.26229808f;
    private const float ReferenceAspect = 0.5625f;
    private const float DefaultFov = 50f;

    /// <summary>The main menu.</summary>
    public IMainScreen mainScreen = null!;

    /// <summary>The level-failed screen.</summary>
    public IFailLevelScreen failLevelScreen = null!;

    /// <summary>The level-complete screen.</summary>
    public ICompleteLevelScreen completeLevelScreen = null!;

    /// <summary>The in-game screen.</summary>
    public IGameScreen gameScreen = null!;

    /// <summary>The settings screen.</summary>
    public ISettingsScreen settingsScreen = null!;

    /// <summary>The shop.</summary>
    public IShopScreen shopScreen = null!;

    /// <summary>The level select; null where the scene has none.</summary>
    public IScreen? levelSelectScreen;

    /// <summary>The end of a replay (stars, best stars, the way back); null where the scene has none.</summary>
    public IReplayEndScreen? replayEndScreen;

    /// <summary>The main camera; each level places it.</summary>
    public Camera MainCam = null!;

    /// <summary>Drag-to-rotation factor of the maze control.</summary>
    public float ControllerMultiplier = 1f;

    /// <summary>Damping of the maze control.</summary>
    public float ControllerDamping = 10f;

    /// <summary>Pool of balls; its template is the selected skin's.</summary>
    public ObjectPool BallsPool = null!;

    /// <summary>Pool of subtract-gate number effects.</summary>
    public ObjectPool SubEffectPool = null!;

    /// <summary>Pool of divide-gate effects.</summary>
    public ObjectPool DivideEffectPool = null!;

    /// <summary>The selected ball skin.</summary>
    public SkinBallItem CurrentBallSkin = null!;

    /// <summary>The tutorial hint shown with the main menu.</summary>
    public SceneObject Tutorial = null!;

    /// <summary>Level number being played (1-based).</summary>
    public int CurrentLevel = 1;

    /// <summary>Gems owned.</summary>
    public int GemCounter;

    /// <summary>Set while playing.</summary>
    public bool GameStarted;

    /// <summary>Set once the level is completed; guards against a second completion.</summary>
    public bool LevelCompleted;

    /// <summary>Highest ball count at the completion of any level.</summary>
    public int BestScore;

    /// <summary>Accumulated leaderboard score.</summary>
    public int LeaderBoardScore;

    /// <summary>The leaderboard score before the last completion (0 after every launch).</summary>
    public int LastLeaderBoardScore;

    /// <summary>Parameters of the mission events, cleared and reused by each.</summary>
    public readonly Dictionary<string, object> eventParameters = new(StringComparer.Ordinal);

    /// <summary>Set by a restart, cleared by a completion: the next mission start is a retry.</summary>
    public bool gameRestarted;

    // The stored level when this run started at a level of its own (--level), which no save may go
    // below; int.MinValue otherwise, so every save writes the level it is given.
    private int storedLevelFloor = int.MinValue;

    private static Level? RunningLevel => LevelManager.instance?.CurrentLevel;

    /// <summary>The level played outside the progression, or null while the progression is played.</summary>
    public LevelReplay? CurrentReplay { get; private set; }

    /// <summary>
    /// Plays <paramref name="replay"/> at once, outside the progression: its end changes neither the
    /// current level, the gems, the best score nor the leaderboard score; only a better star count is kept.
    /// </summary>
    public void StartReplay(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        CurrentReplay = replay;
        Log.Info($"#### GameManager:: StartReplay -> {replay.Title}");
        Reset();
    }

    /// <summary>The way on from a replay: back to the menu at the player's current level (or the same level again when the replay is the whole run).</summary>
    public void EndReplay()
    {
        if (CurrentReplay is { IsWholeRun: false })
        {
            CurrentReplay = null;
        }

        Reset();
    }

    /// <summary>
    /// Restores progress and the switches from the store. A value the game cannot use (text where a
    /// number belongs, a level below 1, a negative count) is dropped alone with a warning naming it,
    /// and the field keeps its default; the other keys are kept.
    /// </summary>
    public void LoadData()
    {
        CurrentLevel = LoadCount(PrefKeys.CurrentLevel, CurrentLevel, 1);
        GemCounter = LoadCount(PrefKeys.GemCounter, GemCounter, 0);
        BestScore = LoadCount(PrefKeys.BestScore, BestScore, 0);
        LeaderBoardScore = LoadCount(PrefKeys.LeaderBoardScore, LeaderBoardScore, 0);

        BestStars.Load();

        // A level asked for on the command line is played without being written by itself, and
        // never lowers the level the player has reached.
        storedLevelFloor = int.MinValue;
        if (GameBoot.Options.Level is int startLevel)
        {
            storedLevelFloor = CurrentLevel;
            CurrentLevel = startLevel;
        }

        DropIfNotInt(PrefKeys.SoundsEnable);
        DropIfNotInt(PrefKeys.HapticEnable);
        var audio = AudioManager.instance;
        if (Prefs.HasKey(PrefKeys.SoundsEnable) && Prefs.GetInt(PrefKeys.SoundsEnable) != 1)
        {
            audio?.SoundOff();
        }
        else
        {
            audio?.SoundOn();
        }

        var haptics = HapticManager.instance;
        if (haptics != null)
        {
            haptics.isHapticPlay = !(Prefs.HasKey(PrefKeys.HapticEnable) && Prefs.GetInt(PrefKeys.HapticEnable) != 1);
        }

        var catalogue = SkinManager.instance!;
        foreach (var ball in catalogue.Balls)
        {
            DropIfNotInt(ball.Name); // an unlock state
        }

        if (Prefs.HasKey(PrefKeys.CurrentBall))
        {
            SkinBallItem? skin = null;
            var stored = string.Empty;
            if (Prefs.Store.HasInt(PrefKeys.CurrentBall))
            {
                Prefs.Store.DropKey(PrefKeys.CurrentBall, $"holds the number {Prefs.GetInt(PrefKeys.CurrentBall).ToString(CultureInfo.InvariantCulture)}, not a skin name");
            }
            else
            {
                stored = Prefs.GetString(PrefKeys.CurrentBall);
                skin = catalogue.GetBall(stored);
            }

            if (skin == null)
            {
                skin = catalogue.Balls[0];
                Log.Warning($"#### GameManager:: LoadData: skin '{PreferenceStore.Quote(stored)}' is not in the catalogue, using '{skin.Name}'");

                // Written at once: without the key the shop would take the next start for a first launch.
                Prefs.SetString(PrefKeys.CurrentBall, skin.Name);
            }

            UseSkin(skin);
            return;
        }

        UseSkin(catalogue.Balls[0]);
        shopScreen.InitData();
    }

    /// <summary>The level that follows <paramref name="level"/>; the last level number repeats instead of overflowing.</summary>
    public static int LevelAfter(int level) => level < int.MaxValue ? level + 1 : level;

    /// <summary>Writes the progress keys, storing <paramref name="level"/> as the level to play.</summary>
    public void SaveData(int level)
    {
        Prefs.SetInt(PrefKeys.CurrentLevel, Math.Max(level, storedLevelFloor));
        Prefs.SetInt(PrefKeys.GemCounter, GemCounter);
        Prefs.SetInt(PrefKeys.BestScore, BestScore);
        Prefs.SetInt(PrefKeys.LeaderBoardScore, LeaderBoardScore);
        Prefs.SetString(PrefKeys.CurrentBall, CurrentBallSkin.Name);
        var flags = ABTestVariables.instance;
        Prefs.SetInt(PrefKeys.IsVelmoraThemes, flags != null && flags.isVelmoraThemes ? 1 : 0);
        Prefs.SetInt(PrefKeys.HasNoObstacles, flags != null && flags.hasNoObstacles ? 1 : 0);
        Prefs.SetInt(PrefKeys.HasNoRV, flags == null || flags.hasNoRV ? 1 : 0);
        Prefs.SetInt(PrefKeys.MixedLevels, flags == null || flags.isMixedLevels ? 1 : 0);
    }

    /// <summary>Drops every pending tween, builds level <see cref="CurrentLevel"/> and shows the main menu.</summary>
    public void Reset()
    {
        Tweens.KillAll();
        GameStarted = false;
        LevelCompleted = false;
        var replay = CurrentReplay;
        if (replay != null)
        {
            LevelManager.instance!.CreateLevel(replay.Template);
        }
        else
        {
            LevelManager.instance!.CreateLevel(CurrentLevel);
        }

        gameScreen.GameObject.SetActive(false);
        completeLevelScreen.GameObject.SetActive(false);
        failLevelScreen.GameObject.SetActive(false);
        replayEndScreen?.GameObject.SetActive(false);
        mainScreen.GameObject.SetActive(replay == null);
        Tutorial.SetActive(replay == null);
        if (replay != null)
        {
            StartReplayPlay();
        }
        var haptics = HapticManager.instance;
        if (haptics != null)
        {
            haptics.waitTimer = 0f;
        }
    }

    /// <summary>Stores the sound switch and applies it.</summary>
    public void SetSoundsEnable(bool value)
    {
        Prefs.SetInt(PrefKeys.SoundsEnable, value ? 1 : 0);
        if (value)
        {
            AudioManager.instance?.SoundOn();
        }
        else
        {
            AudioManager.instance?.SoundOff();
        }
    }

    /// <summary>Stores the vibration switch and applies it.</summary>
    public void SetHapticEnable(bool value)
    {
        Prefs.SetInt(PrefKeys.HapticEnable, value ? 1 : 0);
        var haptics = HapticManager.instance;
        if (haptics != null)
        {
            haptics.isHapticPlay = value;
        }
    }

    /// <summary>Forwards to the game screen's progress bar.</summary>
    public void SetProgress(float value) => gameScreen.SetProgress(value);

    /// <summary>Play begins: the menu closes, then the game screen opens.</summary>
    public void StartPlay()
    {
        if (!GameStarted)
        {
            GameStarted = true;
            mainScreen.Close(OnMainScreenClosed);
            Tutorial.SetActive(false);
        }

        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Start, "game");
        SednMissionStart();
    }

    /// <summary>The level is won: analytics, scores, save of the next level number, the level-complete screen.</summary>
    public void CompleteLevel()
    {
        if (LevelCompleted)
        {
            return;
        }

        LevelCompleted = true;
        var level = RunningLevel!;
        if (CurrentReplay != null)
        {
            CompleteReplay(level);
            return;
        }

        SandMissionCompleted();
        gameRestarted = false;
        level.Controller.Enabled = false;
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, "game", LevelName());
        LastLeaderBoardScore = LeaderBoardScore;
        LeaderBoardScore = AddCapped(LeaderBoardScore, level.TotalCount);
        if (level.TotalCount > BestScore)
        {
            BestScore = level.TotalCount;
        }

        BestStars.Keep(CurrentLevel, StarsOf(level));
        SaveData(LevelAfter(CurrentLevel));
        gameScreen.GameObject.SetActive(false);
        completeLevelScreen.GameObject.SetActive(true);
    }

    /// <summary>The level is lost: save, analytics, and a second later an interstitial and the level-failed screen.</summary>
    public void FailLevel()
    {
        RunningLevel!.Controller.Enabled = false;
        gameScreen.GameObject.SetActive(false);
        if (CurrentReplay is { } replay)
        {
            // A lost replay saves nothing and sends no progression events.
            var outcome = new ReplayOutcome(replay.Title, false, 0, replay.IsOwnLevel ? 0 : BestStars.Get(replay.LevelNumber), false, replay.IsWholeRun, replay.IsOwnLevel);
            Tweens.Sequence().AppendInterval(1f).OnComplete(() => replayEndScreen?.Show(outcome));
            return;
        }

        SaveData(CurrentLevel);
        SendMissionFailed();
        Tweens.Sequence().AppendInterval(1f).OnComplete(ShowFailScreen);
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Fail, "game", LevelName());
    }

    /// <summary>Builds the same level anew and returns to the menu; the maze waits for the interstitial.</summary>
    public void RestartGame()
    {
        RunningLevel!.Controller.Enabled = false;

        // A replay is no retry of the progression's level: the next mission start stays as it was.
        gameRestarted |= CurrentReplay == null;
        GameStarted = false;
        Reset();
        RunningLevel!.Controller.GameObject.SetActive(false);
        HalvoManager.Instance.ShowInterstitialAd("restartButton", ActivateController);
    }

    /// <summary>Advances to the next level, saves and returns to the menu.</summary>
    public void NextLevel()
    {
        CurrentLevel = LevelAfter(CurrentLevel);
        SaveData(CurrentLevel);
        Reset();
    }

    /// <summary>Adds gems, shows the total and stores it at once so that a reward survives closing the game.</summary>
    public void GemCollect(int value)
    {
        GemCounter = AddCapped(GemCounter, value);
        completeLevelScreen.SetGems(GemCounter);
        Prefs.SetInt(PrefKeys.GemCounter, GemCounter);
    }

    /// <summary>Mission completed event.</summary>
    public void SandMissionCompleted()
    {
        eventParameters.Clear();
        eventParameters.Add("CoinBalance", 0);
        HalvoAnalyticsService.MissionCompleted(CurrentLevel, eventParameters);
    }

    /// <summary>Mission failed event (also sent by the game screen's restart).</summary>
    public void SendMissionFailed()
    {
        if (CurrentReplay != null)
        {
            return;
        }

        eventParameters.Clear();
        eventParameters.Add("CoinBalance", 0);
        HalvoAnalyticsService.MissionFailed(CurrentLevel, eventParameters);
    }

    /// <summary>A rewarded-video offer became available.</summary>
    public void SendRVImpression(string _location) => SendRVOffer("rvImpression", _location);

    /// <summary>A rewarded-video offer was pressed.</summary>
    public void SendRVClicked(string _location) => SendRVOffer("rvClicked", _location);

    /// <summary>A rewarded video granted its reward.</summary>
    public void SendRVWatched(string _location)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            { "location", _location },
            { "lastMissionID", CurrentLevel },
        };
        HalvoAnalyticsService.LogCustomEvent("rvWatched", parameters);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        Log.Info("#### GameManager:: Awake -> ShowBanners");
        HalvoManager.Instance.ShowBanners();
        GameAnalytics.Initialize();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        GameLoop.TargetFrameRate = TargetFrameRate;
        Application.MultiTouchEnabled = false;
        AdjustFOV();
        LoadData();
        if (GameBoot.Options.PlayFile is { } file)
        {
            CurrentReplay = new LevelReplay(file.Template, 0, file.Title) { IsWholeRun = true };
            if (file.Watch)
            {
                GameObject.AddComponent<LevelFileWatcher>().FilePath = file.Path;
            }
        }

        Reset();
    }

    private static void ActivateController() => RunningLevel?.Controller.GameObject.SetActive(true);

    private void SednMissionStart()
    {
        eventParameters.Clear();
        eventParameters.Add("missionStartedType", gameRestarted ? "retry" : "new");
        eventParameters.Add("CoinBalance", 0);
        HalvoAnalyticsService.MissionStarted(CurrentLevel, eventParameters);
    }

    private void SendRVOffer(string eventName, string location)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            { "location", location },
            { "adReady", HalvoRewardedAds.IsReady() ? 1 : 0 },
            { "lastMissionID", CurrentLevel },
        };
        HalvoAnalyticsService.LogCustomEvent(eventName, parameters);
    }

    private string LevelName() => "Level-" + CurrentLevel.ToString(CultureInfo.InvariantCulture);

    private void OnMainScreenClosed()
    {
        mainScreen.GameObject.SetActive(false);
        gameScreen.GameObject.SetActive(true);
        gameScreen.SetLevel(CurrentLevel);
        gameScreen.ballsCounterTargetValue = RunningLevel?.TotalCount ?? 0;
        gameScreen.SetProgress(0f);
    }

    // Stars of a won run: the first comes with completion, the others as the game screen filled them.
    private static int StarsOf(Level level) => Math.Clamp(level.FilledStarCount, 1, BestStars.Max);

    // A replay skips the menu: the maze turns at once and the game screen shows the replay's title.
    private void StartReplayPlay()
    {
        GameStarted = true;
        var level = RunningLevel;
        level?.Controller.GameObject.SetActive(true);
        gameScreen.GameObject.SetActive(true);
        gameScreen.ballsCounterTargetValue = level?.TotalCount ?? 0;
        gameScreen.SetProgress(0f);
    }

    private void CompleteReplay(Level level)
    {
        var replay = CurrentReplay!;
        level.Controller.Enabled = false;
        var stars = StarsOf(level);
        var newBest = !replay.IsOwnLevel && BestStars.Keep(replay.LevelNumber, stars);
        var best = replay.IsOwnLevel ? 0 : BestStars.Get(replay.LevelNumber);
        gameScreen.GameObject.SetActive(false);
        replayEndScreen?.Show(new ReplayOutcome(replay.Title, true, stars, best, newBest, replay.IsWholeRun, replay.IsOwnLevel));
    }

    private void ShowFailScreen()
    {
        HalvoManager.Instance.ShowInterstitialAd("postLevel", static () => { });
        failLevelScreen.GameObject.SetActive(true);
    }

    private void AdjustFOV()
    {
        var aspect = (float)Screen.Width / Screen.Height;
        MainCam.FieldOfView = FieldOfViewFor(aspect);
    }

    /// <summary>Vertical field of view for a screen aspect ratio (width over height).</summary>
    public static float FieldOfViewFor(float aspect) =>
        aspect < ReferenceAspect ? 2f * MathF.Atan(NarrowFovFactor / aspect) * 57.29578f : DefaultFov;

    // A sum that stops at the largest int instead of wrapping round to a negative count.
    private static int AddCapped(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    // The stored count under key when it is an int of at least min; else the key is dropped and fallback kept.
    private static int LoadCount(string key, int fallback, int min)
    {
        if (!Prefs.HasKey(key) || !DropIfNotInt(key))
        {
            return fallback;
        }

        var value = Prefs.GetInt(key);
        if (value >= min)
        {
            return value;
        }

        Prefs.Store.DropKey(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, below {min.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    // True when key is absent or an int; text under it is dropped (false).
    private static bool DropIfNotInt(string key)
    {
        if (!Prefs.HasKey(key) || Prefs.Store.HasInt(key))
        {
            return true;
        }

        Prefs.Store.DropKey(key, $"holds the text \"{PreferenceStore.Quote(Prefs.GetString(key))}\", not a whole number");
        return false;
    }

    private void UseSkin(SkinBallItem skin)
    {
        CurrentBallSkin = skin;
        BallsPool.SetTemplate(skin.ItemPrefab);
        BallsPool.DestroyStored();
    }
}
