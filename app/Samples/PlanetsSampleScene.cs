/*
 * Assembles the planets scene in code: render settings, camera, sun, a straight track, a canvas
 * strip for the icons, and one object carrying both RenderingView and PlanetsSample. The master
 * data is loaded here and handed to those components through their public fields, and
 * PlanetsSample then adds the planet's own objects and the icons when it starts.
 */
using System.Numerics;
using App.InGame.Data;
using App.InGame.Views;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>A stretch of track on the current planet, its sky and globe, and the journey's planets as icons.</summary>
public static class PlanetsSampleScene
{
    public const string Address = "Samples/Planets";

    public static readonly Color Road = new(0.86f, 0.87f, 0.92f);
    public static readonly Color Rail = new(1f, 0.55f, 0.35f);

    public static void Build(Scene scene)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        RenderSettings.Skybox = null;
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 40f;
        // Fog is complete at 160, well before the track's far end, about 241 in front of the
        // camera, which itself lies inside the far clip distance of 260.
        RenderSettings.FogEndDistance = 160f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.55f);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 260f;
        camGo.Transform.Position = new Vector3(0, 10, -11);
        camGo.Transform.LookAt(new Vector3(0, 2, 12));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.75f;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        // Centred at z 110 with length 240, the road runs from -10 to 230. Half its height equals
        // the downward offset, which puts its surface at y 0.
        var road = Primitives.Create(PrimitiveType.Cube, Road, new Vector3(0, -0.25f, 110));
        road.Transform.LocalScale = new Vector3(9, 0.5f, 240);
        // Each rail is 0.4 wide around 4.7, so its inner face is at 4.5, exactly the road's half
        // width.
        foreach (var x in new[] { -4.7f, 4.7f })
            Primitives.Create(PrimitiveType.Cube, Rail, new Vector3(x, 0.1f, 110)).Transform.LocalScale = new Vector3(0.4f, 0.6f, 240);

        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540, 960);
        var strip = GameObject.CreateUI("Planets", canvasObject.Transform).RectTransform!;
        // Both anchors share the top centre point, so SizeDelta is the strip's actual size and the
        // negative y moves it down from the top edge.
        strip.AnchorMin = strip.AnchorMax = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(520, 72);
        strip.AnchoredPosition = new Vector2(0, -56);
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = Color.White.WithAlpha(0.35f);

        var root = new GameObject("Planets Sample");
        var view = root.AddComponent<RenderingView>();
        view.skyColorMasterData = assets.LoadNow<SkyColorMasterData>(SkyColorMasterData.Address);
        var sample = root.AddComponent<PlanetsSample>();
        // PlanetsSample reads its four fields from Start on, so all of them have to be assigned
        // before it runs.
        sample.planets = assets.LoadNow<PlanetMasterData>(PlanetMasterData.Address);
        sample.borders = assets.LoadNow<PlanetBorderMasterData>(PlanetBorderMasterData.Address);
        sample.renderingView = view;
        sample.iconStrip = strip;
    }
}
