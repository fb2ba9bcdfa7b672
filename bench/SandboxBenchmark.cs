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
        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        GameScenes.Register(_host.World);
        GameAudioBuilder.InstallServices(_host.World, tryDevice: false);
        _host.World.LoadSceneNow(SandboxScene.Name);
    }

    public void Frame() => _host!.Step();

    public void Dispose() => _host?.Dispose();
}
