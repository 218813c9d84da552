using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>The look every framework dialog shares: colours, text sizes and the sprites of the "Dialog" atlas.</summary>
public static class DialogStyle
{
    /// <summary>The catalogue address of the atlas the dialog sprites come from.</summary>
    public const string AtlasAddress = "Packages/com.zenvire.view/Runtime/Atlases/AutoRegistered/Dialog.spriteatlas";

    public const string PanelSprite = "panel_rounded";
    public const string ButtonSprite = "button_pill";
    public const string CircleSprite = "circle";
    public const string CloseIconSprite = "icon_close";

    /// <summary>The canvas size the dialog sizes are laid out for (a portrait phone).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color PanelColor = new(1f, 1f, 1f);
    public static readonly Color TitleColor = new(0.13f, 0.16f, 0.22f);
    public static readonly Color MessageColor = new(0.32f, 0.36f, 0.44f);
    public static readonly Color PrimaryColor = new(0.20f, 0.52f, 0.96f);
    public static readonly Color PrimaryTextColor = new(1f, 1f, 1f);
    public static readonly Color SecondaryColor = new(0.91f, 0.93f, 0.96f);
    public static readonly Color SecondaryTextColor = new(0.25f, 0.29f, 0.36f);
    public static readonly Color CloseColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color CloseIconColor = new(0.45f, 0.49f, 0.56f);

    public const int TitleFontSize = 50;
    public const int MessageFontSize = 38;
    public const int ButtonFontSize = 40;
    public const float BodyWidth = 880f;
    public const float ButtonHeight = 116f;
    public const float CloseButtonSize = 72f;
    public const float LinkHeight = 88f;
    public const int BodyPadding = 56;
    public const float Spacing = 36f;

    /// <summary>Fills <paramref name="image"/> with the named sprite of the "Dialog" atlas, through <see cref="SpriteAtlasService"/>.</summary>
    public static void SetSprite(Image image, string spriteName)
    {
        var go = image.GameObject;
        // The loader reads its settings when it wakes, so add it with the object inactive.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var loader = go.AddComponent<AtlasedSpriteLoader>();
        loader.Target = image;
        loader.AssetReference = new AssetReference(AtlasAddress, spriteName);
        image.ImageType = Image.Type.Sliced;
        go.SetActive(wasActive);
    }
}
