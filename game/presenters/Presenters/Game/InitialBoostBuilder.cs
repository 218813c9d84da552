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
        var fade = panel.AddComponent<EasyFadeUIView>();
        fade.initDisplay = false;
        fade.Init();

        var shadow = Sliced(panel.Transform, "Shadow", new Vector2(0, -10), CardSize + new Vector2(24, 24), "Sprites/UI/panel_shadow", new Color(0.1f, 0.2f, 0.4f, 0.35f));
        shadow.RaycastTarget = false;
        var card = Sliced(panel.Transform, "Card", Vector2.Zero, CardSize, "Sprites/UI/panel_rounded", Color.White);
        // The card takes the touches that land on it, so a tap beside the button does not reach the track.
        card.RaycastTarget = true;

        var title = Label(card.Transform, "Title", new Vector2(0, 160), new Vector2(680, 90), 58, GameSceneBuilder.Ink);
        title.GameObject.AddComponent<LocalizedText>().Key = "GAME_BOOST_TITLE";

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
        Label(row.Transform, "Plus", Vector2.Zero, new Vector2(100, 170), 130, GameSceneBuilder.Play).Content = "+";
        var number = Label(row.Transform, "Number", Vector2.Zero, new Vector2(400, 170), 150, GameSceneBuilder.Play);
        number.Content = "0";

        var buttonImage = Sliced(card.Transform, "BoostButton", new Vector2(0, -140), ButtonSize, "Sprites/UI/button_pill", GameSceneBuilder.Confirm);
        buttonImage.RaycastTarget = true;
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var feedback = button.GameObject.AddComponent<AVPlayer>();
        var label = Label(buttonImage.Transform, "Label", new Vector2(50, 0), ButtonSize - new Vector2(170, 20), 58, Color.White);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 30;
        label.ResizeTextMaxSize = 58;
        label.GameObject.AddComponent<LocalizedText>().Key = "GAME_WATCH_AD";
        var badge = Sliced(buttonImage.Transform, "AdBadge", new Vector2(-ButtonSize.X / 2 + 85, 0), new Vector2(104, 60), "Sprites/UI/button_pill", GameSceneBuilder.Play);
        badge.RaycastTarget = false;
        Label(badge.Transform, "Text", Vector2.Zero, new Vector2(104, 60), 34, Color.White).Content = "AD";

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

    private static Image Sliced(Transform parent, string name, Vector2 center, Vector2 size, string address, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.ImageType = Image.Type.Sliced;
        EngineHost.RequireCurrent().Assets.LoadAsync<Engine.Rendering.Sprite>(address).Completed += h =>
        {
            if (h.Result is { } s && !image.IsDestroyed) image.Sprite = s;
        };
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 center, Vector2 size, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        return text;
    }
}
