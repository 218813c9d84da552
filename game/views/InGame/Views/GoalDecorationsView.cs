using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace App.InGame.Views;

/// <summary>The goal's slow decorations: objects that turn once a minute for ever, and objects that drift away over minutes.</summary>
public sealed class GoalDecorationsView : Behaviour
{
    public const float TurnSeconds = 60f;
    public const float MoveDistance = 100f;
    public const float MoveSeconds = 135f;
    public const float MoveSecondsStep = 15f;

    [SerializeField] public List<Transform> rotateObjectTransforms = [];

    /// <summary>Turn about the local forward axis in place of the local up axis.</summary>
    [SerializeField] public bool isZ_Axis;

    [SerializeField] public List<Transform> moveObjectTransforms = [];

    /// <summary>Move down in place of forward.</summary>
    [SerializeField] public bool isAnotherDirection;

    /// <summary>Each object turns 360° about its local up (or forward) axis every <see cref="TurnSeconds"/>, at constant speed, looping.</summary>
    public void RotateObjects()
    {
        var axis = isZ_Axis ? Vector3.UnitZ : Vector3.UnitY;
        foreach (var t in rotateObjectTransforms)
        {
            var start = t.LocalRotation;
            var target = t;
            Tween.Virtual(0f, 360f, TurnSeconds, angle => target.LocalRotation = start * Quaternion.CreateFromAxisAngle(axis, angle * (System.MathF.PI / 180f)))
                .SetEase(Ease.Linear).SetLoops(-1).SetLink(t.GameObject);
        }
    }

    /// <summary>Object i moves to its start rotation × (0, 0, 100) (or (0, −100, 0)) over 135 + 15 × i seconds.</summary>
    public void MoveObjects()
    {
        var direction = isAnotherDirection ? new Vector3(0, -MoveDistance, 0) : new Vector3(0, 0, MoveDistance);
        for (var i = 0; i < moveObjectTransforms.Count; i++)
        {
            var t = moveObjectTransforms[i];
            t.TweenLocalMove(Vector3.Transform(direction, t.Rotation), MoveSeconds + MoveSecondsStep * i).SetLink(t.GameObject);
        }
    }
}
