using System.Globalization;
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Storage;
using Marblefall.Ui;
using Raylib_cs;
using Marblefall.Ui.Builders;

namespace Marblefall.Desktop.Cli;

/// <summary>
/// <c>levels render --sheet</c>: every template (or one list's) built in turn in one window, each
/// captured once its start balls have settled, then laid out in one labelled grid, the level
/// designer's overview.
/// </summary>
internal sealed class ContactSheet
{
    /// <summary>Frames each template runs before it is captured.</summary>
    public const int SettleFrames = 60;

    private const int Columns = 6;
    private const int CellWidth = 270;
    private const int CellHeight = 480;
    private const int LabelHeight = 44;
    private const int Gap = 12;

    private readonly IReadOnlyList<LevelTemplate> templates;
    private readonly string outPath;
    private readonly List<Image> shots = new();
    private int index = -1;

    // The game's first frame (progress loaded, first level built) comes before the first template.
    private int frames = 2;
    private bool written;

    private ContactSheet(IReadOnlyList<LevelTemplate> templates, string outPath)
    {
        this.templates = templates;
        this.outPath = outPath;
    }

    /// <summary>The templates of list <paramref name="list"/> (every template when null); null and a line on standard error when there is no such list.</summary>
    public static IReadOnlyList<LevelTemplate>? Choose(ContentSet content, string? list)
    {
        if (list == null)
        {
            return content.Templates;
        }

        if (!LevelLists.Headings.Contains(list))
        {
            Console.Error.WriteLine($"marblefall: --list must be one of {string.Join(", ", LevelLists.Headings)}; got '{list}'");
            return null;
        }

        return content.List(list);
    }

    /// <summary>Renders the sheet of <paramref name="templates"/> to <paramref name="outPath"/>; the exit code.</summary>
    public static int Run(IReadOnlyList<LevelTemplate> templates, IReadOnlyList<string> flags, string outPath)
    {
        var sheet = new ContactSheet(templates, Path.GetFullPath(outPath));
        // The game the pictures are taken of keeps its progress and log in a folder removed afterwards.
        using var scratch = new ScratchFolder("sheet");
        DesktopHost.SceneBuilder = _ =>
        {
            var scene = LevelRenderer.BuildScene(1, flags, scratch.Path);

            // The sheet shows the mazes alone: the menu and its buttons stay out of the pictures.
            scene.Find(ScreensBuilder.CanvasName)?.SetActive(false);
        };
        DesktopHost.BeforeFrame = sheet.BeforeFrame;
        DesktopHost.DrawOverlay = sheet.Capture;
        DesktopHost.ExitRequest = () => sheet.written ? 0 : null;
        var options = new GameOptions { DataDir = scratch.Path, Width = 540, Height = 960, Frames = ((templates.Count + 1) * (SettleFrames + 1)) + 10 };
        var code = DesktopHost.Run(options);
        if (!sheet.written)
        {
            Console.Error.WriteLine("marblefall: the contact sheet was not finished");
            return code == 0 ? 1 : code;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{templates.Count} templates drawn to {sheet.outPath}"));
        return code;
    }

    private void BeforeFrame()
    {
        if (written)
        {
            return;
        }

        if (frames > 0)
        {
            frames--;
            return;
        }

        // The next template once the one before is captured.
        if (shots.Count == index + 1 && index + 1 < templates.Count)
        {
            index++;

            // Each picture in the theme the game gives the level number on its label, so the sheet of
            // the alternative look shows every theme in turn.
            if (Game.GameManager.instance is { } game)
            {
                game.CurrentLevel = index + 1;
            }

            LevelManager.instance?.CreateLevel(LevelBuilder.ToPrefab(templates[index]));
            frames = SettleFrames;
        }
    }

    private void Capture()
    {
        if (written || index < 0 || frames != 0 || shots.Count != index)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref image, CellWidth, CellHeight);
        shots.Add(image);
        if (shots.Count == templates.Count)
        {
            Write();
        }
    }

    private void Write()
    {
        var rows = (shots.Count + Columns - 1) / Columns;
        var width = (Columns * (CellWidth + Gap)) + Gap;
        var height = (rows * (CellHeight + LabelHeight + Gap)) + Gap;
        var sheet = Raylib.GenImageColor(width, height, new Raylib_cs.Color(24, 26, 38, 255));
        for (var i = 0; i < shots.Count; i++)
        {
            var x = Gap + ((i % Columns) * (CellWidth + Gap));
            var y = Gap + ((i / Columns) * (CellHeight + LabelHeight + Gap));
            Raylib.ImageDraw(ref sheet, shots[i], new Rectangle(0, 0, CellWidth, CellHeight), new Rectangle(x, y + LabelHeight, CellWidth, CellHeight), Raylib_cs.Color.White);
            var label = string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {templates[i].Name}");
            Raylib.ImageDrawText(ref sheet, label, x + 6, y + 10, 20, Raylib_cs.Color.White);
            Raylib.UnloadImage(shots[i]);
        }

        var dir = Path.GetDirectoryName(outPath);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        written = Raylib.ExportImage(sheet, outPath);
        Raylib.UnloadImage(sheet);
        if (!written)
        {
            Log.Error($"#### ContactSheet:: could not write {outPath}");
            DesktopHost.ExitRequest = () => 1;
        }
    }
}
