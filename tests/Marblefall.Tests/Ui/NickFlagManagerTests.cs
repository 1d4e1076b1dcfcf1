/*
 * Checks that nicknames and flags are a fixed function of an offset, and that the name list loads
 * as expected from its text resource. CreateManager builds a manager on a bare scene object, after
 * which the static name list and instance can be read. The resource root and the name list are
 * shared by the whole process, so a test that redirects the root has to put it back.
 */
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps the shared statics from
/// changing under a running test.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class NickFlagManagerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Same_offset_gives_the_same_nick_and_flag_whatever_was_drawn_in_between()
    {
        var manager = CreateManager();

        var nick = manager.GetNick(15042);
        var flag = manager.GetFlag(15042);
        // Uses up shared random numbers and asks for a hundred other offsets, so a result that
        // depended on draw order or on the last call would differ below.
        for (var i = 0; i < 100; i++)
        {
            _ = GameRandom.Range(0, 1000);
            _ = manager.GetNick(i);
        }

        Assert.Equal(nick, manager.GetNick(15042));
        Assert.Same(flag, manager.GetFlag(15042));
    }

    [Fact]
    public void The_shipped_names_are_many_distinct_plausible_nicknames()
    {
        CreateManager();
        var names = NickFlagManager.Names;
        Assert.True(names.Count >= 300, $"only {names.Count} names");
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.InRange(n.Trim().Length, 3, 16));
        Assert.All(names, n => Assert.Equal(n.Trim(), n)); // no stray carriage returns or spaces

        // Neighbouring offsets spread over the list rather than clumping on a few entries.
        var manager = NickFlagManager.instance!;
        // Offsets 0 to 199 must reach more than 100 different names; a mapping that sent
        // neighbours to the same few entries would fail.
        var drawn = Enumerable.Range(0, 200).Select(manager.GetNick).Distinct().Count();
        Assert.True(drawn > 100, $"200 offsets gave only {drawn} names");
    }

    [Fact]
    public void A_trailing_line_feed_and_an_empty_resource_give_empty_nicknames()
    {
        var folder = Directory.CreateTempSubdirectory("names");
        var saved = TextResources.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "TextFiles"));
            TextResources.Root = folder.FullName;
            File.WriteAllText(Path.Combine(folder.FullName, "TextFiles", "names.txt"), "a\n\nb\n");
            CreateManager();
            // Splitting at each line feed keeps empty pieces: "a", the blank line, "b", and the
            // nothing after the last line feed make four entries.
            Assert.Equal(new[] { "a", string.Empty, "b", string.Empty }, NickFlagManager.Names);

            // A new host comes before the second manager, and the names must then come from the
            // rewritten file.
            new HeadlessHost();
            File.WriteAllText(Path.Combine(folder.FullName, "TextFiles", "names.txt"), string.Empty);
            CreateManager();
            Assert.Equal(new[] { string.Empty }, NickFlagManager.Names);
        }
        finally
        {
            TextResources.Root = saved;
            folder.Delete(true);
        }
    }

    private static NickFlagManager CreateManager()
    {
        var obj = new SceneObject("NickFlagManager");
        var manager = obj.AddComponent<NickFlagManager>();
        // Flags are added by hand in index order, and must be there before GetFlag is called.
        for (var i = 0; i < UiIcons.FlagCount; i++)
        {
            manager.flags.Add(UiIcons.Get(UiIcons.Flag(i)));
        }

        return manager;
    }
}
