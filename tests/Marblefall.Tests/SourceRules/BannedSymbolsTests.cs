/*
 * Checks the source tree against the banned list, and checks the scan that does it, through one
 * scan object built from the checkout. One test runs the scan over the files under src and expects
 * no uses. The others feed it planted snippets, which pass through the same blanking and the same
 * rules, and sample paths, which meet the same exemption patterns. The expectations rest on the
 * current BannedSymbols.txt and .editorconfig, so a change to either may need a change here.
 */
namespace Marblefall.Tests.SourceRules;

/// <summary>
/// BannedSymbols.txt holds for the whole source tree: no file outside the exempt places uses a banned symbol.
/// The list is in the banned-API analyzer's format; these text rules stand in for the analyzer.
/// </summary>
public sealed class BannedSymbolsTests
{
    /// <summary>
    /// Static because xUnit creates a new instance for each test case; the list and the exemptions
    /// are read and compiled once for them all.
    /// </summary>
    private static readonly BannedSymbolScan Scan = BannedSymbolScan.OfCheckout();

    [Fact]
    public void NoSourceFileUsesABannedSymbolOutsideItsExemptPlaces()
    {
        var uses = Scan.UsesInSources();
        // The joined list goes into the failure message, so one run shows each offending path,
        // line, ID and reason.
        Assert.True(uses.Count == 0, "banned symbols in use:\n" + string.Join('\n', uses));
    }

    /// <summary>What the rules find in a game file, and what they leave: seeded generators, comments, strings, look-alike names.</summary>
    [Theory]
    [InlineData("var r = new Random();", "M:System.Random.#ctor")]
    [InlineData("var r = new System.Random( );", "M:System.Random.#ctor")]
    [InlineData("private static Random r = new();", "M:System.Random.#ctor")]
    [InlineData("Random? r = new();", "M:System.Random.#ctor")]
    [InlineData("var r = new Random(seed);", "")]
    [InlineData("private static Random r = new(7);", "")]
    [InlineData("var n = Random.Shared.Next();", "P:System.Random.Shared")]
    [InlineData("var t = DateTime.Now;", "P:System.DateTime.Now")]
    [InlineData("var t = System.DateTime.UtcNow.Ticks;", "P:System.DateTime.UtcNow")]
    [InlineData("var t = DateTimeOffset.Now;", "P:System.DateTimeOffset.Now")]
    [InlineData("var t = Environment.TickCount64;", "P:System.Environment.TickCount64")]
    [InlineData("var t = Environment.TickCount;", "P:System.Environment.TickCount")]
    [InlineData("var t = Time.TickCount;", "")]
    [InlineData("var w = System.Diagnostics.Stopwatch.StartNew();", "T:System.Diagnostics.Stopwatch")]
    [InlineData("Console.WriteLine(\"x\");", "T:System.Console")]
    [InlineData("System.Console.Error.Flush();", "T:System.Console")]
    [InlineData("Log.Info($\"at {Console.Out}\");", "T:System.Console")]
    [InlineData("Thread.Sleep(5);", "M:System.Threading.Thread.Sleep(System.Int32)")]
    [InlineData("GC.Collect();", "M:System.GC.Collect")]
    [InlineData("// DateTime.Now would be the wall clock\nvar a = 1;", "")]
    [InlineData("/* new Random() */ var a = 1;", "")]
    [InlineData("var s = \"Console.WriteLine and DateTime.Now\";", "")]
    [InlineData("var s = @\"a \"\"Console\"\" b\";", "")]
    [InlineData("var s = $\"{{Console}} {count}\";", "")]
    [InlineData("var s = \"\"\"\n  Random.Shared\n  \"\"\";", "")]
    [InlineData("var c = '\"'; var t = DateTime.Now;", "P:System.DateTime.Now")]
    [InlineData("var c = game.Console; var n = MyConsole.Write(); var d = Playback.DateTime.Now;", "")]
    public void TheRulesFindUsesInCodeOnly(string code, string expected)
    {
        // The path is only matched against the exemption globs, never opened. It has to stay a
        // non-exempt one: for an exempt path Uses yields nothing, and the cases that expect no use
        // would pass without testing a rule.
        var found = Scan.Uses("src/Marblefall/Game/Planted.cs", code).Select(u => u.Symbol.Id).ToList();
        // Whole lists are compared, so a second match fails too. TickCount64 must give only its
        // own ID, which the word boundary after TickCount ensures.
        Assert.Equal(expected.Length == 0 ? [] : new List<string> { expected }, found);
    }

    [Fact]
    public void AUseIsReportedAtItsLine()
    {
        // A comment and a string of two lines that name it, then the use on line 5.
        var uses = Scan.Uses("src/Marblefall/Game/Planted.cs", "var a = 1;\n// DateTime.Now\nvar s = @\"x\nDateTime.Now\";\nvar t = DateTime.Now;\n").ToList();
        // The line is 1 plus the newlines before the match: four here, so 5. It holds only because
        // blanking keeps the newlines inside comments and strings.
        Assert.Equal(5, Assert.Single(uses).Line);
    }

    /// <summary>
    /// Near misses pin the globs' edges: PhysicsWorld.Stepping.cs is exempt but RigidBody.cs beside
    /// it is not, and Tools does not cover ToolsOld.
    /// </summary>
    [Theory]
    [InlineData("src/Marblefall.Desktop/Cli/LevelsCommand.cs", true)]
    [InlineData("src/Marblefall.Desktop/Program.cs", true)]
    [InlineData("src/Marblefall/Tools/LevelRunner.cs", true)]
    [InlineData("src/Marblefall.Platform/Log.cs", true)]
    [InlineData("src/Marblefall.Platform/RandomGenerator.cs", true)]
    [InlineData("src/Marblefall.Platform/Physics/PhysicsWorld.Stepping.cs", true)]
    [InlineData("src/Marblefall.Platform/Physics/PhysicsWorld.cs", true)]
    [InlineData("src/Marblefall.Platform/Physics/RigidBody.cs", false)]
    [InlineData("src/Marblefall.Platform/Logging/Log.cs", false)]
    [InlineData("src/Marblefall/Game/GameManager.cs", false)]
    [InlineData("src/Marblefall/Playfield/Autoplay/Bot.cs", false)]
    [InlineData("src/Marblefall/ToolsOld/LevelRunner.cs", false)]
    public void OnlyTheExemptPlacesMayUseThem(string path, bool exempt) => Assert.Equal(exempt, Scan.IsExempt(path));
}
