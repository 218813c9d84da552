using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds a message box; the message may carry rich-text tags, which are rendered.</summary>
public class UIDebugMessageBoxBuilder : UIDebugBuilder<UIDebugMessageBox>
{
    private readonly string title;
    private readonly string message;

    public UIDebugMessageBoxBuilder(string title, string message)
    {
        this.title = title ?? string.Empty;
        this.message = message ?? string.Empty;
    }

    public override UIDebugMessageBox Build(Component? parent)
    {
        var box = AddUI<UIDebugMessageBox>("MessageBox", parent);
        box.TitleText = AddUI<UIDebugText>("Text", box);
        box.TitleText.ApplyMessageBoxTitleStyle();
        box.TitleText.SetText(title);
        box.ScrollView = new UIDebugScrollViewBuilder().Build(box);
        box.MessageText = AddUI<UIDebugText>("Message", box.ScrollView.Content);
        box.MessageText.ApplyMessageBoxMessageStyle();
        box.MessageText.SetText(message);
        var fitter = box.MessageText.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var layout = box.MessageText.GameObject.AddComponent<LayoutElement>();
        var width = box.RectTransform.SizeDelta.X * 0.9f;
        layout.MinWidth = width;
        layout.PreferredWidth = width;
        // The list sizes itself from the message's rectangle before the message's own fitter runs, so size the message now.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box.MessageText.RectTransform);
        return box;
    }
}
