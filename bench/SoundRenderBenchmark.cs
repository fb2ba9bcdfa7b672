using System.Diagnostics;
using System.Text.Json;
using Triform.Content;
using Triform.Engine;

namespace Triform.Bench;

/// <summary>
/// How long the game's sound takes to synthesise: every effect (rendered at start-up on the main thread, so it must
/// stay within a few milliseconds) and each music take (rendered on the thread pool while the game starts; the
/// music comes in once both are done). Each figure is the fastest of a few renders after one warm render (JIT), in
/// milliseconds, with the music's length beside it.
/// </summary>
internal static class SoundRenderBenchmark
{
    public const string Name = "sound-render";

    private const int Renders = 3;

    public static void Run(TextWriter output)
    {
        SoundRecipe[] effects =
        [
            SoundRecipes.Click, SoundRecipes.Tick, SoundRecipes.Chime, SoundRecipes.Go, SoundRecipes.Fanfare, SoundRecipes.Reveal,
            SoundRecipes.Whoosh, SoundRecipes.Thump, SoundRecipes.Boing, SoundRecipes.Step, SoundRecipes.Punch, SoundRecipes.Bounce,
            SoundRecipes.Morph,
        ];
        var calm = SoundRecipes.MusicCalm;
        var driving = SoundRecipes.MusicDrive;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("bench", Name);
            w.WriteNumber("effects_ms", Fastest(() => { foreach (var e in effects) SoundSynth.Render(e); }));
            w.WriteNumber("music_calm_ms", Fastest(() => SoundSynth.Render(calm)));
            w.WriteNumber("music_driving_ms", Fastest(() => SoundSynth.Render(driving)));
            w.WriteNumber("music_seconds", calm.Seconds);
            w.WriteNumber("sample_rate", calm.SampleRate);
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static double Fastest(Action render)
    {
        render();
        double best = double.MaxValue;
        for (int i = 0; i < Renders; i++)
        {
#pragma warning disable RS0030 // measuring real time is what a benchmark is for; game code keeps to the engine clock
            long before = Stopwatch.GetTimestamp();
            render();
            best = Math.Min(best, Stopwatch.GetElapsedTime(before).TotalMilliseconds);
#pragma warning restore RS0030
        }
        return Math.Round(best, 1);
    }
}
