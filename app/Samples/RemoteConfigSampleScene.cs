using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// A plain scene that starts the remote configuration and shows its developer page and configuration text; the
/// values come from "remote-config/firebase.json" in the data folder and the overrides from the preferences.
/// </summary>
public static class RemoteConfigSampleScene
{
    public const string Address = "Samples/RemoteConfig";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = DebugMenuSampleScene.Background;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("RemoteConfigSample").AddComponent<RemoteConfigSample>();
    }
}
