namespace Marblefall.Ui.Scripting;

/// <summary>When a scripted run ends besides its own <c>quit</c>.</summary>
public sealed class ScriptRunOptions
{
    /// <summary>End with success once the current level is this number and the main screen is shown.</summary>
    public int? UntilLevel { get; init; }

    /// <summary>End with failure if the run has not ended after this many seconds since the main scene opened.</summary>
    public double? TimeoutSeconds { get; init; }

    /// <summary>
    /// Set when the script is a recording: its finger and keys are the only input for the whole run, fed
    /// every frame as the mouse was, so the host leaves the mouse and the keyboard out.
    /// </summary>
    public ScriptHeader? Recording { get; init; }
}
