/*
 * Cross-checks content that has already been parsed and appends what it finds to the caller's
 * problem list, so bad content is reported rather than thrown. Check first indexes the templates
 * by name, tests the level lists against that index, then tests the looks against the gates and
 * the shop pages against the skins. It ends by sorting the whole list, including entries that were
 * there before the call. CheckGateMaterials is a second way in that runs just the multiplier test
 * and leaves the list unsorted. Nothing is kept between calls; the static fields are fixed sets of
 * headings.
 */
using System.Numerics;

namespace Marblefall.Content;

/// <summary>The checks that look across files: lists against templates, themes against gates, skins against the shop.</summary>
public static class ContentValidator
{
    /// <summary>The lists the level manager divides by or indexes, so they must not be empty.</summary>
    private static readonly string[] NeededLists =
        [LevelLists.Start, LevelLists.StartWithoutObstacles, LevelLists.Levels, LevelLists.Mixed, LevelLists.LevelsWithoutObstacles];

    /// <summary>
    /// CheckLists walks NeededLists and looks headings up here, so a heading takes effect here only
    /// if it also stands in NeededLists.
    /// </summary>
    private static readonly string[] ObstacleFreeLists = [LevelLists.StartWithoutObstacles, LevelLists.LevelsWithoutObstacles];

    /// <summary>Adds every cross-file problem to <paramref name="problems"/>.</summary>
    public static void Check(
        IReadOnlyList<LevelTemplate> templates,
        LevelLists lists,
        ThemeCatalogue themes,
        SkinCatalogue skins,
        IReadOnlyList<Vector3> startPositions,
        List<ContentProblem> problems)
    {
        // A null argument is a caller's mistake, not a content problem, so it throws before
        // anything is added to the list.
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(lists);
        ArgumentNullException.ThrowIfNull(themes);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(startPositions);
        ArgumentNullException.ThrowIfNull(problems);
        if (startPositions.Count < 3)
        {
            problems.Add(new ContentProblem("LevelManager.startPositions", 0, $"{startPositions.Count} start positions; the ball bonus needs at least 3"));
        }

        // The index keeps one template per name, while CheckThemes gets the full list, so the
        // gates of a template with a repeated name are still tested.
        var byName = CheckNames(templates, problems);
        CheckLists(byName, lists, problems);
        CheckThemes(templates, themes, problems);
        CheckSkins(skins, problems);
        problems.Sort(static (a, b) =>
        {
            var byFile = string.CompareOrdinal(a.File, b.File);
            return byFile != 0 ? byFile : a.Line.CompareTo(b.Line);
        });
    }

    /// <summary>Adds a problem for every multiplier of <paramref name="templates"/> that has no gate material in a look.</summary>
    public static void CheckGateMaterials(IReadOnlyList<LevelTemplate> templates, ThemeCatalogue themes, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(themes);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var lookName in new[] { ThemeCatalogue.OriginalLook, ThemeCatalogue.VelmoraLook })
        {
            var look = themes.Look(lookName);
            // A missing look is skipped without a report here, unlike in CheckThemes. A look that
            // has no gates at all still goes on, and then each distinct multiplier value is
            // reported.
            if (look != null)
            {
                CheckGateValues(templates, look, lookName, themes.File, problems);
            }
        }
    }

    private static Dictionary<string, LevelTemplate> CheckNames(IReadOnlyList<LevelTemplate> templates, List<ContentProblem> problems)
    {
        var byName = new Dictionary<string, LevelTemplate>(StringComparer.Ordinal);
        foreach (var t in templates)
        {
            // The first template with a name wins and later ones are reported against it: with
            // three of the same name, the second and the third both point to the first file.
            if (byName.TryGetValue(t.Name, out var first))
            {
                problems.Add(new ContentProblem(t.File, t.NameLine, $"template name '{t.Name}' is already used by {first.File}"));
                continue;
            }

            byName[t.Name] = t;
        }

        return byName;
    }

    private static void CheckLists(Dictionary<string, LevelTemplate> byName, LevelLists lists, List<ContentProblem> problems)
    {
        // Collects names across all the needed lists for the final pass, whereas the seen
        // dictionary starts afresh for each heading. A template may therefore stand in two lists,
        // but not twice in one.
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var heading in NeededLists)
        {
            var entries = lists[heading];
            if (entries.Count == 0)
            {
                // HeadingLine giving 0 is read as a heading that does not occur, which separates a
                // missing list from an empty one and places the problem at the whole file.
                var line = lists.HeadingLine(heading);
                problems.Add(new ContentProblem(lists.File, line, line == 0 ? $"list [{heading}] is missing" : $"list [{heading}] is empty"));
            }

            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in entries)
            {
                if (!byName.TryGetValue(entry.Name, out var template))
                {
                    problems.Add(new ContentProblem(lists.File, entry.Line, $"[{heading}] names '{entry.Name}', which is no template"));
                    continue;
                }

                used.Add(entry.Name);
                // The first line is kept on a repeat, so a third mention also refers back to the
                // first. A repeated entry still goes through the obstacle test below.
                if (seen.TryGetValue(entry.Name, out var firstLine))
                {
                    problems.Add(new ContentProblem(lists.File, entry.Line, $"'{entry.Name}' is twice in [{heading}] (first at line {firstLine})"));
                }
                else
                {
                    seen[entry.Name] = entry.Line;
                }

                // The pattern matches when FirstObstacle is not null. The problem is placed at the
                // list entry, and the message adds the template's file and line, since either side
                // could be changed to solve it.
                if (ObstacleFreeLists.Contains(heading) && template.FirstObstacle is { } obstacle)
                {
                    problems.Add(new ContentProblem(lists.File, entry.Line,
                        $"[{heading}] must hold no obstacles, but '{entry.Name}' has a {Describe(obstacle.Kind)} ({template.File}:{obstacle.Line})"));
                }
            }
        }

        // Walks the index rather than the template list, so a template dropped for its repeated
        // name is not reported a second time as unlisted.
        foreach (var (name, template) in byName)
        {
            if (!used.Contains(name))
            {
                problems.Add(new ContentProblem(template.File, template.NameLine, $"template '{name}' is in no list of {lists.File}"));
            }
        }
    }

    private static string Describe(GateKind kind) => kind switch
    {
        GateKind.Subtract => "subtract gate",
        GateKind.Divide => "divide gate",
        GateKind.Chain => "chain lock",
        _ => "multiplier gate",
    };

    private static void CheckThemes(IReadOnlyList<LevelTemplate> templates, ThemeCatalogue themes, List<ContentProblem> problems)
    {
        foreach (var lookName in new[] { ThemeCatalogue.OriginalLook, ThemeCatalogue.VelmoraLook })
        {
            var look = themes.Look(lookName);
            if (look == null)
            {
                problems.Add(new ContentProblem(themes.File, 0, $"look {lookName} is missing"));
                continue;
            }

            // A count of 0 fails this test as well as a count of 2 or more.
            if (lookName == ThemeCatalogue.OriginalLook && look.Themes.Count != 1)
            {
                problems.Add(new ContentProblem(themes.File, look.Line, $"the original look has exactly one theme, not {look.Themes.Count}"));
            }

            if (lookName == ThemeCatalogue.VelmoraLook && look.Themes.Count == 0)
            {
                problems.Add(new ContentProblem(themes.File, look.Line, "the velmora look needs at least one theme"));
            }

            if (look.Balls.Count == 0)
            {
                problems.Add(new ContentProblem(themes.File, look.Line, $"look {lookName} has no 'ball' colours"));
            }

            if (look.Gates.Count == 0)
            {
                problems.Add(new ContentProblem(themes.File, look.Line, $"look {lookName} has no 'gate' materials"));
                // Without this skip an empty gate list would also report the missing -1 and every
                // multiplier in use, burying the real cause.
                continue;
            }

            // True when no gate has the value -1. CheckGateValues passes over gates that do not
            // multiply, so subtract and divide gates rely on this test.
            if (look.Gates.All(g => g.Value != -1))
            {
                problems.Add(new ContentProblem(themes.File, look.Line, $"look {lookName} has no gate material -1 for subtract and divide gates"));
            }

            CheckGateValues(templates, look, lookName, themes.File, problems);
        }
    }

    private static void CheckGateValues(IReadOnlyList<LevelTemplate> templates, LookData look, string lookName, string themesFile, List<ContentProblem> problems)
    {
        // Limits the reports to one per value and look. If three templates use a multiplier of 7
        // and the look lacks it, the first such gate is reported; a second look lacking it adds
        // one more problem.
        var reported = new HashSet<int>();
        foreach (var t in templates)
        {
            foreach (var g in t.Gates)
            {
                // Add changes the set, so it must stay behind the kind test: run earlier, a divide
                // gate of 7 would use up the value and hide a later multiplier of 7.
                if (g.Kind == GateKind.Multiply && look.Gates.All(m => m.Value != g.Value) && reported.Add(g.Value))
                {
                    problems.Add(new ContentProblem(t.File, g.Line, $"no gate material for {g.MultiplierLabel} in look {lookName} ({themesFile})"));
                }
            }
        }
    }

    private static void CheckSkins(SkinCatalogue skins, List<ContentProblem> problems)
    {
        if (skins.Skins.Count == 0)
        {
            problems.Add(new ContentProblem(skins.SkinsFile, 0, "no skins: the game needs at least its default skin"));
            // The checks below read Skins[0], which would throw on an empty list. The shop pages
            // go unchecked in this case.
            return;
        }

        if (!skins.Skins[0].ThemeColours)
        {
            problems.Add(new ContentProblem(skins.SkinsFile, skins.Skins[0].Line, $"the first skin ({skins.Skins[0].Name}) is the default and must take the theme colours"));
        }

        // Ignoring case makes "Star" and "star" collide, in line with the preference key test
        // below. The first spelling is the one stored.
        var names = new Dictionary<string, SkinData>(StringComparer.OrdinalIgnoreCase);
        foreach (var skin in skins.Skins)
        {
            if (names.TryGetValue(skin.Name, out var first))
            {
                problems.Add(new ContentProblem(skins.SkinsFile, skin.Line, $"skin name '{skin.Name}' is already used at line {first.Line}"));
            }
            else
            {
                names[skin.Name] = skin;
            }

            var key = SkinCatalogue.FixedPreferenceKeys.FirstOrDefault(k => string.Equals(k, skin.Name, StringComparison.OrdinalIgnoreCase));
            if (key != null)
            {
                problems.Add(new ContentProblem(skins.SkinsFile, skin.Line, $"skin name '{skin.Name}' is the game's own preference key \"{key}\""));
            }
        }

        // Shared by both pages, so a skin on page 1 and again on page 2 counts as shown twice.
        // Both pages report against the same shop file, so the stored line is enough to locate the
        // first.
        var shown = new Dictionary<string, int>(StringComparer.Ordinal);
        CheckPage(skins, skins.Page1, skins.Page1Line, "[page1]", names, shown, problems);
        CheckPage(skins, skins.Page2, skins.Page2Line, "[page2]", names, shown, problems);
        // An empty first page was reported by CheckPage, and the count test keeps the index valid.
        if (skins.Page1.Count > 0 && skins.Page1[0].Name != skins.Skins[0].Name)
        {
            problems.Add(new ContentProblem(skins.ShopFile, skins.Page1[0].Line,
                $"the first item of [page1] is unlocked on a first run, so it must be the default skin {skins.Skins[0].Name}"));
        }

        foreach (var skin in skins.Skins)
        {
            // CheckPage records just the entries that match a skin exactly. A shop item "star" for
            // the skin "Star" thus gives two problems: the unknown item, and "Star" being on
            // neither page.
            if (!shown.ContainsKey(skin.Name))
            {
                problems.Add(new ContentProblem(skins.SkinsFile, skin.Line, $"skin {skin.Name} is on neither shop page of {skins.ShopFile}"));
            }
        }
    }

    private static void CheckPage(
        SkinCatalogue skins,
        List<ListEntry> page,
        int headingLine,
        string heading,
        Dictionary<string, SkinData> names,
        Dictionary<string, int> shown,
        List<ContentProblem> problems)
    {
        if (page.Count == 0)
        {
            problems.Add(new ContentProblem(skins.ShopFile, headingLine, headingLine == 0 ? $"{heading} is missing" : $"{heading} is empty"));
        }

        if (page.Count > SkinCatalogue.PageSize)
        {
            // Indexes count from 0, so page[PageSize] is the first item that does not fit. The
            // page gets one such problem however many items are over, and the surplus items are
            // still checked below.
            problems.Add(new ContentProblem(skins.ShopFile, page[SkinCatalogue.PageSize].Line, $"{heading} holds {page.Count} items; a page shows {SkinCatalogue.PageSize}"));
        }

        foreach (var entry in page)
        {
            // The lookup ignores case, so the second comparison is what enforces the exact
            // spelling.
            if (!names.TryGetValue(entry.Name, out var skin) || skin.Name != entry.Name)
            {
                problems.Add(new ContentProblem(skins.ShopFile, entry.Line, $"shop item '{entry.Name}' is no skin of {skins.SkinsFile} (names are case-sensitive)"));
                continue;
            }

            if (shown.TryGetValue(entry.Name, out var first))
            {
                problems.Add(new ContentProblem(skins.ShopFile, entry.Line, $"shop item '{entry.Name}' is shown twice (first at line {first})"));
                continue;
            }

            shown[entry.Name] = entry.Line;
        }
    }
}
