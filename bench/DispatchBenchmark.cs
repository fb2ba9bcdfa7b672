/*
 * Measures what it costs the engine to call component callbacks, using a headless world of
 * components whose own work is tiny.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>1,000 active components with Update, FixedUpdate and LateUpdate, stepped through whole 60 fps frames.</summary>
internal sealed class DispatchBenchmark : IBenchmark
{
    private const int ComponentCount = 1000;
    private HeadlessHost? _host;

    public string Name => "dispatch";

    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        for (int i = 0; i < ComponentCount; i++) new GameObject("busy").AddComponent<Busy>();
    }

    public void Frame() => _host!.Step();

    public void Dispose() => _host?.Dispose();

    private sealed class Busy : Component
    {
        private int _ticks;

        /// <summary>
        /// Writes the transform each frame, so the figure includes a thousand position changes as
        /// well as the calls.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime);

        protected override void FixedUpdate() => _ticks++;

        /// <summary>
        /// Undoes one FixedUpdate increment, so the counter holds fixed steps minus frames.
        /// </summary>
        protected override void LateUpdate() => _ticks--;
    }
}
