/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * output text and the files it leaves. The tests go through RunGame, which launches
 * marblefall.dll, collects both output streams and gives up after two minutes. Tests that open a
 * window ask HasDisplay first and skip without one, while the no-display test removes the
 * variables from the child's environment itself. The window tests keep their files in a temporary
 * folder that a finally block deletes, even when an assertion throws. The window replay test uses
 * RunGame and HasDisplay too.
 */
using System.Diagnostics;

namespace Marblefall.Tests.Desktop;

/// <summary>Runs the real executable: a window for 60 frames with a screenshot, and the no-display exit.</summary>
[Collection(GameExecutable.Name)]
public sealed class WindowSmokeTest
{
    /// <summary>
    /// Either variable is enough, and one that is set but empty counts as unset.
    /// </summary>
    internal static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void Sixty_frames_draw_a_scene_and_write_its_screenshot()
    {
        Skip.IfNot(HasDisplay, "no display (DISPLAY and WAYLAND_DISPLAY unset); run the tests under xvfb-run -a");
        var dir = Directory.CreateTempSubdirectory("marblefall-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, _, stderr) = RunGame(null, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"));

            // The exit code is checked before the file, so a crash is reported with the game's own
            // stderr and not merely as a missing screenshot.
            Assert.True(code == 0, $"exit code {code}: {stderr}");
            Assert.True(File.Exists(shot), "no screenshot written");
            var png = PngPixels.Read(shot);
            Assert.Equal(540, png.Width);
            Assert.Equal(960, png.Height);

            // A blank or single-colour frame has a handful of colours; the scene has thousands.
            var distinct = png.Pixels.Distinct().Count();
            Assert.True(distinct > 500, $"only {distinct} distinct colours: the frame looks blank");

            // Something is drawn over the middle of the view, not only the background.
            var centre = new HashSet<uint>();
            // Samples the middle half in both directions at every fourth pixel: at 540 by 960 that
            // is x from 135 and y from 240, or 68 by 120 points, which is plenty to exceed 100
            // colours.
            for (var y = png.Height / 4; y < png.Height * 3 / 4; y += 4)
            {
                for (var x = png.Width / 4; x < png.Width * 3 / 4; x += 4)
                {
                    centre.Add(png.At(x, y));
                }
            }

            Assert.True(centre.Count > 100, $"the centre of the frame has only {centre.Count} colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_scripted_new_player_wins_level_one_and_the_next_level_button_saves_level_two()
    {
        Skip.IfNot(HasDisplay, "no display (DISPLAY and WAYLAND_DISPLAY unset); run the tests under xvfb-run -a");
        var dir = Directory.CreateTempSubdirectory("marblefall-script-");
        try
        {
            var script = Path.Combine(dir.FullName, "win.txt");
            // Each line is a time followed by a command. The click comes half a second before
            // autoplay, so the level is entered through the button, as a player would do it.
            File.WriteAllText(script, "1.0 click StartPlayClick\n1.5 autoplay on\n");
            var data = Path.Combine(dir.FullName, "data");
            var (code, stdout, stderr) = RunGame(null, "--script", script, "--data-dir", data, "--until-level", "2", "--timeout", "120");

            Assert.True(code == 0, $"exit code {code}: {stdout} {stderr}");
            // The file is read after the process has exited, so the level and the 50 gems are what
            // really reached the disk.
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.Equal(2, prefs.RootElement.GetProperty("current_level").GetInt32());
            Assert.Equal(50, prefs.RootElement.GetProperty("gem_counter").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_save_that_fails_shows_its_notice_and_a_lost_picture_or_save_ends_the_run_with_1()
    {
        Skip.IfNot(HasDisplay, "no display (DISPLAY and WAYLAND_DISPLAY unset); run the tests under xvfb-run -a");
        var dir = Directory.CreateTempSubdirectory("marblefall-savefail-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var prefs = Path.Combine(data, "prefs.json");
            Directory.CreateDirectory(prefs); // no save can replace a folder, even as root
            var shot = Path.Combine(dir.FullName, "notice.png");
            var (code, _, stderr) = RunGame(null, "--frames", "30", "--screenshot", shot, "--data-dir", data);

            Assert.Equal(1, code);
            // EndsWith lets other stderr lines come earlier but requires the save failure to be
            // the last thing said.
            Assert.EndsWith($"marblefall: progress was not saved: prefs.json is a folder — {prefs}", stderr.TrimEnd(), StringComparison.Ordinal);
            var png = PngPixels.Read(shot);
            var strip = png.At(8, 130); // the notice's strip runs the full width under the top buttons
            // At returns red in the top byte and green in the next, so these shifts pick the two
            // channels that tell a reddish strip from the scene.
            var (r, g) = ((strip >> 24) & 0xFF, (strip >> 16) & 0xFF);
            Assert.True(r > 120 && g < 90, $"no notice strip at the top: pixel {strip:X8}");

            // With the blocking folder gone, saving can work again, and the second run's exit code
            // 1 comes from the screenshot alone. This delete is not recursive, so it would throw
            // if the game had put anything inside.
            Directory.Delete(prefs);
            (code, _, stderr) = RunGame(null, "--frames", "5", "--screenshot", "/proc/marblefall-shot.png", "--data-dir", data);
            Assert.Equal(1, code);
            Assert.Contains("could not write screenshot /proc/marblefall-shot.png", stderr, StringComparison.Ordinal);
            // Stack trace lines begin with this text, so its absence shows that the failure was
            // reported as a message and not as an unhandled exception.
            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_2()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is the Linux one");
        // A null value removes the variable from the child's environment, so this test gives the
        // same result on a machine that has a display.
        var (code, stdout, stderr) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "1");

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", stderr + stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the game to its end and returns its exit code with the complete text of both streams. A
    /// null environment leaves the inherited one unchanged; otherwise the entries are applied on
    /// top of it.
    /// </summary>
    internal static (int Code, string Stdout, string Stderr) RunGame(Dictionary<string, string?>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "marblefall.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests: {dll}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll must be the first argument, because dotnet takes it as the program to run and
        // hands the rest to the game. ArgumentList quotes each item, so paths with spaces stay
        // whole.
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? [])
        {
            if (value == null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within two minutes");
        }

        // Result waits until each stream is closed, so output written just before the exit is
        // included.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
