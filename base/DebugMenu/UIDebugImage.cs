using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A sliced developer image; without a sprite a plain rectangle in its colour.</summary>
public class UIDebugImage : UIDebugElement
{
    public Image Image { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Image = GameObject.AddComponent<Image>();
        Image.ImageType = Image.Type.Sliced;
    }
}
