using System.Diagnostics;
using System.Text.Json;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>
/// What a --races run holds after each finish: the process's resident memory, the managed heap, and the world's
/// objects and pools by count, with the seconds since the first race began. The report's "memory" curve, so a long
/// run shows whether memory and pace stay flat.
/// </summary>
internal sealed class RaceMemory
{
    private readonly record struct Sample(int Race, double Seconds, long ResidentBytes, long HeapBytes, long Gen2Bytes, LiveCounts Live);

    private readonly List<Sample> _samples = [];
    private readonly RunClock _clock = new();

    /// <summary>Takes the sample for race <paramref name="race"/> (1-based), just after its finish.</summary>
    public void Take(int race, GameWorld world)
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        // The generation sizes after the last collection of any kind: gen 2 is what survived the full ones.
        long gen2 = gc.GenerationInfo.Length > 2 ? gc.GenerationInfo[2].SizeAfterBytes : 0;
        using var self = Process.GetCurrentProcess();
        _samples.Add(new Sample(race, _clock.Seconds, self.WorkingSet64, GC.GetTotalMemory(false), gen2, world.CountLive()));
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        const double MiB = 1024 * 1024;
        json.WriteStartArray("memory");
        foreach (var s in _samples)
        {
            json.WriteStartObject();
            json.WriteNumber("race", s.Race);
            json.WriteNumber("seconds", Math.Round(s.Seconds, 2));
            json.WriteNumber("rssMB", Math.Round(s.ResidentBytes / MiB, 1));
            json.WriteNumber("heapMB", Math.Round(s.HeapBytes / MiB, 1));
            json.WriteNumber("gen2MB", Math.Round(s.Gen2Bytes / MiB, 1));
            json.WriteNumber("objects", s.Live.Objects);
            json.WriteNumber("components", s.Live.Components);
            json.WriteNumber("colliders", s.Live.Colliders);
            json.WriteNumber("contactPairs", s.Live.ContactPairs);
            json.WriteNumber("tweens", s.Live.Tweens);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
