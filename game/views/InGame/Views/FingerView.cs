using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.InGame.Views;

/// <summary>
/// The tutorial finger: placed on the screen where the main camera sees the followed point, plus <see cref="offset"/>;
/// with <see cref="isLockY"/> it keeps the height of the first point it followed.
/// </summary>
public sealed class FingerView : Behaviour
{
    /// <summary>The value of <see cref="FirstPositionY"/> until the first point is followed.</summary>
    public const float NotSet = float.MaxValue;

    [SerializeField] public RectTransform? fingerRectTransform;
    [SerializeField] public Vector2 offset;
    [SerializeField] public bool isLockY;

    private RectTransform? parentRectTransform;
    private Camera? uiCamera;
    private float firstPositionY = NotSet;

    public float FirstPositionY => firstPositionY;

    protected override void Start()
    {
        parentRectTransform = fingerRectTransform?.Parent as RectTransform;
        var canvas = GetComponent<Graphic>()?.GetComponentInParent<Canvas>();
        uiCamera = canvas is { RenderMode: RenderMode.ScreenSpaceCamera } ? canvas.RootCanvas.WorldCamera : null;
    }

    public void Follow(Vector3 followPosition)
    {
        if (fingerRectTransform is null || parentRectTransform is null || Camera.Main is not { } camera) return;
        var s = camera.WorldToScreenPoint(followPosition);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRectTransform, new Vector2(s.X, s.Y), uiCamera, out var q)) return;
        if (Math.Abs(firstPositionY - NotSet) < 0.1f) firstPositionY = q.Y;
        if (isLockY) q.Y = firstPositionY;
        fingerRectTransform.LocalPosition = new Vector3(q.X + offset.X, q.Y + offset.Y, 0f);
    }
}
