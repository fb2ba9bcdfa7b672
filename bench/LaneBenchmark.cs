using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// The racers' test lane with five racers (the player and four bots), headless at 60 fps: racers run, bots morph,
/// punch walls, bounce over the drop and run on. Measures whole frames from the run's start.
/// </summary>
internal sealed class LaneBenchmark : IBenchmark
{
    private HeadlessHost? _host;

    public string Name => "lane";

    // Warm-up covers the sky drop and the start; the measured frames cover the wall, the drop and the open run.
    public int WarmupFrames => 90;

    public int MeasuredFrames => 1500;

    public void Setup()
    {
        _host = new HeadlessHost(GameWorlds.Builder(seed: 1));
        LaneScene.Build(_host.World, 5);
    }

    public void Frame() => _host!.Step();

    public void Dispose() => _host?.Dispose();
}
