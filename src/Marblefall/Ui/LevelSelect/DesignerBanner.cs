using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui.Builders;

namespace Marblefall.Ui.LevelSelect;

/// <summary>
/// While <c>play FILE --watch</c> runs: a red strip at the top that shows a broken save's
/// <c>file:line</c> lines, gone again once a save plays.
/// </summary>
public sealed class DesignerBanner : Component
{
    /// <summary>The strip, shown only while the last save is broken.</summary>
    public SceneObject Panel = null!;

    /// <summary>The problem lines.</summary>
    public Text Message = null!;

    private LevelFileWatcher? watcher;
    private string? shown;

    /// <summary>Builds the banner under <paramref name="parent"/> (only a watched run has one).</summary>
    public static DesignerBanner Build(Transform parent)
    {
        var rect = UiStyle.Fill("DesignerBanner", parent);
        var banner = rect.GameObject.AddComponent<DesignerBanner>();
        var panel = UiFactory.CreateImage("Panel", rect.Transform, new Vector2(1040f, 330f), new Color(0.55f, 0.08f, 0.1f, 0.94f), 40f);
        panel.RaycastTarget = false;
        UiStyle.Place(panel, UiStyle.Top, new Vector2(0f, -390f));
        var text = UiFactory.CreateText("Message", panel.Transform, string.Empty, 32f, Color.White, new Vector2(980f, 290f), TextAnchor.UpperLeft);
        text.Bold = false;
        text.AutoSize = true;
        text.MinFontSize = 20f;
        banner.Panel = panel.GameObject;
        banner.Message = text;
        panel.GameObject.SetActive(false);
        return banner;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        watcher ??= GameManager.instance?.GetComponent<LevelFileWatcher>();
        var problem = watcher?.Problem;
        if (ReferenceEquals(problem, shown))
        {
            return;
        }

        shown = problem;
        Panel.SetActive(problem != null);
        if (problem != null)
        {
            Message.SetText("THIS SAVE DOES NOT PLAY; THE LAST GOOD VERSION GOES ON:" + Environment.NewLine + problem);
        }
    }
}
