/*
 * Checks that a component whose Update throws in each of 5000 frames neither stops the frame loop
 * nor floods the log: its failures fold into one entry, while Repeats and ErrorCount still count
 * them all.
 */
namespace Triform.Engine.Tests.Scene;

public class FailingComponentLogTests
{
    private sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void ComponentThrowingEveryFrame_ManyFrames_OneKeptLineAndFewEchoed()
    {
        using var host = new Triform.Engine.Platform.HeadlessHost();
        var echo = new StringWriter();
        host.World.Log.Echo = echo;
        new GameObject("broken").AddComponent<Broken>();

        host.Step(5000);

        var entries = host.World.Log.Entries;
        Assert.Single(entries);
        Assert.Equal(5000, entries[0].Repeats);
        Assert.Equal(5000, host.World.Log.ErrorCount);
        // Echoing each failure would far exceed this limit.
        Assert.True(echo.ToString().Length < 8 * 1024, $"{echo.ToString().Length} characters echoed");
    }
}
