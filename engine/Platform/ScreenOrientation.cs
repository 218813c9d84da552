/*
 * Result of comparing screen height with width; a square is Portrait.
 */
namespace Engine;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
