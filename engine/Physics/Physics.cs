using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Settings and queries of the running host's physics. Settings start at their defaults for each new host.
/// Queries see colliders where their transforms stand now, not only as of the last step.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Acceleration of bodies with gravity, default (0, −9.81, 0).</summary>
    public static Vector3 Gravity { get => PhysicsWorld.Current.Gravity; set => PhysicsWorld.Current.Gravity = value; }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers; default true.</summary>
    public static bool QueriesHitTriggers { get => PhysicsWorld.Current.QueriesHitTriggers; set => PhysicsWorld.Current.QueriesHitTriggers = value; }

    /// <summary>Stops (or restores) contacts between colliders on the two layers; queries are unaffected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Nearest collider in <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>; colliders containing the origin are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Cast(ray, 0f, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Cast(ray, 0f, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Cast(new Ray(origin, direction), 0f, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray hits, nearest first (allocates the result).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.CastAll(ray, 0f, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from the ray's origin; the hit's distance is how far the
    /// centre travelled, its point lies on the collider. Colliders the sphere overlaps at the start are not hit.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Cast(ray, System.Math.Max(0f, radius), out hit, maxDistance, layerMask, queryTriggerInteraction);
}
