/*
 * Assembles the input box in three steps, run in order by Build. The box's own object gets the
 * vertical layout, the background and the text field, then a row object is added below the field,
 * and last the two buttons go into that row. The steps pass results on through the box's fields. T
 * is only handed on to the field builder.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds the input box for a value of type <typeparamref name="T"/>; the caller wires its buttons.</summary>
public class UIDebugInputFieldBoxBuilder<T> : UIDebugBuilder<UIDebugInputFieldBox>
{
    public override UIDebugInputFieldBox Build(Component? parent)
    {
        var box = AddUI<UIDebugInputFieldBox>("InputFieldBox", parent);
        BuildContents(box);
        BuildButtonsParent(box);
        BuildButtons(box);
        return box;
    }

    /// <summary>
    /// Call once per box, because each call adds another layout group, fitter, image and field. The
    /// field must be added before the button row, as the vertical group places children in sibling
    /// order.
    /// </summary>
    public void BuildContents(UIDebugInputFieldBox box)
    {
        System.ArgumentNullException.ThrowIfNull(box);
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(50, 50, 50, 50);
        group.Spacing = 50;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        NeitherControlNorExpand(group);
        box.Contents = group;
        Fit(box.GameObject);
        var image = box.GameObject.AddComponent<Image>();
        image.Sprite = DebugMenuService.DebugResourceLoader.GetDefaultBackgroundSprite();
        image.ImageType = Image.Type.Sliced;
        image.RaycastTarget = false;
        box.UIDebugInputField = new UIDebugInputFieldBuilder<T>().Build(box);
    }

    public void BuildButtonsParent(UIDebugInputFieldBox box)
    {
        System.ArgumentNullException.ThrowIfNull(box);
        var row = GameObject.CreateUI("Buttons");
        row.Transform.SetParent(box.Transform, true);
        row.Transform.LocalScale = Vector3.One;
        // Scale and depth are relative to the new parent, so they are set after parenting: scale
        // to one and z to zero, with x and y kept.
        var p = row.Transform.LocalPosition;
        row.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 80;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        NeitherControlNorExpand(group);
        Fit(row);
        box.Buttons = group;
    }

    /// <summary>
    /// Needs box.Buttons, so BuildButtonsParent must have run on the same box.
    /// </summary>
    public void BuildButtons(UIDebugInputFieldBox box)
    {
        System.ArgumentNullException.ThrowIfNull(box);
        box.SubmitButton = Button(box.Buttons, "Submit");
        box.CloseButton = Button(box.Buttons, "Close");
    }

    private static UIDebugButton Button(Component parent, string caption)
    {
        var button = new UIDebugButtonBuilder().Build(parent);
        // This size stays in force because the row's group does not control its children's sizes.
        button.RectTransform.SizeDelta = new Vector2(300, 60);
        button.Text.RectTransform.Stretch();
        button.Text.SetText(caption);
        return button;
    }

    private static void NeitherControlNorExpand(HorizontalOrVerticalLayoutGroup group)
    {
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }

    /// <summary>
    /// Sizes the object to its layout group's sums. Two 300 x 60 buttons with 80 between make a row
    /// of 680 x 60; with the 700 x 100 field, padding and spacing of 50, the box comes to 800 x
    /// 310.
    /// </summary>
    private static void Fit(GameObject go)
    {
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }
}
