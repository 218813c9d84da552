/*
 * Checks the global render settings (fog, skybox), the choice between blur volumes, and the life
 * cycle of a render texture. RenderSettings is static, so values set by one test would be visible
 * to the next; Dispose resets them. Blur volumes are components and need a fixture, while the
 * other tests call the classes directly.
 */
using System;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Rendering;

public sealed class RenderSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so this also
    /// runs between the rows of a theory.
    /// </summary>
    public void Dispose() => RenderSettings.Reset();

    [Theory]
    [InlineData(true, 10f, 50f, 5f, 0f)]
    [InlineData(true, 10f, 50f, 30f, 0.5f)]
    [InlineData(true, 10f, 50f, 80f, 1f)]
    [InlineData(false, 10f, 50f, 80f, 0f)]
    [InlineData(true, 20f, 20f, 20f, 1f)]
    public void FogIsLinearBetweenStartAndEnd(bool on, float start, float end, float distance, float expected)
    {
        RenderSettings.Fog = on;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        // The factor is (distance − start) / (end − start), clamped to 0..1: (30 − 10) / 40 = 0.5.
        // When start equals end, a distance at that point counts as full fog instead of dividing
        // by zero.
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void SkyboxMaterialCarriesTheBlendAndStartTextureAndPersistsUntilReset()
    {
        var sky = SkyboxProperties.CreateMaterial(Color.Blue, Color.White, Color.Magenta, Color.Yellow);
        RenderSettings.Skybox = sky;
        RenderSettings.FogColor = Color.Red;
        Assert.Equal(ShaderKind.Skybox, sky.Shader);
        Assert.True(sky.HasFloat("_Blend"));
        Assert.True(sky.HasTexture("_StartTexture"));
        sky.SetFloat("_Blend", 0.3f);
        sky.SetTexture("_StartTexture", Texture2D.White);
        // The settings hold the same material object, so edits made through sky after the
        // assignment show up here.
        Assert.Same(Texture2D.White, RenderSettings.Skybox!.GetTexture("_StartTexture"));
        RenderSettings.Reset();
        Assert.Null(RenderSettings.Skybox);
        Assert.NotEqual(Color.Red, RenderSettings.FogColor);
    }

    [Fact]
    public void StrongestBlurVolumeWinsAndWeightZeroTurnsBlurOff()
    {
        using var f = new EngineFixture();
        Assert.Equal(0f, BlurVolume.CurrentRadius);
        var a = new GameObject("a").AddComponent<BlurVolume>();
        a.MaxRadius = 10;
        a.Weight = 0.5f;
        var b = new GameObject("b").AddComponent<BlurVolume>();
        b.MaxRadius = 4;
        b.Weight = 3f; // clamped to 1
        // Volumes compete by MaxRadius × Weight and are not summed: 10 × 0.5 = 5 beats 4 × 1 = 4.
        Assert.Equal(5f, BlurVolume.CurrentRadius);
        a.Weight = 0;
        Assert.Equal(4f, BlurVolume.CurrentRadius);
        b.GameObject.SetActive(false);
        Assert.Equal(0f, BlurVolume.CurrentRadius);
    }

    [Fact]
    public void RenderTextureValidatesItsSizeAndTracksRelease()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 256));
        // A depth of 8 is refused, while 24 is accepted below.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(256, 256, 8));
        var rt = new RenderTexture(256, 256, 24);
        var v = rt.Version;
        rt.Release();
        Assert.False(rt.IsCreated);
        rt.Create();
        Assert.True(rt.IsCreated);
        // Release and Create each raise the version by one, so a holder of the texture can notice
        // both.
        Assert.Equal(v + 2, rt.Version);
    }
}
