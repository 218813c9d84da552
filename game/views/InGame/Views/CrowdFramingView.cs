using System;
using System.Numerics;
using App.InGame.Modules;
using Engine;
using Engine.Cameras;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// Keeps the whole crowd in the playing camera's view as it grows and moves sideways: this object (the parent of the
/// camera's aim and of <see cref="cameraBack"/>, which carries the camera) slides sideways to the middle of the crowd,
/// and <see cref="cameraBack"/> backs the camera away along its line of sight until the leader, every soldier and the
/// count's balloon stand inside the screen's margins. The camera's own local position (the crowd's pull-back) is left
/// alone, and moving along the line of sight keeps the camera's angle. Everything is worked out in the space of this
/// object's parent, which rides with the cart, so the run along the track does not disturb it.
/// </summary>
public sealed class CrowdFramingView : Behaviour
{
    [SerializeField] public Military? military;
    [SerializeField] public Transform? leader;

    /// <summary>What <see cref="framedCamera"/> looks at, a child of this object.</summary>
    [SerializeField] public Transform? aim;

    /// <summary>The child of this object that carries <see cref="framedCamera"/>; its local position is the extra pull-back.</summary>
    [SerializeField] public Transform? cameraBack;

    [SerializeField] public VirtualCamera? framedCamera;

    /// <summary>Height of a standing figure's head over its feet.</summary>
    public float figureHeight = 1.9f;

    /// <summary>Height over the leader of the point the count's balloon stands on.</summary>
    public float balloonHeight = 2.4f;

    /// <summary>Share of the half-width, from the middle, that figures may reach on either side.</summary>
    public float sideMargin = 0.86f;

    /// <summary>Share of the half-height, from the middle, that figures may reach downwards.</summary>
    public float bottomMargin = 0.9f;

    /// <summary>Share of the half-height, from the middle, that figures may reach upwards (below the head-up display).</summary>
    public float topMargin = 0.6f;

    /// <summary>Highest point, as a share of the half-height from the middle, of the balloon's foot, so the balloon stays under the head-up display.</summary>
    public float balloonTop = 0.3f;

    /// <summary>Seconds in which a change of the crowd's extent is nearly all followed.</summary>
    public float followSeconds = 0.8f;

    /// <summary>The farthest the view slides to either side of the track's middle.</summary>
    public float maxSideways = 4f;

    /// <summary>The farthest the camera backs away beyond its own position.</summary>
    public float maxPullBack = 60f;

    private bool settled;

    /// <summary>The view's current slide to the side.</summary>
    public float Sideways { get; private set; }

    /// <summary>The camera's current extra distance along its line of sight.</summary>
    public float PullBack { get; private set; }

    /// <summary>Takes the crowd's current extent at once on the next frame, without easing.</summary>
    public void Snap() => settled = false;

    protected override void LateUpdate()
    {
        if (leader is null || aim is null || cameraBack is null || framedCamera is null) return;
        var space = Transform.Parent is { } parent ? parent.WorldToLocalMatrix : Matrix4x4.Identity;
        var lead = Vector3.Transform(leader.Position, space);

        // The crowd's sideways extent decides the slide.
        float minX = lead.X, maxX = lead.X;
        var soldiers = military?.Soldiers;
        var count = soldiers?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var soldier = soldiers![i];
            if (!soldier.IsValidSoldier()) continue;
            var x = Vector3.Transform(soldier.Transform.Position, space).X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        var follow = settled ? Ease(Time.DeltaTime) : 1f;
        var targetSideways = Math.Clamp((minX + maxX) * 0.5f, -maxSideways, maxSideways);
        Sideways += (targetSideways - Sideways) * follow;
        if (!float.IsFinite(Sideways)) Sideways = 0f;

        // The camera's line of sight, from its own position to the aim, in this object's space.
        var eye = framedCamera.Transform.LocalPosition;
        var sight = aim.LocalPosition - eye;
        if (sight.LengthSquared() < 1e-8f) return;
        var forward = Vector3.Normalize(sight);
        var up = Vector3.UnitY - forward * forward.Y;
        if (up.LengthSquared() < 1e-8f) return;
        up = Vector3.Normalize(up);
        var right = Vector3.Cross(up, forward);
        var tanV = MathF.Tan(Math.Clamp(framedCamera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var tanH = tanV * (Camera.Main is { } main ? main.Aspect : 9f / 16f);
        var shift = new Vector3(Sideways, 0, 0);

        var need = 0f;
        need = MathF.Max(need, Need(lead - shift, eye, forward, up, right, tanH, tanV, topMargin));
        need = MathF.Max(need, Need(lead - shift + new Vector3(0, figureHeight, 0), eye, forward, up, right, tanH, tanV, topMargin));
        need = MathF.Max(need, Need(lead - shift + new Vector3(0, balloonHeight, 0), eye, forward, up, right, tanH, tanV, balloonTop));
        for (var i = 0; i < count; i++)
        {
            var soldier = soldiers![i];
            if (!soldier.IsValidSoldier()) continue;
            var feet = Vector3.Transform(soldier.Transform.Position, space) - shift;
            need = MathF.Max(need, Need(feet, eye, forward, up, right, tanH, tanV, topMargin));
            need = MathF.Max(need, Need(feet + new Vector3(0, figureHeight, 0), eye, forward, up, right, tanH, tanV, topMargin));
        }
        need = Math.Clamp(need, 0f, Math.Max(0f, maxPullBack));
        PullBack += (need - PullBack) * follow;
        if (!float.IsFinite(PullBack)) PullBack = 0f;
        settled = true;

        Transform.LocalPosition = shift;
        cameraBack.LocalPosition = -forward * PullBack;
    }

    /// <summary>
    /// How far the camera at <paramref name="eye"/> must back away along <paramref name="forward"/> for <paramref name="point"/>
    /// to stand within the side and bottom margins and below <paramref name="top"/>.
    /// </summary>
    private float Need(Vector3 point, Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float tanH, float tanV, float top)
    {
        var d = point - eye;
        var depth = Vector3.Dot(d, forward);
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = Vector3.Dot(d, up);
        var need = x / (tanH * sideMargin) - depth;
        need = MathF.Max(need, y >= 0f ? y / (tanV * MathF.Max(top, 0.05f)) - depth : -y / (tanV * bottomMargin) - depth);
        return need;
    }

    private float Ease(float dt) => followSeconds <= 0f ? 1f : dt <= 0f ? 0f : 1f - MathF.Exp(-4.6051702f * dt / followSeconds);
}
