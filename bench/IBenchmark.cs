using System.Text.Json;

namespace Triform.Bench;

/// <summary>
/// One benchmark: <see cref="Setup"/> builds its scene, then the runner calls <see cref="Frame"/> for the
/// warm-up frames and for the measured frames. Add a benchmark by writing a class in its own file and
/// listing it in <see cref="Program"/>.
/// </summary>
internal interface IBenchmark : IDisposable
{
    /// <summary>The name printed in the "bench" field and matched by --only.</summary>
    string Name { get; }

    /// <summary>Frames run before measuring, so JIT, pools and caches are warm.</summary>
    int WarmupFrames => 300;

    /// <summary>Frames measured.</summary>
    int MeasuredFrames => 3000;

    void Setup();

    /// <summary>Runs one whole frame.</summary>
    void Frame();

    /// <summary>Runs after each frame, outside the frame's timing: a baseline stepped in turn with the scene.
    /// <paramref name="measured"/> says whether the frame was one of the measured ones.</summary>
    void AfterFrame(bool measured) { }

    /// <summary>Adds fields of the benchmark's own to its result line, after the measured run.</summary>
    void WriteExtraFields(Utf8JsonWriter json) { }
}
