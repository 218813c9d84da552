using System.Collections.Generic;
using System.Numerics;
using App.InGame.Modules;
using Engine;
using Engine.UI;

namespace App.InGame.Views;

/// <summary>
/// Turns the preview character while a touch held on the preview moves: by the distance moved each frame, in degrees
/// about its vertical axis, leftwards positive. The frame a touch lands only records where it is, and a lifted touch
/// forgets it, so lifting and landing elsewhere does not turn the character.
/// </summary>
public sealed class RotateSampleViewSubjectsView : Behaviour
{
    public const string SampleViewSubjectTag = "SampleViewSubject";

    [SerializeField] public Transform? subjectsTransform;

    private readonly List<RaycastResult> hits = [];
    private Vector2 beforeTouchPosition;

    protected override void Update()
    {
        var phase = TouchModule.GetTouch();
        var touch = TouchModule.GetTouchPosition();
        var position = new Vector2(touch.X, touch.Y);
        if (phase is TouchInfo.None or TouchInfo.Ended or TouchInfo.Canceled || !IsTouchOnSubject(position))
        {
            beforeTouchPosition = Vector2.Zero;
            return;
        }
        if (phase != TouchInfo.Began && Vector2.DistanceSquared(beforeTouchPosition, Vector2.Zero) >= 1e-10f && subjectsTransform is not null)
        {
            var distance = Vector2.Distance(position, beforeTouchPosition);
            var sign = position.X < beforeTouchPosition.X ? 1f : -1f;
            var angles = subjectsTransform.LocalEulerAngles;
            subjectsTransform.LocalEulerAngles = angles with { Y = angles.Y + distance * sign };
        }
        beforeTouchPosition = position;
    }

    private bool IsTouchOnSubject(Vector2 position)
    {
        EventSystem.RaycastAll(position, hits);
        foreach (var hit in hits)
            if (hit.IsValid && hit.GameObject.CompareTag(SampleViewSubjectTag)) return true;
        return false;
    }
}
