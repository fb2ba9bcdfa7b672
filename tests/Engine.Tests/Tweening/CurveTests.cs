namespace Triform.Engine.Tests.Tweening;

public class CurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]  // before the first key: held
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]   // halfway along a two-key curve: on the straight line
    [InlineData(2.5f, 5f)]
    [InlineData(3f, 6f)]
    [InlineData(99f, 6f)]  // after the last key: held
    public void Linear_AtTime_IsOnTheLineAndClampedOutside(float time, float expected)
    {
        var curve = Curve.Linear(1f, 2f, 3f, 6f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(123f)]
    public void Constant_AnyTime_IsTheValue(float time) => Assert.Equal(0.7f, Curve.Constant(0.7f).Evaluate(time));

    [Fact]
    public void Evaluate_NoKeys_IsZero() => Assert.Equal(0f, new Curve().Evaluate(1f));

    [Fact]
    public void Evaluate_ThroughKeys_HitsEveryKeyAndStaysWithinNeighbours()
    {
        // A rise, a plateau and a fall: a naive spline bulges over the plateau.
        var curve = new Curve { keys = [new(0f, 0f), new(1f, 1f), new(2f, 1f), new(2.5f, 0.2f), new(4f, 0f)] };
        foreach (var k in curve.keys) Assert.Equal(k.value, curve.Evaluate(k.time), 5);

        float previous = curve.Evaluate(0f);
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            float v = curve.Evaluate(t);
            Assert.InRange(v, previous - 1e-5f, 1f + 1e-5f); // rising and never above the plateau
            previous = v;
        }
        for (float t = 1f; t <= 2f; t += 0.05f) Assert.Equal(1f, curve.Evaluate(t), 4);
        for (float t = 2f; t <= 4f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-5f, 1f + 1e-5f);
    }

    [Fact]
    public void Evaluate_BetweenKeys_IsSmooth()
    {
        // Slopes either side of an interior key agree, unlike a piecewise straight line.
        var curve = new Curve { keys = [new(0f, 0f), new(1f, 0.5f), new(2f, 2f)] };
        const float h = 1e-3f;
        float left = (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h;
        float right = (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h;
        Assert.InRange(right - left, -0.02f, 0.02f);
    }
}
