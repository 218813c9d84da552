using App.Scenes.Transition;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.Scenes;

/// <summary>The transition scene: its own camera and a full-screen white image above every dialog, hidden until the fade starts.</summary>
public static class FadeTransitionScene
{
    public const string Address = "FadeTransition";

    /// <summary>The colour of the fully faded screen.</summary>
    public static readonly Color FadeColor = new(1f, 1f, 1f);

    public const float Duration = 0.6f;

    /// <summary>Above the dialog master's sorting order, so the fade covers open dialogs too.</summary>
    public const int SortingOrder = 20000;

    public static void Build(Scene scene)
    {
        var transition = new GameObject("FadeTransition").AddComponent<FadeTransition>();
        var camera = GameObject.Create("TransitionCamera", transition.Transform).AddComponent<Camera>();
        // It draws no world of its own: only the fade canvas over whichever scene is below.
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = FadeColor;
        var canvasObject = GameObject.CreateUI("FadeCanvas", transition.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var image = SceneArt.Fill(canvasObject.Transform, "Fade", FadeColor);
        image.Enabled = false;
        transition.TransitionCamera = camera;
        transition.FadeObject = image;
        transition.Duration = Duration;
    }
}
