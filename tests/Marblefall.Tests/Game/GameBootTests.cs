/*
 * Takes the game through its real start-up path: GameBoot.Configure applies the launch options,
 * the main scene is registered with tiny test content, and the scene is then reached through
 * GameBoot.Start or loaded directly. These calls set static state such as the active scene, the
 * preferences and the log, so the class belongs to the process-wide collection and Dispose resets
 * the engine. The results are read from the running managers and from the files in the data
 * folder.
 */
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Scenes;
using Marblefall.Services;

namespace Marblefall.Tests.Game;

[Collection(ProcessWide.Name)]
public sealed class GameBootTests : IDisposable
{
    private readonly TestDataFolder folder = new();

    public void Dispose()
    {
        Engine.Reset();
        // The log file lies in the data folder, so it is closed before the folder is deleted.
        Log.Close();
        folder.Dispose();
    }

    [Theory]
    [InlineData(AdsMode.Offline)]
    [InlineData(AdsMode.Simulated)]
    public void StartOpensTheLoadingSceneThenMainInTheMenuState(AdsMode mode)
    {
        var host = new HeadlessHost();
        // The nested folder does not exist yet, so finding files in it later shows that start-up
        // created it.
        var options = new LaunchOptions { DataDirectory = Path.Combine(folder.Path, "nested"), Ads = mode };
        GameBoot.Configure(options, showAdOverlay: false);
        // Registered before Start, because the loading scene goes on to open the main scene by
        // this name.
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, TinyContent.Build, null));
        GameBoot.Start();
        Assert.Equal(GameBoot.LoadingSceneName, SceneManager.ActiveScene.Name);
        // There is no GameManager while the loading scene runs, so the null check lets the
        // condition stay false until the main scene is up.
        Assert.True(host.RunUntil(() => GameManager.instance?.mainScreen.GameObject.ActiveSelf == true, 120));
        Assert.Equal(GameBoot.MainSceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(mode, HalvoManager.Mode);
        Assert.Equal(Path.GetFullPath(options.DataDirectory), Application.DataPath);

        host.Advance();
        Application.NotifyQuitting();
        // The files are looked at after the quit notice, when preferences, analytics and log must
        // all be on disk.
        Assert.True(File.Exists(Path.Combine(options.DataDirectory, Prefs.FileName)));
        Assert.Contains("\"gaInitialize\"", File.ReadAllText(Path.Combine(options.DataDirectory, JsonLinesAnalyticsSink.FileName)), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(options.DataDirectory, Log.FileName)));
    }

    [Fact]
    public void FlagsFromTheCommandLineReachTheSceneAndAreRecordedOnSave()
    {
        var host = new HeadlessHost();
        var options = new LaunchOptions { DataDirectory = folder.Path };
        // Both flags are set against their defaults, which are stored as 1 for HasNoRV and 0 for
        // IsVelmoraThemes, so a flag that got lost on the way would show.
        options.AddFlag("hasNoRV=false");
        options.AddFlag("isVelmoraThemes=true");
        GameBoot.Configure(options);
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, TinyContent.Build, null));
        host.Load(GameBoot.MainSceneName);
        host.Advance();
        Assert.False(ABTestVariables.instance!.hasNoRV);
        Assert.True(ABTestVariables.instance.isVelmoraThemes);
        GameManager.instance!.SaveData(1);
        Assert.Equal((0, 1), (Prefs.GetInt(PrefKeys.HasNoRV), Prefs.GetInt(PrefKeys.IsVelmoraThemes)));
    }

    [Fact]
    public void AnEngineResetForgetsTheOptionsOfTheLastRun()
    {
        _ = new HeadlessHost();
        var options = new LaunchOptions { DataDirectory = folder.Path };
        options.SetLevel(9);
        GameBoot.Configure(options);
        // Creating another host resets the engine, and the level 9 chosen above must be gone with
        // it.
        _ = new HeadlessHost();
        Assert.Null(GameBoot.Options.Level);
    }

    [Fact]
    public void TheMainCameraIsTaggedAndAsksForDepth()
    {
        var host = new HeadlessHost();
        GameBoot.Configure(new LaunchOptions { DataDirectory = folder.Path });
        SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, TinyContent.Build, null));
        host.Load(GameBoot.MainSceneName);
        var cam = GameManager.instance!.MainCam;
        Assert.Equal(Marblefall.Platform.Rendering.Camera.MainCameraTag, cam.GameObject.Tag);
        // HasFlag accepts further modes beside Depth, so adding one to the camera does not break
        // this.
        Assert.True(cam.DepthTextureMode.HasFlag(Marblefall.Platform.Rendering.DepthTextureMode.Depth));
        Assert.Equal((1.0f, 10f), (GameManager.instance.ControllerMultiplier, GameManager.instance.ControllerDamping));
    }
}
