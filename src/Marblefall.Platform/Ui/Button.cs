using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Ui;

/// <summary>
/// A clickable element. A click fires when a press that began on the button is released on it
/// (or at the press itself with <see cref="ClickOnPress"/>). An inactive, disabled or
/// non-interactable button ignores input. While pressed it shrinks slightly; under the mouse it is
/// highlighted. A press that begins on it belongs to the UI, not to the game behind it.
/// </summary>
public sealed class Button : UiBehaviour
{
    private float visualScale = 1f;

    /// <summary>Whether the button reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Handlers run on click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The name of the handler this button calls (for example "StartPlayClick"), so that scripts can click it by name.</summary>
    public string? ClickHandlerName { get; set; }

    /// <summary>Click at the moment of the press instead of on release (a start control that lets the drag go on).</summary>
    public bool ClickOnPress { get; set; }

    /// <summary>Whether a press on this button is kept from the game (true for ordinary buttons).</summary>
    public bool ConsumesPress { get; set; } = true;

    /// <summary>The graphic tinted for hover and press; null: the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Scale while held down.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The pointer is over the button (and nothing covers it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press that began on the button is held and the pointer is on it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The press-down scale the renderer applies around the pivot (eases towards 1 or <see cref="PressedScale"/>).</summary>
    public float VisualScale => visualScale;

    /// <summary>Active, enabled, interactable and not locked by a canvas group.</summary>
    public bool IsInteractableInHierarchy => IsAlive && IsActiveAndEnabled && Interactable && GroupsAllowInteraction();

    /// <summary>The graphic the renderer tints.</summary>
    public Graphic? EffectiveTargetGraphic => TargetGraphic ?? GetComponent<Image>();

    /// <summary>Clicks the button as a finger would (nothing happens when it cannot be clicked); true if it fired.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var target = IsPressed ? PressedScale : 1f;
        var k = 1f - MathF.Exp(-30f * Time.UnscaledDeltaTime);
        visualScale += (target - visualScale) * k;
        if (MathF.Abs(visualScale - target) < 1e-3f)
        {
            visualScale = target;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        visualScale = 1f;
    }
}
