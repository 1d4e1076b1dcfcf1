using System.Numerics;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Scripting;

/// <summary>One parsed script line: when (seconds since the main scene opened), what, and with which arguments.</summary>
/// <param name="Line">Line number in the script, from 1.</param>
/// <param name="Seconds">When to run it.</param>
/// <param name="Kind">The command.</param>
/// <param name="Text">The line as written (for messages).</param>
public sealed record ScriptCommand(int Line, double Seconds, ScriptCommandKind Kind, string Text)
{
    /// <summary>The button's object name or handler name (click).</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Where a drag starts, or where the finger goes down, moves or lifts, in canvas units (bottom-left origin).</summary>
    public Vector2 From { get; init; }

    /// <summary>Where a drag ends, in canvas units.</summary>
    public Vector2 To { get; init; }

    /// <summary>How long a drag takes.</summary>
    public float DragSeconds { get; init; }

    /// <summary>Autoplay on or off.</summary>
    public bool On { get; init; }

    /// <summary>The turn held from this line on (turn).</summary>
    public float Axis { get; init; }

    /// <summary>The key pressed (key).</summary>
    public UiKey Key { get; init; }

    /// <summary>The screenshot file.</summary>
    public string Path { get; init; } = string.Empty;
}
