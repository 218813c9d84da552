/*
 * Builds a running-game stage from primitives and character rigs and keeps its figures jogging on
 * the spot. Build is the way in: Create sets the render settings and makes the objects, Hide then
 * switches off the requested parts, and Animate is registered with the host to run in its update
 * phase. Hide must follow Create, because it finds objects by the names they carry, including the
 * Plane and Cube of primitives created without a name. Create fills _crowd and Animate poses the
 * rigs in it on each update.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zenvire.Desktop;

/// <summary>A run-like scene: a track with rails, rows of gate panels, a leader with a crowd, sky, fog and confetti.</summary>
public sealed class SampleRunScene
{
    public const string Address = "Samples/Run";
    public const int DefaultSoldiers = 100;

    /// <summary>Seed of the shared random generator that places the crowd the same way every run.</summary>
    public const int Seed = 1;

    /// <summary>Parts of the scene that can be left out to measure what each costs.</summary>
    [Flags]
    public enum Parts
    {
        None = 0,
        Sky = 1,
        Track = 2,
        Gates = 4,
        Crowd = 8,
        Particles = 16,
    }

    public static readonly Color SkyTop = new(0.38f, 0.7f, 1f);
    public static readonly Color SkyHorizon = new(0.86f, 0.94f, 1f);
    public static readonly Color Ground = new(0.55f, 0.85f, 0.5f);
    public static readonly Color Road = new(0.86f, 0.87f, 0.92f);
    public static readonly Color Rail = new(1f, 0.55f, 0.35f);
    public static readonly Color GateBlue = new(0.2f, 0.6f, 1f, 0.55f);
    public static readonly Color GateRed = new(1f, 0.3f, 0.35f, 0.55f);
    public static readonly Color SoldierBody = new(0.25f, 0.55f, 1f);
    public static readonly Color LeaderBody = new(1f, 0.8f, 0.2f);
    public static readonly Color PreviewBackground = new(1f, 0.95f, 0.8f);
    public static readonly Color ConfettiFirst = new(1f, 0.9f, 0.3f);
    public static readonly Color ConfettiLast = new(1f, 0.4f, 0.7f);

    /// <summary>
    /// The leader is at index 0 and the soldiers follow, so 100 soldiers give 101 entries; the
    /// preview character is not added, so Animate does not pose it.
    /// </summary>
    private readonly List<CharacterRig> _crowd = new();
    private float _time;

    public Camera Camera { get; private set; } = null!;
    public Camera? PreviewCamera { get; private set; }
    public IReadOnlyList<CharacterRig> Crowd => _crowd;

    public static SampleRunScene Build(EngineHost host, int soldiers, bool preview, Parts hidden = Parts.None)
    {
        var scene = new SampleRunScene();
        // The crowd is left out by creating no soldiers, so Hide has no case for it; the leader is
        // made either way.
        scene.Create(hidden.HasFlag(Parts.Crowd) ? 0 : soldiers, preview);
        scene.Hide(hidden);
        host.AddSystem(EnginePhase.Update, scene.Animate);
        return scene;
    }

    /// <summary>The centre of a gate panel: rows 10 units apart from z = 14, side 0 on the left; the left panel of even rows is blue.</summary>
    public static Vector3 GateCentre(int row, int side) => new(side == 0 ? -2.2f : 2.2f, 1.4f, 14f + row * 10f);

    private void Create(int soldiers, bool preview)
    {
        RenderSettings.Skybox = SkyboxProperties.CreateMaterial(
            SkyTop, SkyHorizon, new Color(1f, 0.6f, 0.8f), new Color(1f, 0.9f, 0.8f));
        RenderSettings.Fog = true;
        // The fog takes the sky's horizon colour and is complete at 110, short of the camera's far
        // plane at 150, so the distant track fades out before it would be cut off.
        RenderSettings.FogColor = SkyHorizon;
        RenderSettings.FogStartDistance = 35f;
        RenderSettings.FogEndDistance = 110f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.55f);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = camGo.AddComponent<Camera>();
        Camera.FieldOfView = 55f;
        Camera.FarClipPlane = 150f;
        camGo.Transform.Position = new Vector3(0, 10, -11);
        camGo.Transform.LookAt(new Vector3(0, 0, 7));

        var lightGo = new GameObject("Sun");
        lightGo.AddComponent<Light>().Intensity = 0.75f;
        lightGo.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = Primitives.Create(PrimitiveType.Plane, Ground, new Vector3(0, -0.3f, 60));
        ground.Transform.LocalScale = new Vector3(30, 1, 20);
        // The cube is 0.5 high and centred at -0.25, which puts the road's surface at y = 0, where
        // the figures are placed; its half width of 4.5 meets the inner edges of the rails, 4.7 -
        // 0.2.
        var road = Primitives.Create(PrimitiveType.Cube, Road, new Vector3(0, -0.25f, 95));
        road.Transform.LocalScale = new Vector3(9, 0.5f, 210);
        var railMat = new Material("Rail") { Color = Rail };
        foreach (var x in new[] { -4.7f, 4.7f })
        {
            var rail = Primitives.Create(PrimitiveType.Cube, material: railMat);
            rail.Transform.LocalPosition = new Vector3(x, 0.1f, 95);
            rail.Transform.LocalScale = new Vector3(0.4f, 0.6f, 210);
        }

        var blue = new Material("GateBlue", ShaderKind.Transparent) { Color = GateBlue };
        var red = new Material("GateRed", ShaderKind.Transparent) { Color = GateRed };
        var postMat = new Material("Post") { Color = Color.White };
        for (var row = 0; row < 20; row++)
        {
            // This must stay the same formula as in GateCentre, or the posts part from their
            // panels: row 3 gives 44 in both.
            var z = 14f + row * 10f;
            for (var side = 0; side < 2; side++)
            {
                // Row plus side alternates the colours: row 0 has blue on the left, row 1 has red
                // there, and each row gets one of each. Hide looks for the names Gate and Post.
                var panel = Primitives.Create(PrimitiveType.Cube, material: (row + side) % 2 == 0 ? blue : red, name: "Gate");
                panel.Transform.LocalPosition = GateCentre(row, side);
                panel.Transform.LocalScale = new Vector3(4.2f, 2.8f, 0.15f);
            }
            foreach (var px in new[] { -4.4f, 0f, 4.4f })
            {
                var post = Primitives.Create(PrimitiveType.Cube, material: postMat, name: "Post");
                post.Transform.LocalPosition = new Vector3(px, 1.5f, z);
                post.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
            }
        }

        var leader = CharacterKit.Create(null, LeaderBody, name: "Leader");
        leader.Transform.LocalPosition = new Vector3(0, 0, 5);
        leader.Transform.LocalScale = new Vector3(1.6f);
        _crowd.Add(leader);
        // The golden angle, about 137.5 degrees, turns each soldier away from the one before; with
        // a radius that grows with the square root of the index, this fills a disc evenly. Soldier
        // 0 stands 0.32 from the centre at z = 3.5 and soldier 99 stands 3.2 from it, within the
        // road's half width of 4.5.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < soldiers; i++)
        {
            var r = 0.32f * MathF.Sqrt(i + 1);
            var a = i * golden;
            var s = CharacterKit.Create(null, SoldierBody, name: "Soldier");
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0, 3.5f + MathF.Sin(a) * r);
            _crowd.Add(s);
        }

        var fx = new GameObject("Confetti").AddComponent<ParticleSystem>();
        fx.Transform.LocalPosition = new Vector3(0, 0.5f, 12);
        fx.Transform.EulerAngles = new Vector3(-90, 0, 0);
        fx.RateOverTime = 60;
        fx.StartLifetime = new ParticleRange(1f, 1.6f);
        fx.StartSpeed = new ParticleRange(5, 8);
        fx.StartSize = new ParticleRange(0.2f, 0.35f);
        fx.StartColor = ConfettiFirst;
        fx.StartColorMax = ConfettiLast;
        fx.GravityModifier = 0.8f;
        fx.ShapeAngle = 30;
        fx.ShapeRadius = 1.5f;
        fx.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        fx.SimulationSpace = ParticleSimulationSpace.World;

        if (preview)
        {
            var stage = 20;
            var previewChar = CharacterKit.Create(null, new Color(1f, 0.45f, 0.6f), name: "Preview");
            previewChar.GameObject.Layer = stage;
            // The layer belongs to each GameObject, so the rig's children need it too: the preview
            // camera's mask takes in only this layer, and the main camera's mask leaves it out.
            foreach (var t in previewChar.GetComponentsInChildren<Transform>()) t.GameObject.Layer = stage;
            previewChar.Transform.Position = new Vector3(100, 0, 0);
            previewChar.Transform.EulerAngles = new Vector3(0, 200, 0);
            var pc = new GameObject("Preview Camera").AddComponent<Camera>();
            pc.TargetTexture = new RenderTexture(256, 256, 24);
            pc.ClearFlags = CameraClearFlags.SolidColor;
            pc.BackgroundColor = PreviewBackground;
            pc.CullingMask = 1 << stage;
            pc.FieldOfView = 30;
            pc.Transform.Position = new Vector3(100, 0.6f, -3.2f);
            pc.Transform.LookAt(new Vector3(100, 0.5f, 0));
            Camera.CullingMask = ~(1 << stage);
            PreviewCamera = pc;
        }
    }

    private void Hide(Parts hidden)
    {
        if (hidden.HasFlag(Parts.Sky))
        {
            // With the fog's colour as the background, the faded far end of the track still blends
            // in without a sky.
            Camera.ClearFlags = CameraClearFlags.SolidColor;
            Camera.BackgroundColor = RenderSettings.FogColor;
        }
        // The loop walks a copy, because deactivating an object can change the set of enabled
        // renderers meanwhile.
        foreach (var r in MeshRenderer.AllEnabled.ToArray())
        {
            var name = r.GameObject.Name;
            var part = name is "Gate" or "Post" ? Parts.Gates : name is "Plane" or "Cube" ? Parts.Track : Parts.None;
            if ((hidden & part) != 0) r.GameObject.SetActive(false);
        }
        if (hidden.HasFlag(Parts.Particles)) GameObject.Find("Confetti")?.SetActive(false);
    }

    private void Animate()
    {
        _time += Time.DeltaTime;
        for (var i = 0; i < _crowd.Count; i++)
        {
            var c = _crowd[i];
            // Ten radians a second make a full stride last about 0.63 s; the 0.7 radians per index
            // keep neighbours in the list out of step.
            var phase = _time * 10f + i * 0.7f;
            var swing = MathF.Sin(phase) * 40f;
            c.LeftUpperArm.LocalRotation = MathUtil.FromEulerDegrees(swing, 0, 0);
            c.RightUpperArm.LocalRotation = MathUtil.FromEulerDegrees(-swing, 0, 0);
            c.LeftUpperLeg.LocalRotation = MathUtil.FromEulerDegrees(-swing, 0, 0);
            c.RightUpperLeg.LocalRotation = MathUtil.FromEulerDegrees(swing, 0, 0);
            // The absolute cosine lifts the hips twice a stride: by 0.05 as the limbs pass the
            // middle, and by nothing at the full 40 degree swing.
            c.Hips.LocalPosition = new Vector3(0, CharacterKit.HipHeight + MathF.Abs(MathF.Cos(phase)) * 0.05f, 0);
        }
    }
}
