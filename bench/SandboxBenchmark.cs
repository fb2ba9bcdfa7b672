using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>The sandbox scene headless: runner, ball, hinge, particles, trail, animation and cameras, whole 60 fps frames.</summary>
internal sealed class SandboxBenchmark : IBenchmark
{
    private HeadlessHost? _host;

    public string Name => "sandbox";

    public void Setup()
    {
        _host = new HeadlessHost(GameWorlds.Builder(seed: 1));
        GameScenes.Register(_host.World);
        _host.World.LoadSceneNow(SandboxScene.Name);
    }

    public void Frame() => _host!.Step();

    public void Dispose() => _host?.Dispose();
}
