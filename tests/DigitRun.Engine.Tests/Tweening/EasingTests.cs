/*
 * Checks Easing.Evaluate in three ways: exact end values for every Ease, known values inside
 * selected curves, and the relations that tie the out and in-out forms to the in form. The last
 * check needs no table of numbers, since each curve is compared with its own family.
 */
namespace DigitRun.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        // Built from the enum itself, so a newly added Ease is checked without touching this test.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curve_passes_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    // The out form mirrors the in form, and the in-out form is the in form squeezed into the first half.
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    [InlineData(Ease.InElastic, Ease.OutElastic, null)]
    [InlineData(Ease.InBack, Ease.OutBack, null)]
    public void Out_and_in_out_forms_follow_from_the_in_form(Ease @in, Ease @out, Ease? inOut)
    {
        // Samples 0.05, 0.15 and so on up to 0.95, so neither the ends nor the midpoint, where the
        // in-out halves meet, is hit.
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 4);
            // InOutQuad at 0.25, for example, is half of InQuad at 0.5: 0.5 * 0.25 = 0.125. A null
            // inOut leaves this relation untested for that row.
            if (inOut is { } io && t < 0.5f) Assert.Equal(0.5f * Easing.Evaluate(@in, 2f * t), Easing.Evaluate(io, t), 4);
        }
    }
}
