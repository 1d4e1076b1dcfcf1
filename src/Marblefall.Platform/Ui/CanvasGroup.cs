namespace Marblefall.Platform.Ui;

/// <summary>
/// Fades and locks a whole subtree: <see cref="Alpha"/> multiplies the alpha of everything below,
/// <see cref="Interactable"/> false makes its buttons ignore input, <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through it.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0–1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the buttons below react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
