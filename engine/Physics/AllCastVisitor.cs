using System.Collections.Generic;
using System.Numerics;

namespace Engine.Physics;

/// <summary>Collects every collider in the mask that a ray or swept sphere hits.</summary>
internal readonly struct AllCastVisitor(Vector3 origin, Vector3 dir, float radius, int layerMask, bool hitTriggers, List<RaycastHit> hits) : IRayVisitor
{
    public float Visit(Collider collider, float maxDistance)
    {
        if (PhysicsWorld.Accepts(collider, layerMask, hitTriggers) &&
            ShapeCasts.Cast(collider.Shape, origin, dir, maxDistance, radius, out var d, out var n))
            hits.Add(PhysicsWorld.MakeHit(collider, origin, dir, radius, d, n));
        return maxDistance;
    }
}
