using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;

namespace Marblefall.Playfield;

/// <summary>
/// The root of a built level. It owns the counters of the run (balls alive, distinct balls in the
/// bucket), decides from them alone when the run ends and how, places the camera for its maze,
/// keeps the bucket counter up to date and feeds the game screen's ball counter and stars.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Seconds from the last arrival to the completion call.</summary>
    public const float CompleteDelay = 2.0f;

    /// <summary>Seconds from the last arrival to the failure call.</summary>
    public const float FailDelay = 1.6f;

    /// <summary>Parent of the balls inside the maze volume.</summary>
    public Transform BallsIn = null!;

    /// <summary>Parent of the balls that have left the maze volume.</summary>
    public Transform BallsOut = null!;

    /// <summary>The bucket that counts arriving balls.</summary>
    public Bucket Bucket = null!;

    /// <summary>Text above the bucket: filled over needed.</summary>
    public TextLabel Counter = null!;

    /// <summary>Background behind <see cref="Counter"/>, stretched to the text.</summary>
    public CounterBG counterBG = null!;

    /// <summary>The maze's rotation control, switched on and off by the game flow.</summary>
    public RotateController Controller = null!;

    /// <summary>Balls spawned at the start.</summary>
    public int StartBallsAmount;

    /// <summary>Distinct balls needed to complete the level (the end of the first star).</summary>
    public int CompleteAmount;

    /// <summary>Distinct balls for the third star.</summary>
    public int PerfectAmount;

    /// <summary>Camera position for this maze.</summary>
    public Vector3 CamPosition;

    /// <summary>Camera rotation for this maze.</summary>
    public Quaternion CamRotation = Quaternion.Identity;

    /// <summary>The stand under the maze; its materials come from the theme.</summary>
    public MeshRenderer? Stand;

    /// <summary>Balls alive: spawned minus those removed by gates.</summary>
    public int TotalCount;

    /// <summary>Distinct balls that have entered the bucket.</summary>
    public int TotalFillCount;

    /// <summary>Set once the completion amount is reached; never cleared.</summary>
    public bool Completed;

    /// <summary>Stars whose fill has finished (raised by the game screen).</summary>
    public int FilledStarCount;

    /// <summary>
    /// Balls that left through a destroy volume without ever reaching the bucket. They stay in
    /// <see cref="TotalCount"/>, so this count is what tells that none is left in play.
    /// </summary>
    public int LostCount;

    // The end a loss made inevitable is scheduled once; the counts' own ends keep their rules.
    private bool endScheduledAfterLoss;

    /// <summary>Balls neither in the bucket (once counted) nor lost: those still on their way.</summary>
    public int BallsInPlay => TotalCount - TotalFillCount - LostCount;

    /// <summary>
    /// Star being filled by <paramref name="filled"/> balls and the fraction of its range reached
    /// (above 1 past the perfect amount).
    /// </summary>
    public static int StarProgress(int completeAmount, int perfectAmount, int filled, out float progress)
    {
        var c = completeAmount;
        var h = (perfectAmount - c) / 2;
        if (filled <= c)
        {
            progress = (float)filled / c;
            return 0;
        }

        if (filled <= c + h)
        {
            progress = (float)(filled - c) / h;
            return 1;
        }

        progress = (float)(filled - c - h) / (perfectAmount - c - h);
        return 2;
    }

    /// <summary>A ball entered the bucket's fill volume; <paramref name="filledBefore"/> when it was counted already.</summary>
    public void OnFillBucket(bool filledBefore)
    {
        if (!filledBefore)
        {
            TotalFillCount += 1;
        }

        UpdateCounter();
        var screen = GameManager.instance?.gameScreen;
        if (TotalFillCount >= CompleteAmount && !Completed)
        {
            Completed = true;
            screen?.ShowCompleteLevelBtns();
        }

        if (TotalFillCount == TotalCount)
        {
            ScheduleEnd();
        }
        else
        {
            EndIfNoBallLeft();
        }

        var star = StarProgress(CompleteAmount, PerfectAmount, TotalFillCount, out var progress);
        var r = GameRandom.Range(-0.5f, 0.5f);
        var position = Bucket.Transform.Position + new Vector3(-r, 1.4f, 0f);
        screen?.FillStarEffect(star, progress, position);
    }

    /// <summary>After a gate removed a ball: ends the run when no ball is left outside the bucket.</summary>
    public void StageCheck()
    {
        if (TotalCount - TotalFillCount > 0)
        {
            EndIfNoBallLeft();
            return;
        }

        ScheduleEnd();
    }

    /// <summary>
    /// A ball that never reached the bucket left through a destroy volume. When it was the last one
    /// in play the run ends as the counts say, with the usual delays: nothing could change any more.
    /// </summary>
    public void OnBallLost()
    {
        LostCount += 1;
        EndIfNoBallLeft();
    }

    /// <summary>A ball was handed out by the pool.</summary>
    public void AddTotal()
    {
        TotalCount += 1;
        SetBallsTarget();
    }

    /// <summary>A ball was swallowed by a subtract gate.</summary>
    public void SubtractTotal()
    {
        TotalCount -= 1;
        SetBallsTarget();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var cam = GameManager.instance?.MainCam;
        if (cam != null)
        {
            cam.Transform.SetPositionAndRotation(CamPosition, CamRotation);
        }

        UpdateCounter();
        var theme = MaterialManager.instance?.CurrentGameTheme;
        if (Stand != null && theme != null)
        {
            Stand.SharedMaterials = theme.StandMaterials;
        }
    }

    private void SetBallsTarget()
    {
        var screen = GameManager.instance?.gameScreen;
        if (screen != null)
        {
            screen.ballsCounterTargetValue = TotalCount;
        }
    }

    private void UpdateCounter()
    {
        var text = CounterTexts.Get(TotalFillCount, CompleteAmount);
        if (Counter != null)
        {
            Counter.Text = text;
        }

        counterBG?.FitText(text);
    }

    private void EndIfNoBallLeft()
    {
        if (LostCount == 0 || endScheduledAfterLoss || BallsInPlay > 0)
        {
            return;
        }

        endScheduledAfterLoss = true;
        ScheduleEnd();
    }

    // Not kept: only the game manager's reset (kill all) cancels a scheduled end.
    private void ScheduleEnd()
    {
        if (Completed)
        {
            Tweens.Sequence().AppendInterval(CompleteDelay).OnComplete(() => GameManager.instance?.CompleteLevel());
        }
        else
        {
            Tweens.Sequence().AppendInterval(FailDelay).OnComplete(() => GameManager.instance?.FailLevel());
        }
    }
}
