using Engine;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, where a local notification comes up as the desktop's toast.</summary>
public static class LocalNotificationSampleScene
{
    public const string Address = "Samples/LocalNotification";

    public static void Build(Scene scene)
    {
        DemoScene.Build(scene);
        Zenvire.View.UI.UIRootBuilder.Create();
        new GameObject("LocalNotificationSample").AddComponent<LocalNotificationSample>();
    }
}
