using Engine.Rendering;

namespace Engine.UI;

/// <summary>Sprites a selectable's image swaps to per state; null keeps the image's own sprite.</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);
