/*
 * Checks that touch blocking is counted, covers the screen while the count is above zero, and
 * lives as long as it should. Requests go through TouchBlockService, and the tests then look up
 * the blocker objects by name to read their count, canvas and scene. Raycasts through the event
 * system show what a touch would really hit. Local blockers belong to the current scene, the
 * global one to the persistent scene.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.Engine.UI;
using Tests.View.Scenes;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.Input;
using Zenvire.View.UI;

namespace Tests.View.Input;

[Collection(ProcessWideCollection.Name)]
public sealed class TouchBlockServiceTests
{
    /// <summary>
    /// Looked up anew on each use, so it follows the host of the running test; a fixture must exist
    /// before it is read.
    /// </summary>
    private static TouchBlockService Service => ServiceLocator.Get<TouchBlockService>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NestedRequestsBalance(bool global)
    {
        using var f = new FrameworkFixture();
        void Block() { if (global) Service.BlockGlobal(); else Service.BlockLocal(); }
        void Unblock() { if (global) Service.UnblockGlobal(); else Service.UnblockLocal(); }
        bool IsBlocking() => global ? Service.IsGlobalBlocking : Service.IsLocalBlocking;

        // Releasing before any request must be harmless.
        Unblock();
        Assert.False(IsBlocking());
        Block();
        Block();
        Unblock();
        Assert.True(IsBlocking());
        Unblock();
        Assert.False(IsBlocking());
        // One release too many must not take the count below zero. If it did, the single Block
        // below would only bring it back to 0 and block nothing.
        Unblock();
        var blocker = GameObject.Find(global ? "GlobalTouchBlocker" : "LocalTouchBlocker")!.GetComponent<TouchBlocker>()!;
        Assert.Equal(0, blocker.Count);
        Block();
        Assert.Equal(1, blocker.Count);
        Assert.True(IsBlocking());
    }

    [Fact]
    public void BlockerPutOnByHandBlocksNothingUntilAsked()
    {
        using var f = new FrameworkFixture();
        var blocker = GameObject.CreateUI("Blocker").AddComponent<TouchBlocker>();
        Assert.Equal((false, 0), (blocker.IsBlocking, blocker.Count));
    }

    [Fact]
    public void BlockerIsAnInvisibleTopmostOverlayThatCatchesTouchesWhileBlocking()
    {
        using var f = new FrameworkFixture();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // Order 500 is well below the blocker's 9999, so the blocker has to come first where both
        // are hit.
        var canvas = UIScene.Canvas(order: 500);
        var image = UIScene.Image("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Service.BlockLocal();
        f.Engine.Tick();

        var blocker = GameObject.Find("LocalTouchBlocker")!.GetComponent<TouchBlocker>()!;
        var overlay = blocker.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceOverlay, overlay.RenderMode);
        Assert.True(overlay.OverrideSorting);
        Assert.Equal(9999, overlay.SortingOrder);
        Assert.NotNull(blocker.GetComponent<GraphicRaycaster>());
        Assert.IsType<InvisibleRaycastTarget>(blocker.Blocker);
        // No vertices means that nothing is drawn, though the overlay still takes raycasts.
        Assert.Equal(0, overlay.DrawList.VertexCount);

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(UIScene.Screen(0, 0), hits);
        Assert.Same(blocker.GameObject, hits[0].GameObject);
        // This point lies outside the 100 by 100 image, so the blocker alone is hit: it covers
        // more than the controls beneath it.
        EventSystem.RaycastAll(UIScene.Screen(200, 300), hits);
        Assert.Same(blocker.GameObject, Assert.Single(hits).GameObject);

        Service.UnblockLocal();
        // No tick runs in between, so the release must take effect at once.
        EventSystem.RaycastAll(UIScene.Screen(0, 0), hits);
        Assert.Same(image.GameObject, Assert.Single(hits).GameObject);
    }

    /// <summary>
    /// Repeats the raycast check for the global blocker, which must also win over a canvas of order
    /// 500 and give way once released.
    /// </summary>
    [Fact]
    public void TheGlobalBlockerCatchesTouchesAboveTheScenesCanvases()
    {
        using var f = new FrameworkFixture();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIScene.Canvas(order: 500);
        var image = UIScene.Image("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Service.BlockGlobal();
        f.Engine.Tick();

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(UIScene.Screen(0, 0), hits);
        Assert.Equal("GlobalTouchBlocker", hits[0].GameObject.Name);
        Service.UnblockGlobal();
        EventSystem.RaycastAll(UIScene.Screen(0, 0), hits);
        Assert.Same(image.GameObject, Assert.Single(hits).GameObject);
    }

    [Fact]
    public void LocalBlockerGoesWithItsSceneAndTheGlobalOneStays()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        // Two local requests are left open on purpose: they must vanish with scene A and not carry
        // over to B.
        Service.BlockLocal();
        Service.BlockLocal();
        Service.BlockGlobal();
        var firstLocal = GameObject.Find("LocalTouchBlocker");
        Assert.Equal("A", firstLocal!.Scene.Name);

        f.Service.ReplaceSceneAsync(new TestSceneData("B"));
        f.Until(() => f.Log.Contains("B:enter"));
        f.Frames(2);
        Assert.False(Service.IsLocalBlocking);
        Assert.True(Service.IsGlobalBlocking);
        Assert.Equal(SceneManager.PersistentScene, GameObject.Find("GlobalTouchBlocker")!.Scene);

        Service.BlockLocal();
        var fresh = GameObject.Find("LocalTouchBlocker")!;
        Assert.NotSame(firstLocal, fresh);
        Assert.Equal("B", fresh.Scene.Name);
        // A count of 1 and not 3 shows that the new scene's blocker started from zero.
        Assert.Equal(1, fresh.GetComponent<TouchBlocker>()!.Count);
    }
}
