using System.Globalization;
using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Input;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Scripting;

/// <summary>
/// Plays a script against the running game, through the same pointer a player uses. The host calls
/// <see cref="BeforeFrame"/> before each frame is simulated (this is where the script's finger is fed
/// to <see cref="Touch"/>; while <see cref="HoldsFinger"/> is true the host should not feed the mouse)
/// and <see cref="AfterFrame"/> after it; once <see cref="IsFinished"/> the run's <see cref="ExitCode"/>
/// and one-line <see cref="Message"/> are set. Script time starts when the main scene is up.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly ScriptRunOptions options;
    private readonly VirtualFinger finger = new();
    private readonly Autoplayer autoplayer;
    private int next;
    private double? startTime;
    private ScriptCommand? drag;
    private double dragElapsed;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private Vector2? pendingRelease;
    private int samples;

    /// <summary>A runner for parsed commands.</summary>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, ScriptRunOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(commands);
        this.commands = commands;
        this.options = options ?? new ScriptRunOptions();
        autoplayer = new Autoplayer(finger);
    }

    /// <summary>Saves the screen to a path; the window host sets it (headless runs log and go on). True when written.</summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>True once the run has ended.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>0 for success, 1 for a failed run (bad line, missing button, timeout).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the run ended, one line.</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>Seconds since the main scene opened (0 until then).</summary>
    public double Elapsed => startTime is double t ? Time.TimeSinceStart - t : 0;

    /// <summary>True while the script (a click, a drag or the bot) is driving the pointer; always for a recording.</summary>
    public bool HoldsFinger => IsReplay || finger.IsDown || pendingRelease != null || drag != null || autoplayer.HoldsFinger;

    /// <summary>The script is a recording: its finger and keys are the run's only input.</summary>
    public bool IsReplay => options.Recording != null;

    /// <summary>
    /// Runs a script headless on <paramref name="host"/> until it ends (the host's clock must already hold
    /// the loaded scene), calling <paramref name="afterFrame"/> after each frame. Returns the exit code.
    /// </summary>
    public int RunHeadless(HeadlessHost host, int maxFrames = int.MaxValue, Action? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < maxFrames && !IsFinished; i++)
        {
            BeforeFrame(host.FrameSeconds);
            host.Advance();
            AfterFrame();
            afterFrame?.Invoke();
        }

        if (!IsFinished)
        {
            Finish(1, "the run did not end within " + maxFrames.ToString(CultureInfo.InvariantCulture) + " frames");
        }

        return ExitCode;
    }

    /// <summary>Runs the commands that are due and feeds this frame's finger sample.</summary>
    public void BeforeFrame(float deltaTime)
    {
        if (IsFinished)
        {
            return;
        }

        if (startTime == null)
        {
            if (GameManager.instance == null || !GameManager.instance.IsActiveAndEnabled)
            {
                return;
            }

            startTime = Time.TimeSinceStart;
        }

        if (pendingRelease is Vector2 up)
        {
            pendingRelease = null;
            finger.Release(up);
            return;
        }

        var samplesBefore = samples;

        if (drag != null)
        {
            StepDrag(deltaTime);
            return;
        }

        while (next < commands.Count && commands[next].Seconds <= Elapsed + 1e-9)
        {
            var command = commands[next++];
            if (!Run(command) || IsFinished || pendingRelease != null || drag != null)
            {
                return;
            }
        }

        autoplayer.BeforeFrame(deltaTime);
        if (IsReplay && samples == samplesBefore)
        {
            // The mouse gave a sample every frame of the session, moved or not.
            finger.Hold();
        }
    }

    /// <summary>Checks the end conditions after a frame.</summary>
    public void AfterFrame()
    {
        if (IsFinished || startTime == null)
        {
            return;
        }

        var gm = GameManager.instance;
        if (options.UntilLevel is int level && gm != null && gm.CurrentLevel == level && gm.mainScreen.GameObject.ActiveInHierarchy)
        {
            Finish(0, "reached level " + level.ToString(CultureInfo.InvariantCulture) + " after " + Seconds(Elapsed));
            return;
        }

        if (options.TimeoutSeconds is double limit && Elapsed > limit)
        {
            Finish(1, "timeout after " + Seconds(limit) + ": level " + (gm?.CurrentLevel.ToString(CultureInfo.InvariantCulture) ?? "?") + ", " + ScreenInView(gm));
        }
    }

    private static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string ScreenInView(GameManager? gm)
    {
        if (gm == null)
        {
            return "no game manager";
        }

        IScreen[] screens = [gm.completeLevelScreen, gm.failLevelScreen, gm.shopScreen, gm.settingsScreen, gm.gameScreen, gm.mainScreen];
        foreach (var s in screens)
        {
            if (s.GameObject.ActiveInHierarchy)
            {
                return s.GameObject.Name + " shown";
            }
        }

        return "no screen shown";
    }

    private static Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var canvases = Canvas.ActiveCanvases;
        return canvases.Count > 0 ? canvases[0].CanvasToScreen(canvasPoint) : canvasPoint;
    }

    private bool Run(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Click:
                return Click(command);
            case ScriptCommandKind.Drag:
                autoplayer.Release();
                drag = command;
                dragElapsed = 0;
                dragFrom = CanvasToScreen(command.From);
                dragTo = CanvasToScreen(command.To);
                finger.Press(dragFrom);
                return true;
            case ScriptCommandKind.Autoplay:
                autoplayer.On = command.On;
                return true;
            case ScriptCommandKind.Screenshot:
                TakeScreenshot(command);
                return true;
            case ScriptCommandKind.Down:
                autoplayer.Release();
                finger.Press(CanvasToScreen(command.From));
                samples++;
                return true;
            case ScriptCommandKind.Move:
                finger.MoveTo(CanvasToScreen(command.From));
                samples++;
                return true;
            case ScriptCommandKind.Up:
                finger.Release(CanvasToScreen(command.From));
                samples++;
                return true;
            case ScriptCommandKind.Key:
                UiEventSystem.FeedKey(command.Key);
                return true;
            case ScriptCommandKind.Turn:
                TurnInput.Feed(command.Axis);
                return true;
            default:
                Finish(0, "quit at line " + command.Line.ToString(CultureInfo.InvariantCulture));
                Application.Quit();
                return false;
        }
    }

    private bool Click(ScriptCommand command)
    {
        var button = UiEventSystem.FindButton(command.Name);
        if (button == null || button.RectTransform.GetScreenRect().Width < 1f)
        {
            var onScreen = UiEventSystem.ButtonNamesOnScreen();
            Finish(1, "line " + command.Line.ToString(CultureInfo.InvariantCulture) + ": \"" + command.Text + "\": no active button named " + command.Name + " at " + Seconds(Elapsed)
                + "; buttons on screen: " + (onScreen.Count == 0 ? "none" : string.Join(", ", onScreen)));
            return false;
        }

        autoplayer.Release();
        var at = UiTapping.Centre(button);
        finger.Press(at);
        pendingRelease = at;
        return true;
    }

    private void StepDrag(float deltaTime)
    {
        var d = drag!;
        dragElapsed += deltaTime;
        var t = d.DragSeconds <= 0f ? 1f : (float)Math.Clamp(dragElapsed / d.DragSeconds, 0, 1);
        var at = Vector2.Lerp(dragFrom, dragTo, t);
        if (t >= 1f)
        {
            finger.Release(at);
            drag = null;
            return;
        }

        finger.MoveTo(at);
    }

    private void TakeScreenshot(ScriptCommand command)
    {
        var hook = Screenshot;
        if (hook == null)
        {
            Log.Info("#### ScriptRunner:: no screen to save for line " + command.Line.ToString(CultureInfo.InvariantCulture) + " (" + command.Path + ")");
            return;
        }

        if (!hook(command.Path))
        {
            Log.Warning("#### ScriptRunner:: could not save " + command.Path);
        }
    }

    private void Finish(int exitCode, string message)
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        ExitCode = exitCode;
        Message = message;
        autoplayer.Release();
        if (finger.IsDown && !IsReplay)
        {
            // A recording's last frame is played as it was, finger and all.
            finger.Release();
        }

        Log.Info("#### ScriptRunner:: " + message);
    }
}
