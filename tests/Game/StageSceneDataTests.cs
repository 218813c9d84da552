/*
 * Checks how a stage number becomes a scene name. StageSceneData looks the number up in an order
 * list chosen by the remote order type, and falls back to a built-in list when the remote one is
 * unusable. The list is read once and then kept, so a test sets its remote values before it
 * creates the first StageSceneData. Numbers outside the list still give a scene, with a logged
 * GameDataException that the test announces first.
 */
using App.Data;
using Engine;
using Xunit;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StageSceneDataTests
{
    /// <summary>
    /// From 3 on the default order gives the number itself, padded to three digits, until entry
    /// 100, which is S_900.
    /// </summary>
    [Theory]
    [InlineData(1, "S_301")]
    [InlineData(2, "S_302")]
    [InlineData(3, "S_003")]
    [InlineData(99, "S_099")]
    [InlineData(100, "S_900")]
    public void TheDefaultOrderPlaysTheTwoOpeningStagesThenTheNumberedOnes(int stageId, string scene)
    {
        using var f = new GameFixture();
        Assert.Equal(scene, new StageSceneData(stageId).SceneName);
        Assert.Equal(100, StageSceneData.StageOrderList.Count);
    }

    [Theory]
    [InlineData("1", 2, "S_202")]
    [InlineData("3", 50, "S_050")]
    [InlineData("0", 100, "S_900")]
    [InlineData("7", 5, "S_005")]
    public void TheOrderTypeChoosesTheList(string orderType, int stageId, string scene)
    {
        using var f = new GameFixture();
        GameFixture.SetRemote(Keys.OrderType, orderType);
        Assert.Equal(scene, new StageSceneData(stageId).SceneName);
    }

    [Fact]
    public void TheOrderIsReadOncePerProcess()
    {
        using var f = new GameFixture();
        Assert.Equal("S_301", new StageSceneData(1).SceneName);
        // A fresh read would now give S_040 and S_041. Both the new object and the later
        // ChangeStageId still use the list read first.
        GameFixture.SetRemote(Keys.StageOrder2, "[40,41]");
        var data = new StageSceneData(1);
        Assert.Equal("S_301", data.SceneName);
        data.ChangeStageId(2);
        Assert.Equal("S_302", data.SceneName);
    }

    [Theory]
    [InlineData(7, "S_007")]
    [InlineData(1001, "S_1001")]
    [InlineData(1, "S_001")]
    public void DebugPlayModePlaysTheStageNumberItself(int stageId, string scene)
    {
        using var f = new GameFixture();
        // The order list is passed over: stage 1 is S_001 and not S_301. Three digits are a
        // minimum width, so 1001 stays whole.
        Preferences.SetInt(PreferenceId.DEBUG_PLAY_MODE, 1);
        Assert.Equal(scene, new StageSceneData(stageId).SceneName);
    }

    // Remote lists that cannot be used give the built-in order of the same type (type 2: 301, 302, 3, …), reported once.
    [Theory]
    [InlineData("[1,x,3]", "cannot be read")]
    [InlineData("[1,,3]", "cannot be read")]
    [InlineData("[]", "cannot be read")]
    [InlineData("[ ]", "cannot be read")]
    [InlineData("[99999999999]", "cannot be read")]
    [InlineData("[1.5,2]", "cannot be read")]
    [InlineData("[0,5]", "names the scene number 0")]
    [InlineData("[4,-3]", "names the scene number -3")]
    [InlineData("x", "cannot be read")]
    public void AnUnusableRemoteOrderFallsBackToTheBuiltInOne(string remote, string reason)
    {
        // One bad entry rejects the whole list: [4,-3] gives S_301 and not S_004. Two objects are
        // created but only one failure is logged, as the list is read once.
        using var f = new GameFixture();
        GameFixture.SetRemote(Keys.StageOrder2, remote);
        f.Log.Expect<GameDataException>(reason);
        Assert.Equal("S_301", new StageSceneData(1).SceneName);
        Assert.Equal("S_003", new StageSceneData(3).SceneName);
        Assert.Single(f.Failures());
    }

    [Fact]
    public void AStageBeyondAShortRemoteOrderWrapsAroundItReportedOnce()
    {
        using var f = new GameFixture();
        // The entry is (stage - 1) % 3 counted from zero: stage 4 gives 0, the 5, and int.MaxValue
        // gives 2147483646 % 3 = 0 as well. Stage 4 is asked for twice but reported once, so two
        // failures remain.
        GameFixture.SetRemote(Keys.StageOrder2, "[5,6,7]");
        f.Log.Expect<GameDataException>("Stage 4 is past the stage order of 3 entries; entry 1");
        f.Log.Expect<GameDataException>("Stage 2147483647 is past");
        Assert.Equal("S_007", new StageSceneData(3).SceneName);
        Assert.Equal("S_005", new StageSceneData(4).SceneName);
        Assert.Equal("S_005", new StageSceneData(4).SceneName);
        Assert.Equal("S_005", new StageSceneData(int.MaxValue).SceneName);
        Assert.Equal(2, f.Failures().Length);
    }

    /// <summary>
    /// The lowest int is included because taking 1 from it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void AStageBelowOnePlaysTheFirstStage(int stageId)
    {
        using var f = new GameFixture();
        f.Log.Expect<GameDataException>("is below 1");
        Assert.Equal("S_301", new StageSceneData(stageId).SceneName);
    }
}
