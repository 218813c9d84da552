/*
 * Checks the share dialog: its buttons, the text it hands over, its title and description rows,
 * and the picture it shows. A desktop share manager writing to an in-memory clipboard is installed
 * before the dialog opens, so tests can read exactly what was shared. Button and text tests step
 * the fixture's frames. Pictures load off the main thread, so those tests keep ticking the engine
 * against real time until a texture or a logged failure appears.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.SystemServices;
using Engine.UI;
using Platform.Native;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.GameFramework;
using Zenvire.Native;
using ButtonType = Zenvire.GameFramework.ShareButtonGroup.ButtonType;
using ShareType = Zenvire.GameFramework.ShareDialogConstants.ShareType;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class ShareDialogTests
{
    private static ShareDialog Open(GameFrameworkDialogFixture f, MemoryClipboard clipboard)
    {
        // The manager is static state, so each opening replaces it with one that writes to the
        // calling test's own clipboard.
        NativePlugins.ShareIntent = new DesktopShareIntentManager(clipboard);
        return f.Dialogs.Open<ShareDialog>();
    }

    /// <summary>Steps frames until <paramref name="done"/>, for at most five seconds: the picture is read and decoded off the main thread.</summary>
    private static void TickUntil(GameFrameworkDialogFixture f, Func<bool> done)
    {
        // Real time is measured because the decoding does not follow the engine's clock. Running
        // out of time raises nothing here, so the caller has to assert the result itself.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(5)) f.Dialogs.Engine.Tick();
    }

    /// <summary>
    /// The mapping is not symmetric: None becomes the Facebook button, which maps back to Facebook.
    /// Other becomes the Android button here, while both the Android and the iOS button map back to
    /// Other.
    /// </summary>
    [Theory]
    [InlineData(ShareType.Other, ButtonType.Android, ShareType.Other)]
    [InlineData(ShareType.Twitter, ButtonType.Twitter, ShareType.Twitter)]
    [InlineData(ShareType.Weibo, ButtonType.Weibo, ShareType.Weibo)]
    [InlineData(ShareType.None, ButtonType.Facebook, ShareType.Facebook)]
    public void ShareTypesMapToButtonTypesAndBack(ShareType share, ButtonType button, ShareType back)
    {
        Assert.Equal(button, ShareButtonGroup.ToButtonType(share));
        Assert.Equal(back, ShareButtonGroup.ToShareType(button));
        Assert.Equal(ShareType.Other, ShareButtonGroup.ToShareType(ButtonType.iOS));
    }

    /// <summary>
    /// The text is the message, a space, the tag with "#", then the address on a new line. An empty
    /// message or tag also drops the space, so "" with "cat" starts directly with "#cat".
    /// </summary>
    [Theory]
    [InlineData("hello", "cat", "hello #cat\nhttps://zenvire.example/run")]
    [InlineData("", "cat", "#cat\nhttps://zenvire.example/run")]
    [InlineData("hello", "", "hello\nhttps://zenvire.example/run")]
    public void TheShareButtonHandsTheTextWithItsTagToTheShareSheetAndKeepsTheDialogOpen(string message, string tag, string copied)
    {
        using var f = new GameFrameworkDialogFixture();
        var clipboard = new MemoryClipboard();
        var dialog = Open(f, clipboard);
        dialog.ShareMessage = new ShareMessage(message, "", tag, "https://zenvire.example/run");
        dialog.SetShareButtons([ShareType.Other, ShareType.Twitter, ShareType.Other]);
        // The second call must replace the buttons of the first, not add to them, which is why
        // exactly one is expected below.
        dialog.SetShareButtons([ShareType.Other]);
        f.Dialogs.Frames(1);
        var made = Assert.Single(dialog.ShareButtonGroup!.ShareButtons);
        Assert.Equal(ButtonType.Android, made.ButtonType);
        Assert.Equal("Share", made.Button!.GetComponentInChildren<Text>(true)!.Content);
        // The description shows only the first line, the message with its tag; the address appears
        // just in the shared text.
        Assert.Equal(copied.Split('\n')[0], dialog.DescriptionText!.Content);

        f.Dialogs.Click(made.Button);
        f.Dialogs.Frames(2);
        Assert.Equal(copied, clipboard.GetText());
        Assert.True(dialog.IsShowing);
        var notice = GameFrameworkDialogFixture.Find<ShareNoticeOverlay>()!;
        // The notice is fully opaque right after the click and must have faded out completely half
        // a second after its display time.
        Assert.Equal(("Copied to the clipboard", 1f), (notice.Message, notice.Alpha));
        f.Dialogs.Seconds(ShareNoticeOverlay.ShownSeconds + 0.5f);
        Assert.Equal(0f, notice.Alpha);
    }

    [Fact]
    public void EmptyTitleAndDescriptionHideTheirRows()
    {
        using var f = new GameFrameworkDialogFixture();
        var dialog = Open(f, new MemoryClipboard());
        // The parent of each text is the row that gets hidden, so the row's own active flag is
        // what counts.
        var title = dialog.TitleText!.Transform.Parent!.GameObject;
        var description = dialog.DescriptionText!.Transform.Parent!.GameObject;
        Assert.Equal((false, false), (title.ActiveSelf, description.ActiveSelf));
        dialog.SetTitle("Share");
        dialog.SetDescription("hello");
        Assert.Equal((true, true), (title.ActiveSelf, description.ActiveSelf));
        dialog.SetTitle("");
        dialog.SetDescription("");
        Assert.Equal((false, false), (title.ActiveSelf, description.ActiveSelf));
    }

    /// <summary>
    /// The longer side of the picture keeps the box's size and the other side is scaled by the
    /// aspect: 200 by 400 in a box of 300 by 300 keeps the height and gets a width of 300 * 200 /
    /// 400 = 150.
    /// </summary>
    [Theory]
    [InlineData(200, 400, 150, 300)]
    [InlineData(400, 200, 300, 150)]
    [InlineData(300, 300, 300, 300)]
    public void APictureIsFittedIntoItsBoxKeepingItsAspect(int width, int height, float boxWidth, float boxHeight)
    {
        using var f = new GameFrameworkDialogFixture();
        var rect = GameObject.CreateUI("Box").RectTransform!;
        rect.SizeDelta = new Vector2(300, 300);
        ThumbnailView.Fit(rect, width, height);
        Assert.Equal(new Vector2(boxWidth, boxHeight), rect.SizeDelta);
        // Fit starts from the rect's current size, not from a remembered box. After the first case
        // left 150 by 300, another 200 by 400 picture halves the width again, to 75 by 300.
        ThumbnailView.Fit(rect, 200, 400);
        Assert.Equal(new Vector2(boxWidth / 2, boxHeight), rect.SizeDelta);
    }

    [Fact]
    public void TheMessagesPictureIsShownInTheBoxAndAnEmptyPathRemovesIt()
    {
        using var f = new GameFrameworkDialogFixture();
        var dialog = Open(f, new MemoryClipboard());
        var path = Path.Combine(f.Dialogs.Engine.DataDirectory, "shot.png");
        File.WriteAllBytes(path, TestImages.Png(200, 400, 0xff8040ff));
        dialog.ShareMessage = new ShareMessage("hello", path, "", "");
        // The texture arrives some frames after the message is set, so its size can only be read
        // after this wait.
        TickUntil(f, () => dialog.ThumbnailView?.Thumbnail?.Texture is not null);
        var view = dialog.ThumbnailView!;
        Assert.Equal((200, 400), (view.Thumbnail!.Texture!.Width, view.Thumbnail.Texture.Height));
        var box = GameFrameworkDialogTemplates.ThumbnailBox;
        // The picture is twice as high as wide, so it fills the height of the square box and half
        // its width.
        Assert.Equal(new Vector2(box / 2, box), view.ThumbnailRectTransform!.SizeDelta);
        Assert.True(dialog.Contents!.GameObject.ActiveSelf);

        dialog.ShareMessage = new ShareMessage("hello", "", "", "");
        // Removing the picture takes effect over the next frames; after that both the view and the
        // area holding it must be gone from sight.
        f.Dialogs.Frames(2);
        Assert.Null(dialog.ThumbnailView);
        Assert.False(dialog.Contents.GameObject.ActiveSelf);
    }

    public enum Damage
    {
        Missing,
        Empty,
        NotAPicture,
        Truncated,
        Folder,
        Relative,
    }

    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NotAPicture)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.Relative)]
    public void ADamagedPictureShowsNoPictureAndReportsWhy(Damage damage)
    {
        using var f = new GameFrameworkDialogFixture();
        var dialog = Open(f, new MemoryClipboard());
        var path = Path.Combine(f.Dialogs.Engine.DataDirectory, "shot.png");
        // Missing has no case: its path is valid but nothing is ever written there.
        switch (damage)
        {
            case Damage.Empty: File.WriteAllBytes(path, []); break;
            case Damage.NotAPicture: File.WriteAllText(path, "not a picture"); break;
            // The first 40 bytes of a PNG hold the signature (8) and the header chunk (25) and
            // break off inside the next chunk's head, so the size is readable but the pixels are
            // not.
            case Damage.Truncated: File.WriteAllBytes(path, TestImages.Png(64, 64, 0xff8040ff).Take(40).ToArray()); break;
            case Damage.Folder: Directory.CreateDirectory(path); break;
            case Damage.Relative: path = "shot.png"; break;
        }
        // Registered before the message is set, because loading starts there and its failure is
        // logged. Each kind of damage must surface as an IOException naming the file.
        f.Dialogs.Engine.Log.Expect<IOException>("shot.png");
        dialog.ShareMessage = new ShareMessage("hello", path, "", "");
        // Waits for the logged failure and not for the texture, which is null before loading ends
        // as well and would prove nothing.
        TickUntil(f, () => f.Dialogs.LoggedFailures.Length > 0);
        Assert.Contains(f.Dialogs.LoggedFailures, m => m.Contains("shot.png", StringComparison.Ordinal));
        // The view itself is still there after the failure; only its texture is missing.
        Assert.Null(dialog.ThumbnailView!.Thumbnail!.Texture);
        Assert.True(dialog.IsShowing, "the dialog stays usable");
    }
}
