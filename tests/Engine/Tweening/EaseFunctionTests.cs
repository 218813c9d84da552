/*
 * Pins the easing curves to numbers: one test checks both ends of every Ease value, the other
 * compares inner points with a table rounded to six decimals. The first draws its cases from the
 * enum, so a new member is covered at 0 and 1 without an edit, but its shape is tested only once
 * rows are added to the table. Both call EaseFunction.Evaluate directly and need no engine
 * fixture.
 */
using System;
using System.Collections.Generic;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class EaseFunctionTests
{
    /// <summary>
    /// xUnit wants one object array per test case; each holds a single boxed value.
    /// </summary>
    public static IEnumerable<object[]> AllEases()
    {
        foreach (var ease in Enum.GetValues<Ease>()) yield return [ease];
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The exponential curve needs an exact answer here: 2^(10(t - 1)) at t = 0 is 1/1024,
        // about 0.00098, far outside the tolerance of 0.00001.
        Assert.Equal(0f, EaseFunction.Evaluate(ease, 0f), 1e-5f);
        // The same gap appears at the other end, where 1 - 2^(-10t) reaches only about 0.99902 at
        // t = 1.
        Assert.Equal(1f, EaseFunction.Evaluate(ease, 1f), 1e-5f);
    }

    /// <summary>
    /// For new rows, an Out curve is its In curve mirrored: InQuad(0.75) = 0.5625, so OutQuad(0.25)
    /// = 1 - 0.5625 = 0.4375. An InOut curve is usually the In curve at double speed and half
    /// height, then its mirror: InOutQuad(0.25) = InQuad(0.5) / 2 = 0.125. InOutBack and
    /// InOutElastic break that rule: InBack(0.5) / 2 is about -0.0438, but the table expects
    /// -0.099682, so their rows cannot be derived from the In rows.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.25f, 0.076120f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.InSine, 0.75f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.25f, 0.382683f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.OutSine, 0.75f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.25f, 0.062500f)]
    [InlineData(Ease.InQuad, 0.5f, 0.250000f)]
    [InlineData(Ease.InQuad, 0.75f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.437500f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.750000f)]
    [InlineData(Ease.OutQuad, 0.75f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125000f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125000f)]
    [InlineData(Ease.InCubic, 0.75f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875000f)]
    [InlineData(Ease.OutCubic, 0.75f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.062500f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.25f, 0.003906f)]
    [InlineData(Ease.InQuart, 0.5f, 0.062500f)]
    [InlineData(Ease.InQuart, 0.75f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.683594f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.937500f)]
    [InlineData(Ease.OutQuart, 0.75f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.031250f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.968750f)]
    [InlineData(Ease.InQuint, 0.25f, 0.000977f)]
    [InlineData(Ease.InQuint, 0.5f, 0.031250f)]
    [InlineData(Ease.InQuint, 0.75f, 0.237305f)]
    [InlineData(Ease.OutQuint, 0.25f, 0.762695f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.968750f)]
    [InlineData(Ease.OutQuint, 0.75f, 0.999023f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.25f, 0.005524f)]
    [InlineData(Ease.InExpo, 0.5f, 0.031250f)]
    [InlineData(Ease.InExpo, 0.75f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.25f, 0.823223f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.968750f)]
    [InlineData(Ease.OutExpo, 0.75f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.25f, 0.031754f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.InCirc, 0.75f, 0.338562f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.661438f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.OutCirc, 0.75f, 0.968246f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.933013f)]
    [InlineData(Ease.InBack, 0.25f, -0.064137f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.InBack, 0.75f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.25f, 0.817410f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.OutBack, 0.75f, 1.064137f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.InElastic, 0.25f, -0.005524f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InElastic, 0.75f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.911612f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.75f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.25f, 0.027344f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBounce, 0.75f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.472656f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.882812f)]
    public void EaseValuesAtKeyPoints(Ease ease, float t, float expected)
    {
        // Results below 0 and above 1 are right for the Back and Elastic curves, so Evaluate may
        // not clamp its output: InBack(0.5) is -0.087698 and OutBack(0.5) is 1.087697. The
        // tolerance exceeds the table's rounding, at most 0.0000005, and leaves room for float
        // error.
        Assert.Equal(expected, EaseFunction.Evaluate(ease, t), 1e-5f);
    }
}
