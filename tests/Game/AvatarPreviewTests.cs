/*
 * Simulates touches on a small UI scene and reads back how far the subject has turned, then checks
 * the render texture that links a preview camera to its picture. The drag tests share one scene
 * builder and advance the engine a tick after each press or release, because input takes effect
 * through those ticks. Angles are brought into one turn before they are compared.
 */
using System.Numerics;
using App.InGame.Views;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tests.Engine.UI;
using Xunit;

namespace Tests.Game;

/// <summary>The customisation panel's preview: its picture and the drag that turns the character.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AvatarPreviewTests
{
    /// <summary>A 200 × 200 preview tagged as the subject at the screen's centre, and the view that turns <paramref name="subject"/>.</summary>
    private static RotateSampleViewSubjectsView Preview(Transform subject)
    {
        var canvas = UIScene.Canvas();
        UIScene.EventSystem();
        var picture = UIScene.Image("Preview", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // The view is given no reference to this picture; the tag is what marks it as the preview.
        picture.GameObject.Tag = RotateSampleViewSubjectsView.SampleViewSubjectTag;
        var view = new GameObject("Rotate").AddComponent<RotateSampleViewSubjectsView>();
        view.subjectsTransform = subject;
        return view;
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand in C#, so a turn is added and the remainder
    /// taken again: -10 becomes 350 and 370 becomes 10.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Columns are the landing point, the step per move, the number of moves and the expected turn.
    /// The distance is the straight-line length, so a step of (30, 40) turns by 50. Landing at 200
    /// is outside the picture, which reaches 100 from its centre, and turns nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f, 0f, 1, -30f)]
    [InlineData(0f, 0f, -30f, 0f, 1, 30f)]
    [InlineData(0f, 0f, 0f, 30f, 1, -30f)]
    [InlineData(0f, 0f, 30f, 40f, 1, -50f)]
    [InlineData(0f, 0f, -10f, 0f, 3, 30f)]
    [InlineData(0f, 0f, 30f, 0f, 0, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 2, 0f)]
    [InlineData(200f, 0f, 30f, 0f, 2, 0f)]
    public void AHeldTouchOnThePreviewTurnsItByTheDistanceItMoves(float fromX, float fromY, float dx, float dy, int moves, float turned)
    {
        using var f = new GameFixture();
        var subject = new GameObject("Subject").Transform;
        subject.LocalEulerAngles = new Vector3(0, 20f, 0);
        Preview(subject);
        f.Engine.Frames(1);
        var at = UIScene.Screen(fromX, fromY);

        // The landing only sets the starting point; with zero moves the angle stays at 20.
        f.Engine.Input.Press(at.X, at.Y);
        f.Engine.Tick();
        for (var i = 1; i <= moves; i++)
        {
            f.Engine.Input.Press(at.X + dx * i, at.Y + dy * i);
            f.Engine.Tick();
        }

        Assert.Equal(Normalised(20f + turned), Normalised(subject.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void ALiftedTouchStartsOverSoTheNextLandingDoesNotTurn()
    {
        using var f = new GameFixture();
        var subject = new GameObject("Subject").Transform;
        Preview(subject);
        var at = UIScene.Screen(0, 0);
        f.Engine.Input.Press(at.X, at.Y);
        f.Engine.Tick();
        f.Engine.Input.Release();
        f.Engine.Tick();

        // Lands 40 away from the first touch. Had the old position survived the release, the
        // subject would turn by that distance.
        f.Engine.Input.Press(at.X + 40, at.Y);
        f.Engine.Tick();

        Assert.Equal(0f, Normalised(subject.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void ThePreviewCameraDrawsIntoA256SquareTextureTheRawImageShows()
    {
        using var f = new GameFixture();
        var canvas = UIScene.Canvas();
        var image = GameObject.CreateUI("Picture", canvas.Transform).AddComponent<RawImage>();
        var camera = new GameObject("PreviewCamera").AddComponent<Camera>();
        var kit = new GameObject("Kit").AddComponent<RenderTextureKitView>();
        // Both references are in place before the first frame, after which camera and picture must
        // share one texture instance.
        kit.outputRawImage = image;
        kit.camera = camera;

        f.Engine.Frames(1);

        var texture = Assert.IsType<RenderTexture>(camera.TargetTexture);
        Assert.Equal((256, 256, 24), (texture.Width, texture.Height, texture.Depth));
        Assert.Same(texture, image.Texture);
    }
}
