/*
 * Starts a headless game process for each frame time, lets them run side by side, then collects
 * them in order and reads the JSON report that each prints last. Falls, unfinished races and bad
 * exit codes go into one shared list, so a single failure message names the frame rates that
 * broke. Each process gets its own data folder, since the game refuses a second start on a folder
 * in use.
 */
using System.Globalization;
using System.Text.Json;

namespace Triform.Game.Tests.App;

/// <summary>The Hard driver playing the player through all twelve rooms, headless, at a fast and at slow frame rates.</summary>
public sealed class FrameTimeAppTests
{
    private static readonly float[] FrameTimes = [1f / 144f, 1f / 60f, 1f / 30f, 0.05f, 0.1f];

    [Fact]
    public void HardDriver_EveryFrameTime_FinishesAllTwelveRoomsWithoutAFall()
    {
        // One game process per frame time, all at once: each plays its twelve races through the real loop.
        var temps = FrameTimes.Select(_ => new TempFolder("triform-frame-time-")).ToList();
        try
        {
            // ToList starts all the processes before the first Finish waits. The "R" format and
            // the invariant culture keep 1/144 exact and written with a point under any locale.
            var runs = FrameTimes.Select((t, i) => AppRunner.Start(
                "--headless", "--autoplay", "--frame-time", t.ToString("R", CultureInfo.InvariantCulture), "--races", "12",
                "--report", "--no-network", "--data-dir", temps[i].Path)).ToList();
            var faults = new List<string>();
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i].Finish();
                if (r.ExitCode != 0)
                {
                    faults.Add($"{FrameTimes[i]:0.####} s: exit {r.ExitCode}: {r.StdErr}");
                    continue;
                }
                using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
                foreach (var race in json.RootElement.GetProperty("races").EnumerateArray())
                {
                    int room = race.GetProperty("room").GetInt32(), deaths = race.GetProperty("deaths").GetInt32();
                    if (deaths > 0 || !race.GetProperty("finished").GetBoolean())
                        faults.Add($"{FrameTimes[i]:0.####} s: room {room}: {deaths} falls, finished {race.GetProperty("finished")}");
                }
                // An empty race list would add no fault above, so the count is checked on its own.
                Assert.Equal(12, json.RootElement.GetProperty("races").GetArrayLength());
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            foreach (var t in temps) t.Dispose();
        }
    }
}
