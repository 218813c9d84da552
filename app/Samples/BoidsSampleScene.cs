/*
 * Builds the boids sample in one pass: random seed, sky, fog, camera and light, then the track,
 * the markers, the flock and the UI. One inactive soldier serves as the template that the flock's
 * presenter is given, and the same tuning data goes to that presenter and to the soldier's view
 * and presenter. Nothing here runs per frame. Build ends by handing the flock's view, the
 * destination points and the UI parts to a BoidsSample, which asks for births, announces the
 * points and keeps the count.
 */
using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// A stretch of track with a flock of soldiers on it: the flock heads for its home post at the far end, three coloured
/// destination points are announced in turn, and the button asks for ten more births.
/// </summary>
public static class BoidsSampleScene
{
    public const string Address = "Samples/Boids";
    /// <summary>
    /// Fed to EngineRandom before anything is built, so draws from it start from the same state
    /// each time the scene opens.
    /// </summary>
    public const int Seed = 4;

    /// <summary>Boids asked for when the sample opens.</summary>
    public const int FirstBirths = 40;

    /// <summary>Boids asked for by each press of the button.</summary>
    public const int BirthsPerPress = 10;

    /// <summary>
    /// Given to the boids through SlideSystemData, while the drawn road is one unit wider: 9 across
    /// for 8, which leaves half a unit of margin on each side.
    /// </summary>
    public const float RoadWidth = 8f;

    public static readonly Color Home = new(1f, 0.8f, 0.2f);
    /// <summary>
    /// Paired by index with PointPositions, whose length decides how many points are built, so a
    /// position added without a colour makes DestPoint index past the end.
    /// </summary>
    public static readonly Color[] PointColors = [new(0.2f, 0.6f, 1f), new(1f, 0.3f, 0.35f), new(0.3f, 0.8f, 0.45f)];
    /// <summary>
    /// The order is also the order of announcement: BoidsSample steps through the points and wraps,
    /// so with three points at 4 seconds each, a point comes round again after about 12 seconds.
    /// </summary>
    public static readonly Vector3[] PointPositions = [new(-2.5f, 0, 10), new(2.5f, 0, 18), new(-2f, 0, 25)];

    /// <summary>Births come in this box near the start of the track.</summary>
    public static readonly (Vector3 Min, Vector3 Max) BirthBox = (new(-3f, 0.5f, 1f), new(3f, 0.5f, 4f));

    public static readonly BoidsMasterData Master = new()
    {
        fovDistance = 1.2f,
        maxSpeed = 3f,
        cohesion = 0.6f,
        alignment = 0.8f,
        separation = 1.6f,
        towardDestPoint = 1.2f,
        calcIntervalSec = 0.1f,
        maxDetectNeighborBoids = 8,
        gridEdgeLength = 3f,
    };

    public static void Build(Scene scene)
    {
        EngineRandom.InitState(Seed);
        RenderSettings.Skybox = SkyboxProperties.CreateMaterial(
            SampleRunScene.SkyTop, SampleRunScene.SkyHorizon, new Color(1f, 0.6f, 0.8f), new Color(1f, 0.9f, 0.8f));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = SampleRunScene.SkyHorizon;
        // The home post lies about 43 units from the camera, so the track up to it stays clear of
        // fog. The fog is complete at 120, short of the far clip plane at 150, so distant ground
        // has faded into the horizon colour before it is cut off.
        RenderSettings.FogStartDistance = 45f;
        RenderSettings.FogEndDistance = 120f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.55f);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 150f;
        camera.Transform.Position = new Vector3(0, 20, -6);
        camera.Transform.LookAt(new Vector3(0, 0, 14));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.75f;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = Primitives.Create(PrimitiveType.Plane, SampleRunScene.Ground, new Vector3(0, -0.3f, 30));
        ground.Transform.LocalScale = new Vector3(30, 1, 20);
        // The centre at -0.25 with a height of 0.5 puts the road's top at y = 0, the level the
        // markers stand on. Its length of 40 around z = 15 runs from -5 to 35, past the home post
        // at 32.
        Primitives.Create(PrimitiveType.Cube, SampleRunScene.Road, new Vector3(0, -0.25f, 15)).Transform.LocalScale = new Vector3(RoadWidth + 1, 0.5f, 40);
        // The rails' centres fall at -4.7 and 4.7. Being 0.4 wide, they start at 4.5, exactly
        // where the 9-wide road ends.
        foreach (var x in new[] { -(RoadWidth + 1.4f) / 2, (RoadWidth + 1.4f) / 2 })
            Primitives.Create(PrimitiveType.Cube, SampleRunScene.Rail, new Vector3(x, 0.1f, 15)).Transform.LocalScale = new Vector3(0.4f, 0.6f, 40);

        var home = Marker("Home", Home, new Vector3(0, 0, 32));
        var points = new BoidsDestPointView[PointPositions.Length];
        for (var i = 0; i < points.Length; i++) points[i] = DestPoint(i);

        var road = new SlideSystemData { roadWidth = RoadWidth };
        var template = BoidTemplate(road);
        var flockObject = new GameObject("Flock");
        // Kept inactive until the presenter has its view, template, destination and tuning data,
        // so that it never wakes with those fields empty.
        flockObject.SetActive(false);
        var view = flockObject.AddComponent<BoidsParentView>();
        var flock = flockObject.AddComponent<BoidsParentPresenter>();
        flock.boidsParentView = view;
        flock.boidTemplate = template;
        flock.destPoint = home.Transform;
        flock.boidsMasterData = Master;
        flockObject.SetActive(true);

        var (bornButton, count) = BuildUi();
        var sample = new GameObject("Boids Sample").AddComponent<BoidsSample>();
        // BoidsSample reads these fields in Start and Update and has no Awake, so they can be
        // filled in after it is added to an active object.
        sample.parentView = view;
        sample.points = points;
        sample.bornButton = bornButton;
        sample.countText = count;
        // The sample counts this object's children to get the number on the badge, so anything
        // else parented here would be counted as a boid.
        sample.flockObject = flockObject;
    }

    /// <summary>A destination point: a coloured disc on a post, with a trigger volume the boids touch.</summary>
    private static BoidsDestPointView DestPoint(int i)
    {
        var go = Marker("Point " + (i + 1), PointColors[i], PointPositions[i]);
        // Inactive while the trigger and the view are added and the presenter is given its view,
        // for the same reason as the flock.
        go.SetActive(false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 1.4f;
        trigger.IsTrigger = true;
        var view = go.AddComponent<BoidsDestPointView>();
        go.AddComponent<BoidsDestPointPresenter>().boidsDestPointView = view;
        go.SetActive(true);
        return view;
    }

    /// <summary>
    /// Places an empty parent at the position and hangs the parts on it by small offsets. The post,
    /// 2 high and centred at 1, stands on the parent's origin; the flag, 0.7 wide and centred at
    /// 0.45, starts at 0.1, the post's side.
    /// </summary>
    private static GameObject Marker(string name, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var disc = Primitives.Create(PrimitiveType.Cylinder, color.WithAlpha(1f), new Vector3(0, 0.02f, 0), go.Transform, "Disc");
        disc.Transform.LocalScale = new Vector3(2.4f, 0.04f, 2.4f);
        var post = Primitives.Create(PrimitiveType.Cube, Color.White, new Vector3(0, 1f, 0), go.Transform, "Post");
        post.Transform.LocalScale = new Vector3(0.2f, 2f, 0.2f);
        var flag = Primitives.Create(PrimitiveType.Cube, color, new Vector3(0.45f, 1.7f, 0), go.Transform, "Flag");
        flag.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.06f);
        return go;
    }

    /// <summary>The inactive soldier every birth copies: a body that slides on the ground, its view and its presenter.</summary>
    private static GameObject BoidTemplate(SlideSystemData road)
    {
        var go = new GameObject("Boid template");
        go.SetActive(false);
        var rig = CharacterKit.Create(go.Transform, SampleRunScene.SoldierBody, name: "Soldier");
        // Only the visible soldier is scaled; the collider sits on the unscaled parent, so its
        // sizes below are in the template's own units.
        rig.Transform.LocalScale = new Vector3(0.8f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With gravity off and height frozen, physics neither drops nor lifts the body, and with
        // rotation frozen a collision cannot tip it over.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.2f;
        // Half the capsule's height of 1.2, so its lower end rests at the template's origin.
        capsule.Center = new Vector3(0, 0.6f, 0);
        var view = go.AddComponent<BoidView>();
        view.rigidBody = body;
        view.boidsMasterData = Master;
        view.slideSystemData = road;
        var presenter = go.AddComponent<BoidPresenter>();
        presenter.boidBaseView = view;
        presenter.rigidBody = body;
        presenter.boidsMasterData = Master;
        return go;
    }

    private static (Button Born, Text Count) BuildUi()
    {
        var root = SampleUi.CreateCanvas();

        var badge = SampleUi.Sliced(root, "Count Badge", new Vector2(0, 410), new Vector2(220, 64), "Sprites/UI/panel_rounded", Color.White.WithAlpha(0.9f));
        // Both anchors go to the canvas centre, so the offset of 410 is measured upwards from
        // there.
        badge.RectTransform.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        // The "0" is replaced on the sample's first update, because its last count starts at -1
        // and so differs from any child count.
        var count = SampleUi.Label(badge.Transform, "Count", Vector2.Zero, new Vector2(200, 64), "0", 36, UiSampleScene.InkColor);
        count.FontStyle = FontStyle.Bold;

        var button = SampleUi.Sliced(root, "Born Button", new Vector2(0, -390), new Vector2(260, 88), "Sprites/UI/button_pill", UiSampleScene.ButtonColor);
        var born = button.GameObject.AddComponent<Button>();
        born.TargetGraphic = button;
        var label = SampleUi.Label(button.Transform, "Label", Vector2.Zero, new Vector2(240, 88), "+" + BirthsPerPress, 40, Color.White);
        label.FontStyle = FontStyle.Bold;
        return (born, count);
    }
}
