namespace Engine.Physics;

/// <summary>Receives the colliders an <see cref="AabbTree"/> ray walk reaches, nearest boxes not necessarily first.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one collider; returns the distance still worth searching, or a negative value to stop.</summary>
    float Visit(Collider collider, float maxDistance);
}
