using System;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Zenvire.Base;

namespace App.InGame.Views;

/// <summary>
/// The stage's sky and fog on the scene's shared sky material (<see cref="RenderSettings.Skybox"/>): the stage's sky
/// texture and fog colour, and the blend towards space during the goal. The material keeps its values across scenes,
/// so the blend is cleared when the view starts and when it is disabled. Main thread only.
/// </summary>
public sealed class RenderingView : Behaviour
{
    /// <summary>Frames the sky waits after the stage is ready, so the course's first frames are drawn before it changes.</summary>
    public const int SkyDelayFrames = 20;

    /// <summary>The start look of the sky material made when the scene has none, shown until a stage's sky arrives: a day sky.</summary>
    public static readonly Color DayTop = new(0.30f, 0.66f, 1f);
    public static readonly Color DayBottom = new(0.94f, 1f, 1f);

    /// <summary>The end look of the sky material made when the scene has none: space above a deep violet horizon.</summary>
    public static readonly Color SpaceTop = new(0.05f, 0.04f, 0.16f);
    public static readonly Color SpaceHorizon = new(0.30f, 0.20f, 0.52f);

    /// <summary>The made material's day sky where it meets the horizon (its gradient runs from straight down to straight up): the fog colour that matches it.</summary>
    public static Color DayHorizon => Color.Lerp(DayBottom, DayTop, 0.5f);

    [SerializeField] public SkyColorMasterData? skyColorMasterData;

    private AssetHandle<Texture2D>? skyTextureHandle;
    private Tweener<float>? blendTween;

    /// <summary>The shared sky material; one blending to space is made when the scene has none.</summary>
    public static Material Skybox => RenderSettings.Skybox ??= SkyboxProperties.CreateMaterial(
        DayTop, DayBottom, SpaceTop, SpaceHorizon, "Game Skybox");

    protected override void Start() => Skybox.SetFloat(SkyboxProperties.Blend, 0f);

    protected override void OnDisable()
    {
        blendTween?.Kill();
        blendTween = null;
        RenderSettings.Skybox?.SetFloat(SkyboxProperties.Blend, 0f);
    }

    protected override void OnDestroy()
    {
        skyTextureHandle?.Release();
        skyTextureHandle = null;
    }

    /// <summary>
    /// After <see cref="SkyDelayFrames"/> frames (update phase), gives the sky the texture of <paramref name="skyColorType"/>
    /// and the scene its fog colour. A type without a record fails with an <see cref="InvalidOperationException"/>; the
    /// texture loads while the frames pass.
    /// </summary>
    public async Task SetSkyColorAsync(SkyColorType skyColorType, CancellationToken cancellationToken = default)
    {
        var master = skyColorMasterData ?? throw new InvalidOperationException("The rendering view has no sky colour master.");
        var data = master.GetSkyColorData(skyColorType);
        var handle = data.skyTexture is null ? null : EngineHost.RequireCurrent().Assets.LoadAsync<Texture2D>(data.skyTexture.Address);
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyCancellationToken);
            await EngineTask.DelayFrame(SkyDelayFrames, PlayerLoopTiming.Update, linked.Token);
            var texture = handle is null ? null : await handle.ToTask(linked.Token);
            Skybox.SetTexture(SkyboxProperties.StartTexture, texture);
            RenderSettings.FogColor = data.fogColor;
        }
        catch
        {
            handle?.Release();
            throw;
        }
        skyTextureHandle?.Release();
        skyTextureHandle = handle;
    }

    /// <summary>Waits <paramref name="renderParamSwapTimeSec"/> seconds of game time, then blends the sky (see <see cref="UpdateSkybox"/>).</summary>
    public async Task OnGoalGameAsync(float peopleNumNormal, float renderParamSwapTimeSec, float duration, CancellationToken cancellationToken = default)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyCancellationToken);
        await EngineTask.Delay(TimeSpan.FromSeconds(Math.Max(0f, renderParamSwapTimeSec)), false, linked.Token);
        UpdateSkybox(peopleNumNormal, duration);
    }

    /// <summary>Blends the sky from its start look (0) towards space, up to <paramref name="peopleNumNormal"/> limited to 0…1, over <paramref name="duration"/> seconds.</summary>
    public void UpdateSkybox(float peopleNumNormal, float duration)
    {
        var target = float.IsNaN(peopleNumNormal) ? 0f : Math.Clamp(peopleNumNormal, 0f, 1f);
        var material = Skybox;
        blendTween?.Kill();
        var blend = 0f;
        material.SetFloat(SkyboxProperties.Blend, 0f);
        blendTween = Tween.To(() => blend, v =>
        {
            blend = v;
            material.SetFloat(SkyboxProperties.Blend, v);
        }, target, duration);
    }
}
