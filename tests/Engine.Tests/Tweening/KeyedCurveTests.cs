using Triform.Engine;

namespace Triform.Engine.Tests.Tweening;

public class KeyedCurveTests
{
    [Theory]
    [InlineData(-5f, 1f)] // held before the first key
    [InlineData(0f, 1f)]
    [InlineData(15f, 0.85f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(400f, 0f)] // held after the last key
    public void Linear_Time_StraightLineHeldAtEnds(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 1f, 100f, 0f).Evaluate(time), 4);

    [Fact]
    public void Evaluate_SeveralKeys_PassesThroughKeysAndStaysSmooth()
    {
        var curve = new Curve(new CurveKey(20f, 0.6f), new CurveKey(0f, 1f), new CurveKey(60f, 0.2f)); // unsorted on purpose

        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(0.6f, curve.Evaluate(20f), 5);
        Assert.Equal(0.2f, curve.Evaluate(60f), 5);
        // No kink at the inner key: the slopes just left and right of it agree.
        float left = (curve.Evaluate(20f) - curve.Evaluate(19.9f)) / 0.1f;
        float right = (curve.Evaluate(20.1f) - curve.Evaluate(20f)) / 0.1f;
        Assert.Equal(left, right, 3);
        // Falling keys give a falling curve.
        for (float t = 0f; t < 60f; t += 1f) Assert.True(curve.Evaluate(t + 1f) <= curve.Evaluate(t));
    }

    [Fact]
    public void Evaluate_NoKeysOrOneKey_ZeroOrThatValue()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(0.7f, Curve.Constant(0.7f).Evaluate(-10f));
        Assert.Equal(0.7f, Curve.Constant(0.7f).Evaluate(10f));
    }
}
