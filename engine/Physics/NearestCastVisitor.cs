using System.Numerics;

namespace Engine.Physics;

/// <summary>Keeps the nearest collider in the mask that a ray or swept sphere hits; equal distances go to the older collider.</summary>
internal struct NearestCastVisitor(Vector3 origin, Vector3 dir, float radius, int layerMask, bool hitTriggers) : IRayVisitor
{
    public float Best = float.PositiveInfinity;
    public Collider? Collider;
    public Vector3 Normal;

    public float Visit(Collider collider, float maxDistance)
    {
        if (!PhysicsWorld.Accepts(collider, layerMask, hitTriggers)) return maxDistance;
        if (!ShapeCasts.Cast(collider.Shape, origin, dir, maxDistance, radius, out var d, out var n)) return maxDistance;
        if (d > Best || (d == Best && Collider is not null && Collider.Id < collider.Id)) return maxDistance;
        Best = d;
        Collider = collider;
        Normal = n;
        return d;
    }
}
