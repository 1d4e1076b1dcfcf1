using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Services;

namespace Marblefall.Game;

/// <summary>Opens the main scene once the publisher layer says its remote configuration is ready (or gave up waiting).</summary>
public sealed class WaitForRemoteConfigReady : Component
{
    private bool isRemoteReadyEventTriggered;

    /// <summary>The scene to open.</summary>
    public string sceneName = "Main";

    /// <inheritdoc />
    protected override void Awake() => RemoteConfigHelper.OnRemoteReady += LoadMainGameScene;

    // The argument is ignored: the game opens whether or not configuration arrived.
    private void LoadMainGameScene(bool isRemoteConfigReady)
    {
        if (isRemoteReadyEventTriggered)
        {
            return;
        }

        isRemoteReadyEventTriggered = true;
        Log.Info("ZEP_DEBUG:: WaitForRemoteConfigReady: LoadMainGameScene -> LoadSceneAsync start");
        SceneManager.LoadSceneAsync(sceneName);
    }
}
