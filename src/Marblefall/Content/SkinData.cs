namespace Marblefall.Content;

/// <summary>A ball skin as read from Assets/Skins/skins.txt, before it becomes a catalogue entry.</summary>
public sealed class SkinData
{
    /// <summary>The skin's name: its preference key and the name of its shop item.</summary>
    public required string Name { get; init; }

    /// <summary>Line of the skin's heading.</summary>
    public int Line { get; init; }

    /// <summary>Balls take the theme's ball materials instead of <see cref="Balls"/>.</summary>
    public bool ThemeColours { get; set; }

    /// <summary>The skin's own ball materials.</summary>
    public List<BallColour> Balls { get; } = new();

    /// <summary>Scale of the ball's visible mesh (1 = the collider's size).</summary>
    public float Scale { get; set; } = 1f;
}
