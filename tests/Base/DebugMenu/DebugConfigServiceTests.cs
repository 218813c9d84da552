/*
 * Checks how DebugConfigService settles the state of a debug flag: a value set in this run comes
 * first, then the integer stored in Preferences, then the default of the descriptor that asks.
 * Each test creates a FrameworkFixture before it touches Config, which fetches the service from
 * ServiceLocator. Resetting the locator plays the part of a new run, while Preferences keeps its
 * values across it.
 */
using Engine;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class DebugConfigServiceTests
{
    /// <summary>
    /// Looked up on each access, so after ServiceLocator.Reset the same property reaches the
    /// service of the new run.
    /// </summary>
    private static DebugConfigService Config => ServiceLocator.Get<DebugConfigService>()!;

    /// <summary>
    /// Only a stored 1 reads as on: 2 with a default of true still gives false, because a stored
    /// value rules out the default.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, false, false)]
    public void WithoutAValueThisRunTheStoredIntegerDecidesElseTheDefault(int? stored, bool defaultValue, bool expected)
    {
        using var f = new FrameworkFixture();
        var flag = new DebugConfigData("flag", defaultValue);
        if (stored is { } v) Preferences.SetInt("jp_co_zenvire_debug_flag", v);
        Assert.Equal(expected, Config.IsEnabled(flag));
        // Reading must not create the key, or the default would be frozen into the store.
        Assert.Equal(stored is not null, Preferences.HasKey(flag.PreferenceKey));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, null)]
    public void AValueSetThisRunWinsAndIsStoredOnlyForSavedFlags(bool shouldSave, int? storedAfter)
    {
        using var f = new FrameworkFixture();
        Preferences.SetInt("jp_co_zenvire_debug_flag", 0);
        var flag = new DebugConfigData("flag", defaultValue: false, shouldSave);
        Config.SetEnabled(flag, true);
        Assert.True(Config.IsEnabled(flag));
        // A null storedAfter means the 0 written above must survive: an unsaved flag is on for
        // this run while the store still says off.
        Assert.Equal(storedAfter ?? 0, Preferences.GetInt(flag.PreferenceKey));
        Assert.Equal("jp_co_zenvire_debug_flag", flag.PreferenceKey);
    }

    [Fact]
    public void DescriptorsWithOneKeyShareTheRunValueButReadTheStoreWithTheirOwnDefaults()
    {
        using var f = new FrameworkFixture();
        var on = new DebugConfigData("shared", defaultValue: true);
        var off = new DebugConfigData("shared", defaultValue: false);
        Assert.True(Config.IsEnabled(on));
        Assert.False(Config.IsEnabled(off));
        // The reads above cached nothing under the shared key; from here the value set through one
        // descriptor answers for both.
        Config.SetEnabled(off, true);
        Assert.True(Config.IsEnabled(on));
        Assert.True(Config.IsEnabled(off));
        Assert.False(Preferences.HasKey(on.PreferenceKey));
    }

    [Fact]
    public void ANewRunReadsWhatASavedFlagStoredAndForgetsAnUnsavedOne()
    {
        using var f = new FrameworkFixture();
        Config.SetEnabled(new DebugConfigData("saved", defaultValue: true, shouldSave: true), false);
        Config.SetEnabled(new DebugConfigData("unsaved", defaultValue: false), true);
        ServiceLocator.Reset();
        // The default here is true, so false can only come from the store.
        Assert.False(Config.IsEnabled(new DebugConfigData("saved", defaultValue: true)));
        Assert.False(Config.IsEnabled(new DebugConfigData("unsaved", defaultValue: false)));
    }

    [Fact]
    public void ASwitchReadsAndWritesItsFlagOrElseItsOwnStateWithoutCallingBack()
    {
        using var f = new FrameworkFixture();
        var calls = 0;
        var bound = new Zenvire.Base.DebugMenu.DebugMenu.ToggleItem("Bound", new DebugConfigData("bound", defaultValue: true), _ => calls++);
        var free = new Zenvire.Base.DebugMenu.DebugMenu.ToggleItem("Free", null, _ => calls++);
        Assert.True(bound.IsOn);
        Assert.False(free.IsOn);
        bound.IsOn = false;
        free.IsOn = true;
        Assert.False(Config.IsEnabled(new DebugConfigData("bound", defaultValue: true)));
        Assert.True(free.isOn);
        Assert.Equal(0, calls);
    }
}
