using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

/// <summary>Every scene in a window is paced: the world's rate when it asks for one, else the display's.</summary>
public sealed class WindowFrameRateTests
{
    [Theory]
    [InlineData(60, 144, 60)]
    [InlineData(30, 60, 30)]
    [InlineData(120, 60, 120)]
    [InlineData(-1, 144, 144)]
    [InlineData(0, 75, 75)]
    [InlineData(-1, 0, RaylibWindowHost.FallbackFrameRate)]
    [InlineData(0, -5, RaylibWindowHost.FallbackFrameRate)]
    public void FrameRateFor_TheWorldsRate_ElseTheDisplays_ElseTheFallback(int requested, int display, int expected) =>
        Assert.Equal(expected, RaylibWindowHost.FrameRateFor(requested, display));
}
