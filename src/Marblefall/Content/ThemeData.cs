using System.Numerics;

namespace Marblefall.Content;

/// <summary>A theme as read from Assets/Themes/themes.txt, before it becomes materials.</summary>
public sealed class ThemeData
{
    /// <summary>The theme's name.</summary>
    public required string Name { get; init; }

    /// <summary>Line of the theme's heading.</summary>
    public int Line { get; init; }

    /// <summary>The wall faces turned toward the camera.</summary>
    public ToonColours Cap { get; set; }

    /// <summary>The maze's back board behind the balls.</summary>
    public ToonColours Front { get; set; }

    /// <summary>The walls' sides.</summary>
    public ToonColours Side { get; set; }

    /// <summary>Left and right fog: colour at the screen edge, colour where it fades out.</summary>
    public GradientColours SideFog { get; set; }

    /// <summary>Bottom fog: colour at the screen edge, colour where it fades out.</summary>
    public GradientColours BottomFog { get; set; }

    /// <summary>Sky backdrop: top and bottom colour.</summary>
    public GradientColours Sky { get; set; }

    /// <summary>Stand: top face and body colour.</summary>
    public GradientColours Stand { get; set; }

    /// <summary>Euler angles (degrees) of the main light.</summary>
    public Vector3 MainLight { get; set; }

    /// <summary>Euler angles (degrees) of the balls' light.</summary>
    public Vector3 BallsLight { get; set; }

    /// <summary>Which of the entries were given (a theme must give all of them).</summary>
    internal HashSet<string> Given { get; } = new(StringComparer.Ordinal);
}
