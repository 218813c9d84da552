/*
 * Checks the message popup opened by ShowDebugMessage: a title above a scroll view that holds the
 * text, and closing by a tap. Rect sizes are in canvas units, while DebugMenuFixture.Center and
 * world corners give screen pixels, so comparisons between the two need a scale factor, which is
 * one half here.
 */
using System.Linq;
using Engine;
using Engine.UI;
using Xunit;
using Zenvire.Base.DebugMenu;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class UIDebugMessageBoxTests
{
    [Fact]
    public void ALongMessageScrollsInsideTheBoxBelowItsTitle()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMessage(string.Join("\n", Enumerable.Range(0, 80).Select(i => "line " + i)));
        f.Settle();
        var box = Assert.IsType<UIDebugMessageBox>(f.Popups.Single().Content);
        Assert.Equal((900f, 900f), (box.RectTransform.Rect.Width, box.RectTransform.Rect.Height));

        var title = box.TitleText;
        Assert.Equal((DebugMenuService.DefaultMessage, 28, Color.Gray), (title.Text.Content, title.Text.FontSize, title.Text.Color));
        Assert.Equal((900f, 64f), (title.RectTransform.Rect.Width, title.RectTransform.Rect.Height));
        var message = box.MessageText;
        Assert.Equal((24, Color.Black), (message.Text.FontSize, message.Text.Color));
        Assert.Equal(810f, message.RectTransform.Rect.Width, 1);
        Assert.Same(box.ScrollView.Content.Transform, message.Transform.Parent);

        // Half the height times the scale of one half is a quarter of the height: the 64-unit
        // title ends 16 pixels below its centre.
        var titleBottom = DebugMenuFixture.Center(title).Y - title.RectTransform.Rect.Height / 4;
        var listTop = DebugMenuFixture.Center(box.ScrollView).Y + box.ScrollView.RectTransform.Rect.Height / 4;
        Assert.True(titleBottom >= listTop - 0.5f, $"title bottom {titleBottom} above the list top {listTop}");
        Assert.True(message.RectTransform.Rect.Height > 900f, "eighty lines are taller than the list");
        Assert.True(box.ScrollView.Content.RectTransform.Rect.Height >= message.RectTransform.Rect.Height + 100f, "the list holds the whole message");
        Assert.True(box.ScrollView.GetComponentInChildren<Scrollbar>()!.GameObject.ActiveSelf, "the long message overflows the list");
        // 1 is the top of the scroll range, so a long message opens at its first line.
        Assert.Equal(1f, box.ScrollView.ScrollRect.VerticalNormalizedPosition, 2);

        // Corner 0 is the lower left and corner 2 the upper right, so the check below pins the bar
        // to the right edge and keeps it within the list's height.
        var view = box.ScrollView.RectTransform.GetWorldCorners();
        var bar = box.ScrollView.GetComponentInChildren<Scrollbar>()!.RectTransform.GetWorldCorners();
        Assert.True(System.Math.Abs(bar[2].X - view[2].X) < 0.5f && bar[0].Y >= view[0].Y - 0.5f && bar[2].Y <= view[2].Y + 0.5f,
            $"scrollbar {bar[0]}..{bar[2]} along the right edge of the list {view[0]}..{view[2]}");
    }

    [Fact]
    public void RichTextTagsStyleTheMessageInsteadOfBeingShown()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMessage("Title", "<color=#ff0000>red</color> text");
        // The content exists as soon as the popup does, so reading it needs no Settle.
        var box = (UIDebugMessageBox)f.Popups.Single().Content!;
        Assert.Equal("Title", box.TitleText.Text.Content);
        var shown = box.MessageText.Text;
        Assert.True(shown.SupportRichText);
        // The same words without tags serve as a yardstick: equal preferred widths mean the tags
        // take no room.
        var plain = new UIDebugMessageBoxBuilder("Title", "red text").Build(f.Service.DebugMenuCanvas).MessageText.Text;
        Assert.Equal(plain.PreferredWidth, shown.PreferredWidth, 1);
    }

    [Fact]
    public void ATapOnThePanelOutsideTheListClosesTheBox()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMessage("m");
        f.Settle();
        var box = (UIDebugMessageBox)f.Popups.Single().Content!;
        // The title lies on the panel but outside the list, so a tap on it closes the box.
        f.Click(box.TitleText);
        f.Settle();
        Assert.Empty(f.Popups);
    }
}
