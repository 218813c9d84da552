/*
 * Drives the remote and local config pages of the debug menu as a developer would and checks the
 * texts they show. Page finds a page by its name, Click runs one of its items and returns the
 * message that opened, and ConfigBlock cuts one key's part out of the full listing. Submit handles
 * the write items, which open an input box instead of a message. Message boxes are left open
 * during a test, so a new one is recognised by the growing count.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.RemoteConfig;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;

namespace Tests.RemoteConfig;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RemoteConfigDebugMenuTests
{
    private static DebugMenuService Menu => ServiceLocator.Get<DebugMenuService>()!;

    /// <summary>The texts of the message boxes open on the developer canvas, oldest first.</summary>
    internal static List<string> ShownMessages() =>
        Menu.DebugMenuCanvas is { } canvas
            ? canvas.GetComponentsInChildren<UIDebugMessageBox>().Where(b => !b.GameObject.IsDestroyRequested).Select(b => b.MessageText.Text.Content).ToList()
            : [];

    private static List<DebugMenu.Item> Page(string name)
    {
        // The service must exist before the names are read, since its pages are in the menu only
        // once it has started.
        _ = RemoteConfigFixture.Service;
        // Items are fetched by the position of the page in the name list, so the index is worked
        // out anew on each call.
        var index = Menu.GetDebugMenuNames(0).ToList().IndexOf(name);
        Assert.True(index >= 0, name + " is listed");
        return Menu.GetDebugMenuItems(index)!.Cast<DebugMenu.Item>().ToList();
    }

    /// <summary>
    /// Returns the newest message only if the click opened one. An empty result therefore means
    /// that no box appeared or that its text was empty.
    /// </summary>
    private static string Click(string page, string item)
    {
        var found = Page(page).Single(i => i.Name == item);
        var before = ShownMessages().Count;
        found.Action!(found);
        var shown = ShownMessages();
        return shown.Count > before ? shown[^1] : "";
    }

    /// <summary>
    /// Blocks are separated by two blank lines. The closing tag belongs to the match, so that
    /// AdInterval does not also find AdIntervalRV, which would make Single throw.
    /// </summary>
    private static string ConfigBlock(string key) =>
        Click(RemoteConfigDebugMenu.RemoteConfigMenuName, "Show Configs").Split("\n\n\n").Single(b => b.StartsWith("<b>" + key + "</b>", System.StringComparison.Ordinal));

    [Fact]
    public void ThePagesListOneItemPerKeyInTableOrderAndNoneClosesThePopup()
    {
        using var f = new RemoteConfigFixture();
        var keys = RemoteConfigFixture.Repo.Keys;

        Assert.Equal(["Show Configs", .. keys.Select(k => "Show " + k)], Page(RemoteConfigDebugMenu.RemoteConfigMenuName).Select(i => i.Name));
        Assert.Equal(["Show Local Configs", "Clear Local Configs", .. keys.Select(k => "Write " + k)], Page(RemoteConfigDebugMenu.LocalConfigMenuName).Select(i => i.Name));
        Assert.All(Page(RemoteConfigDebugMenu.RemoteConfigMenuName).Concat(Page(RemoteConfigDebugMenu.LocalConfigMenuName)), i => Assert.False(i.isAutoClosedOnCompleted, i.Name));
    }

    [Fact]
    public void AReleaseBuildHasNeitherPage()
    {
        using var f = new RemoteConfigFixture(debugBuild: false);
        // Without this lookup the pages would be missing for the wrong reason, namely that no
        // service had started.
        _ = RemoteConfigFixture.Service;
        Assert.DoesNotContain(Menu.GetDebugMenuNames(0), n => n.Contains("Config", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// A block shows the key's type and flag, then its default and its current value. An override
    /// is green (30 -&gt; 45), a remote value that differs from the default is red (30 -&gt; 60),
    /// and a remote value equal to the default stays plain (true -&gt; true).
    /// </summary>
    [Fact]
    public void TheConfigurationTextShowsSourceFlagAndAValueLineColouredByWhereTheValueCameFrom()
    {
        using var f = new RemoteConfigFixture();
        f.ReadyGameAnalytics((CoreKeys.AdIntervalRV, "60"), (CoreKeys.BlockOffline, "true"));
        RemoteConfigFixture.Service.SetString(CoreKeys.AdInterval, "45");

        var text = Click(RemoteConfigDebugMenu.RemoteConfigMenuName, "Show Configs");
        Assert.StartsWith("<b>MinVersionIOS</b>\n<color=gray>(Firebase, useRemote)</color>\n0 -> 0\n\n\n<b>MinVersionAnd</b>", text, System.StringComparison.Ordinal);
        Assert.EndsWith("<b>ShowAvtFlg</b>\n<color=gray>(GameAnalytics, useRemote)</color>\nfalse -> false\n\n\n", text, System.StringComparison.Ordinal);
        // The source line names the type from the table and not the route in effect: it still says
        // GameAnalytics while the override supplies the 45.
        Assert.Equal("<b>AdInterval</b>\n<color=gray>(GameAnalytics, useRemote)</color>\n30 -> <color=green>45</color>", ConfigBlock(CoreKeys.AdInterval));
        // The flag is false, hence useLocal, but the remote 60 is used all the same. The label
        // reports the flag and does not decide the source.
        Assert.Equal("<b>AdIntervalRV</b>\n<color=gray>(GameAnalytics, useLocal)</color>\n30 -> <color=red>60</color>", ConfigBlock(CoreKeys.AdIntervalRV));
        Assert.Equal("<b>BlockOffline</b>\n<color=gray>(GameAnalytics, useLocal)</color>\ntrue -> true", ConfigBlock(CoreKeys.BlockOffline));
        Assert.Equal("<b>TestString</b>\n<color=gray>(Local, useLocal)</color>\nLocal Value -> Local Value", ConfigBlock("TestString"));
        Assert.Equal("60", Click(RemoteConfigDebugMenu.RemoteConfigMenuName, "Show AdIntervalRV"));
    }

    /// <summary>
    /// Green marks where a value came from, not that it changed, so a comparison with the default
    /// alone would not be enough to choose the colour.
    /// </summary>
    [Fact]
    public void AnOverrideThatEqualsTheDefaultIsStillShownAsAnOverride()
    {
        using var f = new RemoteConfigFixture();
        RemoteConfigFixture.Service.SetString(CoreKeys.AdInterval, "30");
        Assert.EndsWith("\n30 -> <color=green>30</color>", ConfigBlock(CoreKeys.AdInterval), System.StringComparison.Ordinal);
    }

    [Fact]
    public void TheLocalPageWritesThroughTheInputBoxListsTheOverridesAndClearsThem()
    {
        using var f = new RemoteConfigFixture();
        new global::Engine.GameObject("EventSystem").AddComponent<global::Engine.UI.EventSystem>();
        Assert.Equal("<b><<Local Entries (Keyshelf)>></b>\n\nNo Local Entries", Click(RemoteConfigDebugMenu.LocalConfigMenuName, "Show Local Configs"));

        // The spaces around 45 must be trimmed before storing, as the listing below shows the bare
        // number.
        Submit(f, "Write " + CoreKeys.AdInterval, " 45 ");
        Submit(f, "Write TestString", "my text");
        // Closing the box must write nothing, so BlockOffline is missing from the listing below.
        Submit(f, "Write " + CoreKeys.BlockOffline, null);

        Assert.Equal("<b><<Local Entries (Keyshelf)>></b>\n\nkey: AdInterval value: 45\nkey: TestString value: my text",
            Click(RemoteConfigDebugMenu.LocalConfigMenuName, "Show Local Configs"));
        Assert.Equal(45, RemoteConfigFixture.Service.GetInt(CoreKeys.AdInterval));
        Assert.EndsWith("30 -> <color=green>45</color>", ConfigBlock(CoreKeys.AdInterval), System.StringComparison.Ordinal);

        // Clearing opens no message box, so Click answers an empty text.
        Assert.Equal("", Click(RemoteConfigDebugMenu.LocalConfigMenuName, "Clear Local Configs"));
        Assert.EndsWith("No Local Entries", Click(RemoteConfigDebugMenu.LocalConfigMenuName, "Show Local Configs"), System.StringComparison.Ordinal);
        Assert.False(f.Relaunched().HasKey(LocalConfigRepository.ToPreferenceKey(CoreKeys.AdInterval)));
    }

    /// <summary>Uses a write item: types <paramref name="text"/> and submits, or closes the box when it is null.</summary>
    private static void Submit(RemoteConfigFixture f, string item, string? text)
    {
        Click(RemoteConfigDebugMenu.LocalConfigMenuName, item);
        f.Engine.Frames(20);
        // Single requires exactly one live input box. A closed box may remain in the tree for a
        // while, so those marked for destruction are left out.
        var box = Menu.DebugMenuCanvas!.GetComponentsInChildren<UIDebugInputFieldBox>().Single(b => !b.GameObject.IsDestroyRequested);
        if (text is null)
        {
            box.CloseButton.button.OnClick.Invoke();
        }
        else
        {
            box.UIDebugInputField.InputField.Text = text;
            box.SubmitButton.button.OnClick.Invoke();
        }
        // Gives the box time to go away before the next item opens another one.
        f.Engine.Frames(20);
    }
}
