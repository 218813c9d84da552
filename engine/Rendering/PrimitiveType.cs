/*
 * Selects a built-in mesh; values index the cache in Primitives, so keep them contiguous from 0.
 */
namespace Engine.Rendering;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
