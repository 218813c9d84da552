using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>The developer widgets' default font and sprites; without sprites they draw plain coloured rectangles.</summary>
public sealed class DebugResourceLoader
{
    public const string DefaultFontName = "Arial.ttf";

    public Font GetDefaultFont() => Font.Builtin(DefaultFontName);

    public Sprite? GetDefaultBackgroundSprite() => null;

    public Sprite? GetDefaultButtonSprite() => null;
}
