using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui;

/// <summary>
/// A plain strip over every screen while the player's progress cannot be written (a read-only
/// folder, a full disk, prefs.json being a folder): the game plays on, but the player knows the
/// session is not being kept. It goes away as soon as a later save succeeds.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    /// <summary>Name of the notice's canvas root.</summary>
    public const string CanvasName = "SaveFailureNotice";

    /// <summary>Drawing order: above the screens, below an advertisement's overlay.</summary>
    public const int SortOrder = 900;

    /// <summary>The strip; active while saving fails.</summary>
    public SceneObject Panel = null!;

    /// <summary>The notice's text.</summary>
    public Text Message = null!;

    private static readonly Vector2 StripSize = new(1080f, 124f);

    private string? shownProblem;

    /// <summary>The notice for a failed save of <paramref name="path"/>.</summary>
    public static string TextFor(string reason, string path) => $"Progress can't be saved: {reason} — {path}";

    /// <summary>Builds the notice (hidden) on a canvas of its own in the scene being built.</summary>
    public static SaveFailureNotice Build()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, SortOrder);
        // Just under the row of top buttons, so none of them is hidden.
        var strip = UiFactory.CreateImage("Strip", canvas.Transform, StripSize, new Color(0.62f, 0.1f, 0.14f, 0.92f));
        strip.RaycastTarget = false; // the game under it stays playable
        strip.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f), StripSize);
        var text = UiFactory.CreateText("Message", strip.Transform, string.Empty, 34f, Color.White, new Vector2(1020f, 116f));
        text.Wrap = true;
        text.Bold = false;
        var notice = canvas.GameObject.AddComponent<SaveFailureNotice>();
        notice.Panel = strip.GameObject;
        notice.Message = text;
        strip.GameObject.SetActive(false);
        return notice;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The store keeps one reason string per failure, so a steady fault costs one comparison a frame.
        var problem = Prefs.SaveProblem;
        if (ReferenceEquals(problem, shownProblem))
        {
            return;
        }

        shownProblem = problem;
        if (problem != null)
        {
            Message.Content = TextFor(problem, Prefs.FilePath ?? Application.DataPath);
        }

        Panel.SetActive(problem != null);
    }
}
