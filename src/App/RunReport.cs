/*
 * Builds the run's JSON report as a string: fixed fields come from the arguments and the world,
 * then each IRunReportSource found in the world and the optional memory and chaos objects append
 * their own properties to the same open object.
 */
using System.Text;
using System.Text.Json;
using Triform.Content;
using Triform.Engine;

namespace Triform.App;

/// <summary>The one JSON line that --report prints at exit.</summary>
internal static class RunReport
{
    public static string Write(GameWorld world, int frames, int seed, RaceMemory? memory = null, ChaosDriver? chaos = null)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", frames);
            json.WriteNumber("seed", seed);
            GameScenes.WriteProfile(json);
            json.WriteNumber("errors", world.Log.ErrorCount);
            // False also when the world has no store.
            json.WriteBoolean("saving", world.GetService<KeyValueStore>() is { IsInMemory: false, IsSaving: true });
            foreach (var source in ReportSources(world)) source.WriteReport(json);
            memory?.WriteReport(json);
            chaos?.WriteReport(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static List<IRunReportSource> ReportSources(GameWorld world)
    {
        var list = new List<IRunReportSource>();
        world.FindObjectsOfType(list);
        return list;
    }
}
