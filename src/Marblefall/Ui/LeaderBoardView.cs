using System.Globalization;
using System.Numerics;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Tweening;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// The leaderboard on the level-complete screen. There is no server: the player's place follows from
/// the accumulated score (30 points a place from #15000), and the rivals around it are made up on the
/// spot. Each showing plays the climb: the player's row lifts, the overtaken rivals scroll down past
/// it, step one place down, and the level-complete screen gets its buttons.
/// </summary>
public sealed class LeaderBoardView : Component
{
    /// <summary>Distance between rows in anchored units.</summary>
    public const float RowStep = 78f;

    /// <summary>A new player's position.</summary>
    public const int StartPosition = 15000;

    /// <summary>Points per place.</summary>
    public const int PointsPerPlace = 30;

    /// <summary>Holds every row; scrolls during the climb.</summary>
    public RectTransform Content1 = null!;

    /// <summary>Receives the overtaken rivals, which then step one row down.</summary>
    public RectTransform Content2 = null!;

    /// <summary>The row template (its root carries a <see cref="LeaderBoardItem"/> and an image).</summary>
    public Prefab ItemPrefab = null!;

    private readonly List<LeaderBoardItem> items1 = new();
    private readonly List<LeaderBoardItem> items2 = new();
    private int startPosition;
    private int changedPosition;
    private int changedScore;
    private LeaderBoardItem? playerItem;
    private Sequence? sequence;

    /// <summary>The rows of the rivals overtaken in this climb.</summary>
    public IReadOnlyList<LeaderBoardItem> OvertakenItems => items1;

    /// <summary>The rows that keep their place.</summary>
    public IReadOnlyList<LeaderBoardItem> StayingItems => items2;

    /// <summary>The player's row.</summary>
    public LeaderBoardItem? PlayerItem => playerItem;

    /// <summary>Places climbed so far, as shown.</summary>
    public int ChangedPosition => changedPosition;

    /// <summary>Points gained so far, as shown.</summary>
    public int ChangedScore => changedScore;

    /// <summary>True while the climb plays.</summary>
    public bool IsClimbing => sequence is { IsActive: true };

    /// <summary>Position of a leaderboard score: 15000 − s / 30, at best 1.</summary>
    public static int PositionOf(int score) => Math.Max(1, StartPosition - (score / PointsPerPlace));

    /// <summary>Triples the level's leaderboard gain, stores it and plays a second climb from where the first ended.</summary>
    public void Reward()
    {
        var gm = GameManager.instance!;
        var fill = LevelManager.instance?.CurrentLevel?.TotalFillCount ?? 0;
        var last = gm.LastLeaderBoardScore;
        gm.LeaderBoardScore = (3 * gm.LeaderBoardScore) - (2 * last);
        gm.SaveData(GameManager.LevelAfter(gm.CurrentLevel));
        sequence?.Kill();
        Destroy();
        var p = Math.Max(1, StartPosition - (last / PointsPerPlace) - changedPosition);
        Create(2 * fill, last + changedScore, p, gm.LeaderBoardScore);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Clear();
        var gm = GameManager.instance!;
        var levelScore = LevelManager.instance?.CurrentLevel?.TotalFillCount ?? 0;
        var currentScore = gm.LeaderBoardScore;
        var lastScore = gm.LastLeaderBoardScore;
        var p = PositionOf(lastScore);
        startPosition = p;
        Create(levelScore, lastScore, p, currentScore);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Destroy();

    private static string PositionLabel(int position) => "#" + position.ToString(CultureInfo.InvariantCulture);

    private static void ShowNextBtn() => (GameManager.instance?.completeLevelScreen as CompleteLevelScreen)?.ShowNextBtn();

    private void Create(int levelScore, int lastScore, int currentPosition, int currentScore)
    {
        Clear();
        var p = currentPosition;

        var player = NewRow(Content1, 0f);
        var root = player.GetComponent<Image>();
        if (root != null)
        {
            root.Color = Color.White;
            root.OutlineWidth = 6f;
            root.OutlineColor = UiStyle.Gold;
        }

        player.Position = p;
        player.PositionText.SetText(PositionLabel(p));
        player.Nickname.SetText("YOU");
        player.Score.SetNumber(lastScore);
        player.Flag.Color = Color.White.SetA(0f);
        playerItem = player;

        var r = (currentScore - lastScore) / PointsPerPlace;
        if (p - r <= 0)
        {
            r = p - 1;
        }

        var o = GameRandom.Range(1, 10000);
        var names = NickFlagManager.instance;

        for (var k = 0; k < 3; k++)
        {
            var row = Rival(NewRow(Content1, -RowStep * (k + 1)), p + 1 + k, names, o + k + p);
            items2.Add(row);
        }

        if (p == 1)
        {
            ShowNextBtn();
            return;
        }

        for (var j = 0; j <= r + 2 && p - 1 - j >= 1; j++)
        {
            var row = Rival(NewRow(Content1, RowStep * (j + 1)), p - 1 - j, names, o + j + 3 + p);
            (j < r ? items1 : items2).Add(row);
        }

        Climb(levelScore, lastScore, p, r);
    }

    private void Climb(int levelScore, int lastScore, int p, int r)
    {
        var d = 0.5f + (0.03f * r);
        var player = playerItem!;
        var playerTransform = player.Transform;
        var holder = Content1.Transform.Parent?.Parent ?? Content1.Transform.Parent!;

        var s = Tweens.Sequence();
        sequence = s;
        s.AppendInterval(1f);
        s.InsertCallback(1f, () => playerTransform.SetParent(holder, true));
        s.Insert(1f, playerTransform.ScaleTo(1.3f, 0.5f));

        var shownPosition = p;
        var shownScore = lastScore;
        var content1 = Content1;
        s.Insert(1.5f, Tweens.To(() => content1.AnchoredPosition.Y, y => content1.AnchoredPosition = content1.AnchoredPosition.SetY(y), -RowStep * r, d));
        s.Insert(1.5f, Tweens.To(() => shownPosition, x =>
        {
            shownPosition = x;
            player.PositionText.SetText(PositionLabel(x));
            changedPosition = startPosition - x;
        }, p - r, d));
        s.Insert(1.5f, Tweens.To(() => shownScore, x =>
        {
            shownScore = x;
            player.Score.SetNumber(x);
            changedScore = x - lastScore;
        }, lastScore + levelScore, d));

        var end = 1.5f + d;
        s.InsertCallback(end, () =>
        {
            foreach (var item in items1)
            {
                item.Transform.SetParent(Content2.Transform, true);
                var number = int.Parse(item.PositionText.Content.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture);
                item.PositionText.SetText(PositionLabel(number + 1));
            }
        });
        s.Insert(end, playerTransform.ScaleTo(1f, 0.5f));
        var content2 = Content2;
        s.Insert(end, Tweens.To(() => content2.AnchoredPosition.Y, y => content2.AnchoredPosition = content2.AnchoredPosition.SetY(y), -RowStep, 0.5f));
        s.InsertCallback(end + 0.5f, () =>
        {
            playerTransform.SetParent(Content1.Transform, true);
            ShowNextBtn();
        });
    }

    private LeaderBoardItem NewRow(RectTransform parent, float y)
    {
        var obj = ItemPrefab.Instantiate(parent.Transform);
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(0f, y);
        var lp = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = lp.SetZ(1f);
        return obj.GetComponent<LeaderBoardItem>()!;
    }

    private LeaderBoardItem Rival(LeaderBoardItem row, int position, NickFlagManager? names, int offset)
    {
        row.Position = position;
        row.PositionText.SetText(PositionLabel(position));
        row.Nickname.SetText(names != null ? names.GetNick(offset) : string.Empty);
        if (names != null && names.flags.Count > 0)
        {
            row.Flag.Sprite = names.GetFlag(offset);
        }

        row.Score.SetText(string.Empty);
        return row;
    }

    // Kill, empty, destroy every row and put both containers back in place.
    private void Clear()
    {
        sequence?.Kill();
        items1.Clear();
        items2.Clear();
        TransformEx.Clear(Content1.Transform);
        TransformEx.Clear(Content2.Transform);
        Content1.AnchoredPosition = Vector2.Zero;
        Content2.AnchoredPosition = Vector2.Zero;
    }

    private void Destroy()
    {
        items1.Clear();
        items2.Clear();
        TransformEx.Clear(Content1.Transform);
        TransformEx.Clear(Content2.Transform);
        if (playerItem != null && playerItem.IsAlive)
        {
            SceneObject.Destroy(playerItem.GameObject);
        }

        playerItem = null;
    }
}
