using Engine;

namespace Zenvire.Base.DebugMenu;

public partial class UIDebugFPS
{
    /// <summary>A colour for frame rates up to <see cref="Threshold"/>.</summary>
    public class FPSTextColor
    {
        public Color Color { get; set; } = Color.Green;

        public float Threshold { get; set; } = 60f;
    }
}
