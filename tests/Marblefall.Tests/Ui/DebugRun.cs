/*
 * Lets the autoplay bot play in the built content scene and writes the game's state to the test
 * output. It asserts nothing, so only an exception makes it fail; the trace is there to be read.
 */
using Marblefall.Scenes;
using Marblefall.Ui.Scripting;
using Xunit.Abstractions;

namespace Marblefall.Tests.Ui;

public sealed class DebugRun
{
    private readonly ITestOutputHelper o;

    public DebugRun(ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Trace()
    {
        using var f = new ScreensFixture(content: root => ContentSceneParts.Build(root)).Open();
        var runner = new ScriptRunner(ScriptParser.Parse("1.0 click StartPlayClick\n1.5 autoplay on"), new ScriptRunOptions { UntilLevel = 2, TimeoutSeconds = 20 });
        // The frame cap ends the loop even if the runner never reports that it finished.
        for (var i = 0; i < 60 * 60 && !runner.IsFinished; i++)
        {
            // The runner wraps each frame: BeforeFrame ahead of the game's update, AfterFrame once
            // it is done.
            runner.BeforeFrame(f.Host.FrameSeconds);
            f.Host.Advance();
            runner.AfterFrame();
            // One line per 60 frames; frame 120 is labelled 2s, which assumes 60 frames a second.
            if (i % 60 == 0)
            {
                var l = f.Level;
                o.WriteLine($"{i / 60}s started={f.Game.GameStarted} total={l.TotalCount} fill={l.TotalFillCount} ctrl={l.Controller.IsActiveAndEnabled} touch={Marblefall.Platform.Input.Touch.IsDown} {Marblefall.Platform.Input.Touch.Position} rot={l.Controller.Target?.Transform.EulerAngles} ui={Marblefall.Platform.Ui.UiEventSystem.PressConsumedByUi} bot={runner.AutoplayOn}");
            }
        }

        // Lists the balls still in the level when the run stops, with position, speed and parent.
        foreach (var b in f.Level.GameObject.GetComponentsInChildren<Marblefall.Playfield.Ball>())
        {
            o.WriteLine($"ball {b.Transform.Position} v={b.Body.Velocity} parent={b.Transform.Parent?.GameObject.Name}");
        }

        o.WriteLine($"bucket {f.Level.Bucket.Transform.Position} complete={f.Level.CompleteAmount} perfect={f.Level.PerfectAmount} start={f.Level.StartBallsAmount}");
        o.WriteLine(runner.Message);
    }
}
