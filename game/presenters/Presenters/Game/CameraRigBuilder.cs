/*
 * Assembles the camera objects and the crowd-count balloon in code and wires their references by
 * hand. Build is the entry point: it creates the rig, fills a "Cameras" holder, has
 * FramedPlayingCamera nest the playing camera in its own framing objects, adds the progress
 * reporter and ends with SpeechBalloon. The holder, the framing and the balloon are filled while
 * inactive and activated last, so that their components find the references set when they wake.
 * The context is both input (leader, field, path, military) and output, through CameraView.
 */
using System.Collections.Generic;
using System.Numerics;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Views;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>
/// Builds the stage's camera rig (the waiting, playing and goal cameras, carried with the leader's cart, and the blur)
/// with the report of the leader's progress along the track, and the speech balloon over the crowd, drawn on its own canvas
/// below the game's buttons.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Where the cameras aim, ahead of the leader along the track.</summary>
    public static readonly Vector3 AimPoint = new(0, 0.5f, 4f);

    /// <summary>
    /// Camera positions are local to each camera's parent. With the aim at (0, 0.5, 4), the waiting
    /// camera looks 13 forward and 5.5 down, about 23 degrees; the playing one looks 15 forward and
    /// 8.5 down, about 30 degrees.
    /// </summary>
    public static readonly Vector3 ReadyPosition = new(0, 6f, -9f);
    public static readonly Vector3 PlayingPosition = new(0, 9f, -11f);
    public static readonly Vector3 GoalPosition = new(7f, 8f, -9f);
    public static readonly Vector3 GoalWidePosition = new(0, 20f, -26f);

    /// <summary>Height of the balloon's anchor over the followed point.</summary>
    public const float BalloonHeight = 2.4f;

    public static readonly Vector2 BalloonSize = new(300, 262);

    /// <summary>Sorting order of the balloon's canvas: under the game scene's canvas.</summary>
    public const int BalloonSortingOrder = -10;

    /// <summary>
    /// Needs context.Field set beforehand, because the carrier test compares the leader's parent
    /// with it: a leader parented straight to the field carries the rig himself, and with no field
    /// set any parent would pass for a cart. Without a leader the rig is placed at the path's
    /// start, or at the origin when there is no path either.
    /// </summary>
    public static void Build(StageSceneContext context)
    {
        var leader = context.Leader?.Transform;
        var rig = new GameObject("CameraRig");
        // The rig rides with the leader's carrier (his cart) when he has one, so that steering does not swing the view.
        var carrier = leader?.Parent is { } parent && parent != context.Field?.Transform ? parent : leader;
        if (carrier is not null) rig.Transform.SetParent(carrier, false);
        else rig.Transform.Position = context.Path is { } path ? path.EvaluatePosition(0f) : Vector3.Zero;
        var aim = new GameObject("CameraAim");
        aim.Transform.SetParent(rig.Transform, false);
        aim.Transform.LocalPosition = AimPoint;

        var holder = new GameObject("Cameras");
        // Adding components to an active object would wake them before the view, framing and
        // camera references below are assigned.
        holder.SetActive(false);
        holder.Transform.SetParent(rig.Transform, false);
        var view = holder.AddComponent<CameraView>();
        view.onReadyVCam = VirtualCamera(holder.Transform, "ReadyVCam", ReadyPosition, 12, aim.Transform, true);
        var framing = FramedPlayingCamera(holder.Transform, leader, context.Military);
        view.onPlayingVCam = framing.framedCamera;
        // The goal cameras start disabled, with priorities 20 and 21 above the 12 and 11 of the
        // two enabled ones. They look at the leader himself rather than at the point ahead of him,
        // and fall back to that point when there is no leader.
        view.onGoalGameVCams =
        [
            VirtualCamera(holder.Transform, "GoalVCam1", GoalPosition, 20, leader ?? aim.Transform, false),
            VirtualCamera(holder.Transform, "GoalVCam2", GoalWidePosition, 21, leader ?? aim.Transform, false),
        ];
        var presenter = holder.AddComponent<CameraPresenter>();
        presenter.cameraView = view;
        presenter.crowdFramingView = framing;
        context.CameraView = view;
        holder.SetActive(true);

        // The rig is already active here, so target and path arrive after the component is added;
        // StageProgressPresenter reads them only in Update and returns while either is null.
        if (leader is not null && context.Path is { } track)
        {
            var progress = rig.AddComponent<StageProgressPresenter>();
            progress.target = leader;
            progress.path = track;
        }

        SpeechBalloon(leader ?? rig.Transform);
    }

    /// <summary>
    /// The playing camera under its framing: "PlayingFraming" slides sideways with the crowd and holds the camera's own aim,
    /// "PlayingBack" under it backs the camera away until the crowd fits.
    /// </summary>
    private static CrowdFramingView FramedPlayingCamera(Transform holder, Transform? leader, Military? military)
    {
        var framing = new GameObject("PlayingFraming");
        framing.SetActive(false);
        framing.Transform.SetParent(holder, false);
        // The aim hangs under the framing, not under "PlayingBack": a sideways slide carries it
        // along, while backing the camera away leaves it in place.
        var aim = new GameObject("PlayingAim");
        aim.Transform.SetParent(framing.Transform, false);
        aim.Transform.LocalPosition = AimPoint;
        var back = new GameObject("PlayingBack");
        back.Transform.SetParent(framing.Transform, false);
        var vcam = VirtualCamera(back.Transform, "PlayingVCam", PlayingPosition, 11, aim.Transform, true);
        var view = framing.AddComponent<CrowdFramingView>();
        view.leader = leader;
        view.military = military;
        view.aim = aim.Transform;
        view.cameraBack = back.Transform;
        view.framedCamera = vcam;
        view.balloonHeight = BalloonHeight;
        // This sets only the object's own flag. The holder above is still inactive, so the framing
        // view wakes when Build activates the holder.
        framing.SetActive(true);
        return view;
    }

    private static VirtualCamera VirtualCamera(Transform parent, string name, Vector3 localPosition, int priority, Transform lookAt, bool enabled)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.LookAt = lookAt;
        vcam.LookAtDamping = 0.3f;
        vcam.FieldOfView = 55f;
        vcam.Enabled = enabled;
        return vcam;
    }

    private static void SpeechBalloon(Transform target)
    {
        // The root has no parent, so the canvas does not ride with the rig; the view receives the
        // followed transform instead.
        var root = new GameObject("SpeechBalloonUI");
        var canvasObject = GameObject.CreateUI("Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = BalloonSortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Zenvire.View.UI.DialogStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        var balloon = GameObject.CreateUI("SpeechBalloon", canvasObject.Transform);
        balloon.SetActive(false);
        var rect = balloon.RectTransform!;
        rect.SizeDelta = BalloonSize;
        // With the pivot at the bottom centre, the balloon extends 262 upward from its anchor and
        // 150 to each side.
        rect.Pivot = new Vector2(0.5f, 0f);
        var image = balloon.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = GameSceneBuilder.Confirm;
        var sprites = new List<Sprite>();
        // A sprite that does not load is skipped, so the list holds zero to two entries and an
        // index is not tied to an address: without the first sprite, entry 0 is the burst one.
        foreach (var address in new[] { "Sprites/UI/balloon", "Sprites/UI/balloon_burst" })
            if (EngineHost.RequireCurrent().Assets.LoadNow<Sprite>(address) is { } sprite) sprites.Add(sprite);
        image.Sprite = sprites.Count > 0 ? sprites[0] : null;
        image.PreserveAspect = true;

        var textObject = GameObject.CreateUI("Count", balloon.Transform);
        textObject.RectTransform!.SizeDelta = new Vector2(250, 130);
        textObject.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var text = textObject.AddComponent<Text>();
        text.FontSize = 78;
        text.FontStyle = FontStyle.Bold;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var view = balloon.AddComponent<SpeechBalloonView>();
        view.targetTransform = target;
        // A starting value in world space, computed once: a target at height 1 gives an anchor at
        // height 3.4.
        view.anchorPosition = target.Position + new Vector3(0, BalloonHeight, 0);
        view.peopleCounterText = text;
        view.speechBalloonImage = image;
        view.speechBalloonSprites = sprites;
        view.balloonRectTransform = rect;
        var fade = balloon.AddComponent<EasyFadeUIView>();
        fade.initDisplay = true;
        var presenter = balloon.AddComponent<SpeechBalloonPresenter>();
        presenter.speechBalloonView = view;
        presenter.speechBalloonEasyFadeUIView = fade;
        balloon.SetActive(true);
    }
}
