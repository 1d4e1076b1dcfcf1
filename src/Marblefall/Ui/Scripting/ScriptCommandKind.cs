namespace Marblefall.Ui.Scripting;

/// <summary>What one script line does.</summary>
public enum ScriptCommandKind
{
    /// <summary>A pointer press and release at the centre of a button.</summary>
    Click = 0,

    /// <summary>A press, a straight move over some seconds, a release (canvas units).</summary>
    Drag = 1,

    /// <summary>The bot plays (on) or stops (off).</summary>
    Autoplay = 2,

    /// <summary>Saves the screen to a file (through the host).</summary>
    Screenshot = 3,

    /// <summary>Ends the run successfully.</summary>
    Quit = 4,

    /// <summary>The finger touches down at a point (canvas units).</summary>
    Down = 5,

    /// <summary>The finger moves to a point while it is down.</summary>
    Move = 6,

    /// <summary>The finger lifts at a point.</summary>
    Up = 7,

    /// <summary>A key press: submit (Enter), cancel (Esc), left or right.</summary>
    Key = 8,

    /// <summary>The key or gamepad turn from now on: −1 (clockwise) to 1 (anticlockwise), 0 for none.</summary>
    Turn = 9,
}
