using System.Numerics;
using Marblefall.Feedback;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;
using Marblefall.Services;

namespace Marblefall.Ui;

/// <summary>
/// The rating prompt of every tenth level: a card with five stars and a "not now" button over the
/// level-complete screen. Nobody waits for it; a star tap thanks the player and closes it, Esc or
/// "not now" just closes it. There is no store to send a rating to, so nothing leaves the computer.
/// </summary>
public sealed class RateUsPrompt : Component
{
    /// <summary>Name of the "not now" button (the script's bot presses it).</summary>
    public const string LaterButtonName = "RateUsLater";

    /// <summary>Seconds the thanks stay in view after a star tap.</summary>
    public const float ThanksSeconds = 0.8f;

    /// <summary>The question under the title.</summary>
    public const string Question = "Tap a star to rate Marblefall";

    /// <summary>The line shown after a star tap.</summary>
    public const string Thanks = "Thank you!";

    /// <summary>The backdrop and card; active while the prompt is shown.</summary>
    public SceneObject Panel = null!;

    /// <summary>The five star images, left to right.</summary>
    public readonly List<Image> Stars = [];

    /// <summary>The question, replaced by the thanks after a tap.</summary>
    public Text Message = null!;

    /// <summary>The "not now" button.</summary>
    public Button Later = null!;

    private static State S => Engine.Current.Get<State>();
    private readonly Action onRequest;
    private readonly Action<UiKey> onKey;
    private UiSprite? filled;
    private UiSprite? empty;
    // Seconds left of the thanks, or below zero while none is shown. A plain timer rather than a
    // tween, so that the game manager killing every tween on a level change cannot strand the prompt.
    private float thanksLeft = -1f;

    /// <summary>Creates the prompt's listeners.</summary>
    public RateUsPrompt()
    {
        onRequest = Show;
        onKey = OnKey;
    }

    /// <summary>The prompt of the running scene while it is shown, else null.</summary>
    public static RateUsPrompt? Shown => S.Current is { IsAlive: true, IsOpen: true } shown ? shown : null;

    /// <summary>True while the prompt is shown.</summary>
    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>Shows the prompt with all stars empty.</summary>
    public void Show()
    {
        thanksLeft = -1f;
        filled ??= UiIcons.Get(UiIcons.Star);
        empty ??= UiIcons.Get(UiIcons.StarEmpty);
        foreach (var star in Stars)
        {
            star.Sprite = empty;
        }

        Message.Content = Question;
        Later.Interactable = true;
        Panel.SetActive(true);
        Panel.Transform.LocalScale = Vector3.One;
    }

    /// <summary>A tap on star <paramref name="count"/> (1 to 5): fills the stars up to it, thanks, closes.</summary>
    public void Rate(int count)
    {
        if (!IsOpen || thanksLeft >= 0f)
        {
            return;
        }

        for (var i = 0; i < Stars.Count; i++)
        {
            Stars[i].Sprite = i < count ? filled : empty;
        }

        Message.Content = Thanks;
        Later.Interactable = false;
        AudioManager.instance?.PlayButtonClick();
        thanksLeft = ThanksSeconds;
    }

    /// <summary>The "not now" button and Esc.</summary>
    public void LaterClick()
    {
        if (!IsOpen)
        {
            return;
        }

        AudioManager.instance?.PlayButtonClick();
        Hide();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        S.Current = this;
        HalvoManager.RateUsRequested += onRequest;
        UiEventSystem.KeyPressed += onKey;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (S.Current == this)
        {
            S.Current = null;
        }

        HalvoManager.RateUsRequested -= onRequest;
        UiEventSystem.KeyPressed -= onKey;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (thanksLeft < 0f)
        {
            return;
        }

        thanksLeft -= Time.DeltaTime;
        if (thanksLeft < 0f)
        {
            Hide();
        }
    }

    private void Hide()
    {
        thanksLeft = -1f;
        Panel.SetActive(false);
    }

    private void OnKey(UiKey key)
    {
        if (key == UiKey.Cancel && IsOpen)
        {
            LaterClick();
        }
    }

    /// <summary>One engine's prompt.</summary>
    internal sealed class State
    {
        public RateUsPrompt? Current { get; set; }
    }
}
