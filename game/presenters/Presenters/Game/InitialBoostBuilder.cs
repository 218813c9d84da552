using System.Numerics;
using App.InGame.Presenters;
using App.InGame.Views.UI;
using App.Views;
using App.Views.Game;
using Engine;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>
/// Builds the initial boost in the start panel of the scene "Game": a white card with its title, the number of people
/// it adds and the rewarded-ad button, hidden until a stage offers it, and its <see cref="InitialBoostPresenter"/>.
/// </summary>
public static class InitialBoostBuilder
{
    /// <summary>The card's centre, above the crowd, in canvas units from the screen's centre.</summary>
    public static readonly Vector2 CardCenter = new(0, 240);

    public static readonly Vector2 CardSize = new(760, 470);

    public static readonly Vector2 ButtonSize = new(520, 150);

    public static void Build(Transform ui, UIView view)
    {
        var panel = GameObject.CreateUI("InitialBoostPanel", view.startPanelObject?.Transform ?? ui);
        var rect = panel.RectTransform!;
        rect.SizeDelta = CardSize + new Vector2(40, 40);
        rect.AnchoredPosition = CardCenter;
        var fade = GameUi.Fade(panel);

        GameUi.Sliced(panel.Transform, "Shadow", new Vector2(0, -10), CardSize + new Vector2(24, 24), "Sprites/UI/panel_shadow", new Color(0.1f, 0.2f, 0.4f, 0.35f));
        var card = GameUi.Sliced(panel.Transform, "Card", Vector2.Zero, CardSize, "Sprites/UI/panel_rounded", Color.White);
        // The card takes the touches that land on it, so a tap beside the button does not reach the track.
        card.RaycastTarget = true;

        GameUi.Label(card.Transform, "Title", new Vector2(0, 160), new Vector2(680, 90), "GAME_BOOST_TITLE", 58, GameSceneBuilder.Ink, bold: true);

        // "+" and the number in large numerals, centred together whatever the number's width.
        var row = GameObject.CreateUI("NumberRow", card.Transform);
        row.RectTransform!.SizeDelta = new Vector2(680, 170);
        row.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.Spacing = 6;
        GameUi.Label(row.Transform, "Plus", Vector2.Zero, new Vector2(100, 170), null, 130, GameSceneBuilder.Play, bold: true).Content = "+";
        var number = GameUi.Label(row.Transform, "Number", Vector2.Zero, new Vector2(400, 170), null, 150, GameSceneBuilder.Play, bold: true);
        number.Content = "0";

        var buttonImage = GameUi.Sliced(card.Transform, "BoostButton", new Vector2(0, -140), ButtonSize, "Sprites/UI/button_pill", GameSceneBuilder.Confirm);
        var button = GameUi.Button(buttonImage, out var feedback);
        var label = GameUi.Label(buttonImage.Transform, "Label", new Vector2(50, 0), ButtonSize - new Vector2(170, 20), "GAME_WATCH_AD", 58, Color.White, bold: true, fit: true);
        label.ResizeTextMinSize = 30;
        var badge = GameUi.Sliced(buttonImage.Transform, "AdBadge", new Vector2(-ButtonSize.X / 2 + 85, 0), new Vector2(104, 60), "Sprites/UI/button_pill", GameSceneBuilder.Play);
        GameUi.Label(badge.Transform, "Text", Vector2.Zero, new Vector2(104, 60), null, 34, Color.White, bold: true).Content = "AD";

        var boostView = panel.AddComponent<InitialBoostView>();
        boostView.initialBoostNumText = number;
        button.OnClick.AddListener(() =>
        {
            feedback.Tap();
            boostView.OnClickInitialBoostButton();
        });

        var presenter = new GameObject("InitialBoost").AddComponent<InitialBoostPresenter>();
        presenter.initialBoostView = boostView;
        presenter.initialBoostEasyFadeUIView = fade;
    }
}
