/*
 * Pins down the easing curves that Easing.Evaluate offers, first by their ends, then by known
 * points, then by how the In, Out and InOut forms of a family relate. The relations are checked at
 * sampled times, so an error between the known points can still show up. The family tests build
 * the enum names from text, and Enum.Parse throws if a member is missing or renamed.
 */
using Varnok.Engine.Tweening;

namespace Varnok.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested for its ends without editing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Exact equality is meant here, with no tolerance. Times outside 0 to 1 are held to the
        // ends: -0.5 gives 0 and 1.5 gives 1.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Some rows by hand: InOutQuad at 0.25 is 2 × 0.0625 = 0.125, InCirc at 0.6 is 1 − √(1 − 0.36)
    /// = 0.2, and InBounce at 0.5 is 1 − 0.765625. OutBounce already touches 1 at 1/2.75, where its
    /// first arc ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void An_out_curve_is_its_in_curve_turned_round(string family)
    {
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // For Quad at t = 0.5, In gives 0.25, so Out must give 0.75.
            Assert.True(MathF.Abs(Easing.Evaluate(eout, t) - (1f - Easing.Evaluate(ein, 1f - t))) < 1e-4f, $"Out{family}({t}) should be 1 − In{family}(1 − {t})");
        }
    }

    /// <summary>
    /// Back and Elastic are not in this list, so the half-speed relation is not demanded of them.
    /// </summary>
    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Bounce")]
    public void An_in_out_curve_plays_the_in_curve_at_double_speed_for_its_first_half(string family)
    {
        var ein = Enum.Parse<Ease>("In" + family);
        var einout = Enum.Parse<Ease>("InOut" + family);
        for (var t = 0.05f; t < 0.5f; t += 0.05f)
        {
            // InOutQuad at 0.25 must be half of InQuad at 0.5, which is 0.125.
            Assert.True(MathF.Abs(Easing.Evaluate(einout, t) - 0.5f * Easing.Evaluate(ein, 2f * t)) < 1e-4f, $"InOut{family}({t})");
            // The second half is checked through the first: InOutQuad at 0.75 must be 1 − 0.125 =
            // 0.875.
            Assert.True(MathF.Abs(Easing.Evaluate(einout, 1f - t) - (1f - Easing.Evaluate(einout, t))) < 1e-4f, $"InOut{family} is symmetric at {t}");
        }
    }

    [Fact]
    public void Back_curves_overshoot_further_with_a_larger_overshoot()
    {
        var normal = Easing.Evaluate(Ease.OutBack, 0.6f);
        var strong = Easing.Evaluate(Ease.OutBack, 0.6f, 4f);
        Assert.True(normal > 1f, "out-back passes the end mid-way");
        Assert.True(strong > normal, "a larger overshoot goes further past the end");
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f, "in-back pulls back below the start first");
        // A curve without an overshoot must ignore the extra argument.
        Assert.Equal(Easing.Evaluate(Ease.Linear, 0.6f), Easing.Evaluate(Ease.Linear, 0.6f, 4f));
    }
}
