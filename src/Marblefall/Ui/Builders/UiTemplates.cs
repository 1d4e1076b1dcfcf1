using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>The recipes of the pooled and repeated UI pieces: the flying star, the flying gem, the leaderboard row.</summary>
public static class UiTemplates
{
    /// <summary>Height of a leaderboard row (rows stand 78 apart).</summary>
    public const float RowHeight = 70f;

    /// <summary>Width of a leaderboard row.</summary>
    public const float RowWidth = 760f;

    /// <summary>The star that flies from the bucket to the star it fills.</summary>
    public static readonly Prefab StarFX = new("StarFX", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 120f);
        var image = root.AddComponent<Image>();
        image.Sprite = UiIcons.Get(UiIcons.Star);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    });

    /// <summary>One gem of the shower that flies into the gem counter.</summary>
    public static readonly Prefab Gem = new("Gem", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(84f, 84f);
        var image = root.AddComponent<Image>();
        image.Sprite = UiIcons.Get(UiIcons.Gem);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    });

    /// <summary>A leaderboard row: position, flag, nickname and score on a rounded bar.</summary>
    public static readonly Prefab LeaderBoardRow = new("LeaderBoardItem", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(RowWidth, RowHeight);
        var back = root.AddComponent<Image>();
        back.Color = UiStyle.RowTint;
        back.CornerRadius = RowHeight * 0.3f;
        back.RaycastTarget = false;

        var item = root.AddComponent<LeaderBoardItem>();
        item.PositionText = RowText("Position", root.Transform, 40f, 190f, 20f, TextAnchor.MiddleLeft);
        var flag = UiFactory.CreateElement("Flag", root.Transform, new Vector2(78f, 52f)).GameObject.AddComponent<Image>();
        flag.PreserveAspect = true;
        flag.CornerRadius = 8f;
        flag.RaycastTarget = false;
        flag.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(78f, 52f));
        flag.Sprite = UiIcons.Get(UiIcons.Flag(0));
        item.Flag = flag;
        item.Nickname = RowText("Nickname", root.Transform, 40f, 420f, 318f, TextAnchor.MiddleLeft);
        item.Nickname.AutoSize = true;
        item.Score = RowText("Score", root.Transform, 42f, 150f, RowWidth - 170f, TextAnchor.MiddleRight);
    });

    private static Text RowText(string name, Transform parent, float size, float width, float left, TextAnchor alignment)
    {
        var text = UiFactory.CreateText(name, parent, string.Empty, size, UiStyle.Ink, new Vector2(width, RowHeight), alignment);
        text.Wrap = false;
        text.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(width, RowHeight));
        return text;
    }
}
