/*
 * Checks when a renderer hands out the shared material and when it makes its own copy, and how a
 * material stores, versions, copies and blends its properties. The renderer tests build cubes
 * inside an EngineFixture, read a copying property (Material, Materials) and compare object
 * identity with the shared slots. The other tests work on bare Material objects and need no
 * fixture.
 */
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void SharedMaterialIsSharedUntilARendererAsksForItsOwn()
    {
        using var f = new EngineFixture();
        var shared = new Material("Red") { Color = Color.Red };
        var a = Primitives.Create(PrimitiveType.Cube, material: shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, material: shared).GetComponent<MeshRenderer>()!;

        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material); // copied once
        Assert.Same(own, a.SharedMaterial);
        // Writing through the copy must leave the shared asset alone, and b shows that one
        // renderer taking a copy does not change another renderer's slot.
        own.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        a.SharedMaterial = shared; // replacing the slot drops the copy
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void MaterialSlotsCopyPerSlotAndSurviveInstantiate()
    {
        using var f = new EngineFixture();
        var m0 = new Material("m0");
        var m1 = new Material("m1");
        var r = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        r.SharedMaterials = [m0, m1];
        var slots = r.SharedMaterials;
        slots[0] = null; // a copy of the array
        Assert.Same(m0, r.GetSharedMaterial(0));

        var own = r.Materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(m1, own[1]);
        Assert.Same(own[1], r.Materials[1]);

        // Reading r.Materials has already put r's own copies in its slots, so the clone starts by
        // sharing those copies, not m0 and m1. Only reading clone.Materials gives it separate
        // ones, and r keeps what it had.
        var clone = EngineObject.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own[1], clone.GetSharedMaterial(1));
        Assert.NotSame(own[1], clone.Materials[1]); // the clone makes its own
        Assert.Same(own[1], r.GetSharedMaterial(1));
    }

    [Fact]
    public void NamedPropertiesAddressTheBuiltInOnesAndBumpTheVersion()
    {
        var m = new Material();
        var v = m.Version;
        m.SetColor(Material.ColorProperty, Color.Green);
        m.SetColor(Material.EmissionColorProperty, Color.Yellow);
        m.SetTexture(Material.MainTextureProperty, Texture2D.White);
        m.SetFloat("_Glow", 2f);
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Same(Texture2D.White, m.MainTexture);
        Assert.Equal(2f, m.GetFloat("_Glow"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasFloat("_Missing"));
        // Four setter calls raise the version by exactly four, so built-in properties and custom
        // names count alike.
        Assert.Equal(v + 4, m.Version);

        var copy = new Material(m);
        m.SetFloat("_Glow", 5f);
        Assert.Equal(2f, copy.GetFloat("_Glow"));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0.25f, 0.25f, 12.5f)]
    [InlineData(1f, 1f, 20f)]
    [InlineData(1.5f, 1f, 20f)]
    [InlineData(-1f, 0f, 10f)]
    public void LerpBlendsColoursAndFloatsClamped(float t, float expectedRed, float expectedFloat)
    {
        var start = new Material("a", ShaderKind.Unlit) { Color = Color.Black };
        start.SetFloat("_Size", 10f);
        var end = new Material("b", ShaderKind.Transparent) { Color = Color.Red, MainTexture = Texture2D.White };
        end.SetFloat("_Size", 20f);
        var m = new Material();
        // t is clamped to 0..1, so 1.5 gives the same result as 1. At 0.25 the float is 10 + 0.25
        // × 10 = 12.5.
        m.Lerp(start, end, t);
        Assert.Equal(expectedRed, m.Color.R, 4);
        Assert.Equal(expectedFloat, m.GetFloat("_Size"), 4);
        // Shader and texture cannot be blended: they stay those of start until t reaches 1, then
        // switch to those of end.
        Assert.Equal(expectedRed >= 1f ? ShaderKind.Transparent : ShaderKind.Unlit, m.Shader);
        Assert.Equal(expectedRed >= 1f, m.MainTexture is not null);
    }
}
