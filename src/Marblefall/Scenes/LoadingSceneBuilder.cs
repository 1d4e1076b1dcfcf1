using System.Numerics;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Ui;

namespace Marblefall.Scenes;

/// <summary>The loading scene: a title card while the publisher layer gets ready, then the main scene.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>Fills the loading scene.</summary>
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Loading", null, active: false);
        var cam = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#6FB7F2");

        // Canvases live on root objects; this one wakes with the rest below.
        var canvasRoot = new SceneObject("LoadingCanvas", null, active: false);
        canvasRoot.AddComponent<Canvas>();
        var title = UiFactory.CreateText("Title", canvasRoot.Transform, "MARBLEFALL", 120f, Color.White, new Vector2(1000f, 200f));
        title.ShadowOffset = new Vector2(0f, -6f);

        var loader = new SceneObject("Loader", root.Transform).AddComponent<WaitForRemoteConfigReady>();
        loader.sceneName = GameBoot.MainSceneName;
        canvasRoot.SetActive(true);
        root.SetActive(true);
    }
}
