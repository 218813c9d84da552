/*
 * Builds one planet view at a time from templates and lays out a row of icons in which the current
 * planet is larger and fully opaque. Start creates the model, subscribes to the debug service and
 * makes the icons, then calls Show for the first draw. Update only passes the key press to the
 * debug service, so later redraws reach Show through that subscription. The public fields must be
 * filled before Start runs, because it and Show use them without null checks.
 */
using System.Collections.Generic;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views;
using App.Services;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Desktop;

/// <summary>
/// Drives the planets sample: shows the current planet's surroundings, its globe over the horizon and a sky, with the
/// journey's planets as icons at the top; the right arrow key or the recording page's "次の惑星へ" moves on to the next planet.
/// </summary>
public sealed class PlanetsSample : Behaviour
{
    public PlanetMasterData? planets;
    public PlanetBorderMasterData? borders;
    public RenderingView? renderingView;
    public RectTransform? iconStrip;

    /// <summary>
    /// Filled in the order of PlanetData, so Show can pair icon i with planet entry i.
    /// </summary>
    private readonly List<Image> icons = [];
    private PlanetModel? model;
    private GameObject? landscape;
    private GameObject? globe;

    /// <summary>The sky the sample gives each planet.</summary>
    public static SkyColorType SkyOf(PlanetType planet) => planet switch
    {
        PlanetType.Earth => SkyColorType.SkyBlue,
        PlanetType.Moon => SkyColorType.Purple,
        PlanetType.Mars => SkyColorType.Orange,
        PlanetType.WaterWorld => SkyColorType.Blue,
        PlanetType.Volcano => SkyColorType.Red,
        PlanetType.FlowerWorld => SkyColorType.Pink,
        PlanetType.PlanetNamek => SkyColorType.YellowGreen,
        PlanetType.Horror => SkyColorType.DarkGreen,
        PlanetType.Mushroom => SkyColorType.Yellow,
        PlanetType.Crystal => SkyColorType.Purple,
        _ => SkyColorType.Green,
    };

    protected override void Start()
    {
        var debug = ServiceLocator.Get<DebugService>()!;
        debug.AddDebugMenu();
        model = new PlanetModel(borders!);
        // Subscribed after the model, so the model has moved on when the sample redraws.
        debug.OnClickNextPlanetButton.Subscribe(_ => Show()).AddTo(this);
        foreach (var data in planets!.PlanetData)
        {
            var icon = GameObject.CreateUI("Icon " + data.planetType, iconStrip!.Transform).AddComponent<Image>();
            icon.PreserveAspect = true;
            // The sprite may arrive after the icon has been destroyed, so the callback checks for
            // that. A null result leaves the image without a sprite.
            EngineHost.RequireCurrent().Assets.LoadAsync<Sprite>(data.icon!.Address).Completed += h =>
            {
                if (h.Result is { } s && !icon.IsDestroyed) icon.Sprite = s;
            };
            icons.Add(icon);
        }
        // Must follow the loop, since the row layout depends on how many icons exist.
        Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right)) ServiceLocator.Get<DebugService>()!.NextPlanet();
    }

    /// <summary>
    /// The model is still null if Start never ran.
    /// </summary>
    protected override void OnDestroy() => model?.Dispose();

    private void Show()
    {
        var planet = model!.GetPlanet(0);
        var data = planets!.GetPlanetData(planet);
        var assets = EngineHost.RequireCurrent().Assets;
        // Both fields are null on the first call; later the previous planet's objects go before
        // new ones take their place.
        if (landscape is not null) Destroy(landscape);
        if (globe is not null) Destroy(globe);
        landscape = assets.Instantiate(data.planetLandscapeTemplate!.Address);
        globe = assets.Instantiate(data.planetTemplate!.Address);
        globe.Transform.LocalPosition = new Vector3(11, 10, 62);
        globe.Transform.LocalScale = new Vector3(0.7f);
        renderingView!.SetSkyColorAsync(SkyOf(planet)).Forget();

        const float size = 40f, current = 58f, gap = 6f;
        // One icon is counted at the current size and the rest at the small size. With three icons
        // the width is 2 * 46 + 58 = 150, so x starts at -75. If the first is current, the
        // positions are -46, 9 and 55.
        var width = (icons.Count - 1) * (size + gap) + current;
        var x = -width / 2;
        for (var i = 0; i < icons.Count; i++)
        {
            var here = planets.PlanetData[i].planetType == planet;
            var s = here ? current : size;
            var rect = icons[i].RectTransform!;
            rect.SizeDelta = new Vector2(s, s);
            rect.AnchoredPosition = new Vector2(x + s / 2, 0);
            icons[i].Color = here ? Color.White : Color.White.WithAlpha(0.55f);
            // x holds the left edge of the next icon, so it advances by this icon's own size plus
            // the gap.
            x += s + gap;
        }
    }
}
