using System;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>A cell of the grid: the item's icon, the lock of an item not acquired, the check and frame of a worn item and the notice badge.</summary>
public sealed class ContentUICustomizeCharacterView : Behaviour
{
    [SerializeField] public Image? contentLockImage;
    [SerializeField] public Image? contentIconImage;
    [SerializeField] public Image? checkIconImage;
    [SerializeField] public Image? equipmentFrameImage;
    [SerializeField] public Image? noticeBadgeImage;

    /// <summary>The cell's button; a copied cell answers its own taps.</summary>
    [SerializeField] public Button? contentButton;

    /// <summary>Called when the cell is tapped; set by the cell's presenter.</summary>
    public Action? onClickEquipmentButtonListener;

    protected override void Awake() => contentButton?.OnClick.AddListener(OnClickEquipmentButtonListener);

    public void Init(bool isUnlock, bool isEquipment, Sprite? icon)
    {
        Show(contentLockImage, !isUnlock);
        SetContentIconImage(icon);
        Show(contentIconImage, true);
        SetEquipmentItemImageDisplayed(isEquipment);
        SetNoticeBadgeDisplayed(false);
    }

    /// <summary>Sets the icon; no sprite leaves the present one.</summary>
    public void SetContentIconImage(Sprite? icon) => SetSprite(contentIconImage, icon);

    public void SetContentLockImageDisplayed(bool displayed) => Show(contentLockImage, displayed);

    public void SetEquipmentItemImageDisplayed(bool displayed)
    {
        Show(checkIconImage, displayed);
        Show(equipmentFrameImage, displayed);
    }

    /// <summary>Shows or hides the badge; the check icon goes transparent under a badge.</summary>
    public void SetNoticeBadgeDisplayed(bool displayed)
    {
        Show(noticeBadgeImage, displayed);
        if (checkIconImage is { IsDestroyed: false } check) check.Color = check.Color.WithAlpha(displayed ? 0f : 1f);
    }

    /// <summary>Bound to the cell's button.</summary>
    public void OnClickEquipmentButtonListener() => onClickEquipmentButtonListener?.Invoke();

    /// <summary>Puts the sprite on the image and draws it; no sprite leaves the image as it is (an image without one is not drawn).</summary>
    internal static void SetSprite(Image? image, Sprite? sprite)
    {
        if (sprite is null || image is not { IsDestroyed: false }) return;
        image.Sprite = sprite;
        image.Enabled = true;
    }

    internal static void Show(Image? image, bool displayed)
    {
        if (image is { IsDestroyed: false }) image.GameObject.SetActive(displayed);
    }
}
