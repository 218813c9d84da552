using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>Turns its object each frame so that its front side faces the main camera.</summary>
public sealed class BillBoardView : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        Transform.LookAt(camera.Transform.Position);
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(-e.X, e.Y + 180f, -e.Z);
    }
}
