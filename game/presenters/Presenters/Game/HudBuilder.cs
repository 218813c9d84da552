/*
 * Assembles three independent pieces of canvas UI in code and wires each to a view and a presenter
 * component. The start button goes under the start panel held by the given UIView, while the
 * progress bar and the finger hint hang from the canvas transform itself. Each helper creates its
 * images first, puts them into the view's fields and gives the view to its presenter last. Nothing
 * is remembered between calls, so a second Build would add a second set of objects.
 */
using System.Numerics;
using App.InGame.Ad;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Views;
using App.Views.Game;
using Engine;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>Builds the run's head-up display of the scene "Game": the start button, the progress bar at the top and the finger hint.</summary>
public static class HudBuilder
{
    public static readonly Vector2 ProgressBarSize = new(560, 44);

    /// <summary>Centre of the progress bar below the top row of buttons, from the top of the canvas.</summary>
    public static readonly Vector2 ProgressBarPosition = new(0, -300);

    public static readonly Vector2 StartButtonPosition = new(0, -720);

    public static readonly Vector2 FingerSize = new(190, 190);

    /// <summary>Where the finger points from, below the leader on the screen.</summary>
    public static readonly Vector2 FingerOffset = new(0, -40);

    public static readonly Color Track = new(0.16f, 0.2f, 0.3f, 0.35f);

    public static void Build(Transform ui, UIView view)
    {
        // A view without a start panel gets no start button; the bar and the finger are still
        // built.
        if (view.startPanelObject is { } startPanel) StartButton(startPanel.Transform);
        ProgressBar(ui);
        Finger(ui);
    }

    private static void StartButton(Transform panel)
    {
        var image = GameUi.Sliced(panel, "GameStartButton", StartButtonPosition, GameSceneBuilder.PillSize, "Sprites/UI/button_pill", GameSceneBuilder.Play);
        var button = GameUi.Button(image, out var feedback);
        GameUi.Label(image.Transform, "Label", Vector2.Zero, GameSceneBuilder.PillSize - new Vector2(60, 20), "GAME_START", 76, Color.White, bold: true);
        var startView = image.GameObject.AddComponent<GameStartButtonView>();
        // The trigger is read before the click is passed on, so the tap feedback depends on the
        // state the button had when it was pressed.
        button.OnClick.AddListener(() =>
        {
            if (startView.IsActiveTrigger) feedback.Tap();
            startView.OnClickGameStartButton();
        });
        image.GameObject.AddComponent<GameStartButtonPresenter>().gameStartButtonView = startView;
    }

    private static void ProgressBar(Transform ui)
    {
        var track = GameUi.Image(ui, "ProgressBar", Vector2.Zero, ProgressBarSize, "Sprites/UI/progress_bar", Track);
        var rect = track.RectTransform;
        // Both anchors sit on the middle of the canvas's top edge, so the offset of -300 counts
        // down from that edge whatever the canvas height.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = ProgressBarPosition;
        var fill = GameUi.Image(track.Transform, "Fill", Vector2.Zero, ProgressBarSize, "Sprites/UI/progress_bar", GameSceneBuilder.Success);
        fill.ImageType = Image.Type.Filled;
        fill.FillMethodValue = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var arrow = GameUi.Image(fill.Transform, "Arrow", Vector2.Zero, new Vector2(56), "Sprites/UI/progress_marker", GameSceneBuilder.Ink);
        // Anchored to the fill's left end, because the fill's rectangle stays 560 wide at any fill
        // amount: an x of 0 is the start of the bar, 280 its middle and 560 its end.
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(0, 46);
        var barView = track.GameObject.AddComponent<ProgressBarView>();
        barView.progressBar = fill;
        barView.arrow = arrow.RectTransform;
        track.GameObject.AddComponent<ProgressBarPresenter>().progressBarView = barView;
    }

    private static void Finger(Transform ui)
    {
        var holder = GameUi.Stretched(ui, "FingerHint");
        var finger = GameUi.Image(holder.Transform, "Finger", Vector2.Zero, FingerSize, "Sprites/UI/hand_pointer", Color.White);
        // The pivot lies on the top edge, 76 of the 190 units from the left, so positions given to
        // the finger place that point and not the image's centre.
        finger.RectTransform.Pivot = new Vector2(0.4f, 1f);
        finger.RectTransform.AnchoredPosition = new Vector2(0, -300);
        var fingerView = finger.GameObject.AddComponent<FingerView>();
        fingerView.fingerRectTransform = finger.RectTransform;
        fingerView.offset = FingerOffset;
        fingerView.isLockY = true;
        finger.GameObject.AddComponent<SwitchDisplayFinger>().graphicComponents = [finger];
        holder.AddComponent<FingerPresenter>().fingerView = fingerView;
    }
}
