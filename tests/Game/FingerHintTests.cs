/*
 * Tests the finger hint from model to screen: points reported to a FingerModel go through the
 * presenter and move the finger's rectangle. Build sets up the camera, canvas and views by hand,
 * and the tests then talk to the model found in ModelLocator. Creating the presenter is what puts
 * that model there.
 */
using System.Numerics;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class FingerHintTests
{
    private static readonly Vector2 Offset = new(10, -40);

    private static (FingerPresenter Presenter, RectTransform Finger) Build(bool lockY)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var area = GameObject.CreateUI("FingerHint", canvas.Transform);
        // Anchors at opposite corners with no size delta make the area fill the canvas, so the
        // finger's local position is measured inside the full canvas rectangle.
        area.RectTransform!.AnchorMin = Vector2.Zero;
        area.RectTransform.AnchorMax = Vector2.One;
        area.RectTransform.SizeDelta = Vector2.Zero;
        var finger = GameObject.CreateUI("Finger", area.Transform);
        finger.AddComponent<Image>();
        var view = finger.AddComponent<FingerView>();
        view.fingerRectTransform = finger.RectTransform;
        view.offset = Offset;
        view.isLockY = lockY;
        var presenter = area.AddComponent<FingerPresenter>();
        presenter.fingerView = view;
        return (presenter, finger.RectTransform!);
    }

    [Fact]
    public void ThePresenterRegistersAFreshModelAndDisposesTheOneBefore()
    {
        using var f = new GameFixture();
        var old = new FingerModel();
        // The old model has to be registered before Build, so that the presenter finds one to
        // replace.
        ModelLocator.Set(old, true);

        var (presenter, _) = Build(false);

        Assert.Same(presenter.FingerModel, ModelLocator.Get<FingerModel>());
        Assert.True(old.IsDisposed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFingerFollowsFromTheSecondReportedPointAndKeepsItsFirstHeightWhenLocked(bool lockY)
    {
        using var f = new GameFixture();
        var (presenter, finger) = Build(lockY);
        var start = finger.LocalPosition;
        f.Engine.Frames(1);
        var model = ModelLocator.Get<FingerModel>()!;

        // The first point must leave the finger where it stood before the frame ran. It shares Y
        // -2 with the second point, so the locked height is the same whichever of the two sets it.
        model.SetFollowPosition(new Vector3(3, -2, 5));
        Assert.Equal(start, finger.LocalPosition);
        model.SetFollowPosition(new Vector3(0, -2, 5));
        var first = finger.LocalPosition;
        Assert.NotEqual(start, first);
        model.SetFollowPosition(new Vector3(0, 0, 5));
        var centre = finger.LocalPosition;
        model.SetFollowPosition(new Vector3(2, 1, 5));
        var moved = finger.LocalPosition;

        // The point (0, 0, 5) lies on the camera's axis, so the finger should show exactly the
        // offset, (10, -40). When locked, its height still belongs to Y -2, so the expected Y is
        // put in and only X and Z are tested.
        Assert.Equal(new Vector3(Offset, 0), centre with { Y = lockY ? Offset.Y : centre.Y });
        Assert.True(first.Y < Offset.Y, "a point below the centre shows lower");
        Assert.Equal(lockY ? first.Y : centre.Y, centre.Y);
        Assert.True(moved.X > centre.X, "the finger goes right with the point");
        if (lockY) Assert.Equal(first.Y, moved.Y);
        else Assert.True(moved.Y > centre.Y, "unlocked, the finger rises with the point");
        Assert.True(presenter.FingerModel is { IsDisposed: false });
    }
}
