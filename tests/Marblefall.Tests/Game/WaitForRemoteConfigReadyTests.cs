/*
 * Checks that the loading scene opens the main scene exactly once, whether remote config reports
 * ready or nothing is notified. The constructor registers a Loading scene holding the waiting
 * component and a Main scene that only counts its builds. Each test loads Loading, advances the
 * host and reads the count or the active scene.
 */
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Services;

namespace Marblefall.Tests.Game;

public sealed class WaitForRemoteConfigReadyTests
{
    /// <summary>
    /// Compared by equality, so a change to the logged wording has to be made here too.
    /// </summary>
    private const string LoadLine = "ZEP_DEBUG:: WaitForRemoteConfigReady: LoadMainGameScene -> LoadSceneAsync start";
    private readonly HeadlessHost host = new();
    private int mainBuilds;

    public WaitForRemoteConfigReadyTests()
    {
        SceneManager.Register("Loading", _ => new SceneObject("Loader").AddComponent<WaitForRemoteConfigReady>().sceneName = "Main");
        SceneManager.Register("Main", _ => mainBuilds++);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondNotificationLoadsNothing(bool firstArgument)
    {
        using var log = Log.Capture();
        host.Load("Loading");
        // The first call must load whatever its argument; the second arrives before any frame has
        // run, the third after the frames that opened Main.
        RemoteConfigHelper.NotifyRemoteReady(firstArgument);
        RemoteConfigHelper.NotifyRemoteReady(true);
        host.Advance(5);
        RemoteConfigHelper.NotifyRemoteReady(true);
        host.Advance(5);
        Assert.Equal(1, mainBuilds);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.Single(log.Messages, m => m == LoadLine);
    }

    [Theory]
    [InlineData(AdsMode.Offline)]
    [InlineData(AdsMode.Simulated)]
    public void TheMainSceneOpensOnItsOwnWithEitherBackend(AdsMode mode)
    {
        HalvoManager.UseBackend(mode);
        host.Load("Loading");
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Main", 120));
        Assert.Equal(1, mainBuilds);
    }

    [Fact]
    public void LoadingSceneOpensMainOnItsFirstFrame()
    {
        // Registers Loading a second time, so this test runs LoadingScene in place of the
        // constructor's component.
        SceneManager.Register("Loading", _ => new SceneObject("Loader").AddComponent<LoadingScene>());
        host.Load("Loading");
        host.Advance();
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }
}
