using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// The input scene headless with two fingers dragging in circles every frame: the input queue, the touch layer,
/// the interface's pointer routing, the joystick and its view, the path trace and the tutorial hand.
/// </summary>
internal sealed class InputBenchmark : IBenchmark
{
    private HeadlessHost? _host;
    private int _frame;

    public string Name => "input";

    public void Setup()
    {
        _host = new HeadlessHost(GameWorlds.Builder(seed: 1));
        GameScenes.Register(_host.World);
        _host.World.LoadSceneNow(InputScene.Name);
        _host.FingerDown(1, new Vector2(270, 700));
        _host.FingerDown(2, new Vector2(270, 300));
    }

    public void Frame()
    {
        float a = _frame++ * 0.05f;
        _host!.FingerMove(1, new Vector2(270 + 120 * MathF.Cos(a), 700 + 120 * MathF.Sin(a)));
        _host.FingerMove(2, new Vector2(270 - 120 * MathF.Cos(a), 300 - 120 * MathF.Sin(a)));
        _host.Step();
    }

    public void Dispose() => _host?.Dispose();
}
