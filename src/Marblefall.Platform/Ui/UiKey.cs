namespace Marblefall.Platform.Ui;

/// <summary>The keys the screens listen to.</summary>
public enum UiKey
{
    /// <summary>Enter: confirm.</summary>
    Submit = 0,

    /// <summary>Esc: close the overlay (shop, settings).</summary>
    Cancel = 1,

    /// <summary>Left arrow.</summary>
    Left = 2,

    /// <summary>Right arrow.</summary>
    Right = 3,

    /// <summary>Up arrow.</summary>
    Up = 4,

    /// <summary>Down arrow.</summary>
    Down = 5,
}
