/*
 * Checks Easing.Evaluate, which maps progress from 0 to 1 onto an eased fraction. One theory holds
 * for all eases, namely the fixed ends and clamped input; the others compare known points and scan
 * the range to tell overshooting eases from those that stay inside.
 */
namespace Triform.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EveryEase_StartsAtZeroEndsAtOneAndClampsInput(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    /// <summary>
    /// Worked values: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutSine at 0.25 is (1 - cos(π/4)) /
    /// 2 ≈ 0.146447.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]      // accelerating
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]    // smooth, symmetric
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)] // first touch of the floor
    public void Evaluate_KnownPoints_MatchTheCurve(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// InOutBack is listed twice because it dips below 0 near its start and rises above 1 near its
    /// end.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InOutBack, false)]
    public void Evaluate_OvershootingEases_LeaveZeroToOne(Ease ease, bool pastTheEnd)
    {
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        // The 0.05 margin demands a visible overshoot, not mere rounding error.
        if (pastTheEnd) Assert.True(max > 1.05f, $"{ease} peaks at {max}");
        else Assert.True(min < -0.05f, $"{ease} dips to {min}");
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    public void Evaluate_NonOvershootingEases_StayInZeroToOne(Ease ease)
    {
        for (int i = 0; i <= 1000; i++) Assert.InRange(Easing.Evaluate(ease, i / 1000f), -1e-5f, 1f + 1e-5f);
    }
}
