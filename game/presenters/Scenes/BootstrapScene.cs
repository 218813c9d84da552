using System.Numerics;
using App.Presenters.Bootstrap;
using Engine;
using Zenvire.View.UI;

namespace App.Scenes;

/// <summary>The first scene: the maker's name on white while the framework starts (no texts are loaded yet, so nothing is translated).</summary>
public static class BootstrapScene
{
    public const string Address = "Bootstrap";

    public static readonly Color Background = new(1f, 1f, 1f);

    public static void Build(Scene scene)
    {
        SceneArt.Camera(Background);
        var root = UIRootBuilder.Create().Transform;
        SceneArt.Sprite(root, "Badge", new Vector2(0, 120), new Vector2(220, 220), "Sprites/UI/panel_rounded", SceneArt.Blue);
        SceneArt.Label(root, "BadgeLetter", new Vector2(0, 120), new Vector2(220, 220), "Z", 150, Color.White);
        SceneArt.Label(root, "Maker", new Vector2(0, -70), new Vector2(900, 120), Application.CompanyName.ToUpperInvariant(), 88, SceneArt.Ink);
        new GameObject("Bootstrap").AddComponent<BootstrapScenePresenter>();
    }
}
