/*
 * Follows a Hard bot through four chosen levels and hands the collected log over as the message of
 * the closing Assert.Fail.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Levels;

public class TraceTests
{
    [Theory]
    [InlineData("01-up-and-over.json")]
    [InlineData("05-sky-hops.json")]
    [InlineData("07-gauntlet.json")]
    [InlineData("09-switchback.json")]
    public void Trace(string file)
    {
        Assert.True(LevelLibrary.TryReadFile(Path.Combine(LevelLibrary.Folder, file), out var plan, out var err), err);
        var lines = new List<string>();
        float z = 0;
        // A gap counts after its segment: length 20 with gap 6 prints 0..20, and the next segment
        // starts at 26.
        foreach (var s in plan!.Segments) { lines.Add($"SEG {s.Kind} {z}..{z + s.Length} gap {s.Gap}"); z += s.Length + s.Gap; }
        using var race = new RoomRace(RoomBuilder.Build(plan, 0));
        var bot = race.Bot();
        bot.Run();
        for (int i = 0; i < 60 * 40; i++)
        {
            race.Fixture.Step();
            // Every third frame is logged, so 20 lines per second at 60 frames.
            if (i % 3 == 0) lines.Add($"t {i / 60f:0.0} z {bot.Position.Z:0.0} y {bot.Position.Y:0.0} vz {bot.Rb.Velocity.Z:0.0} vy {bot.Rb.Velocity.Y:0.0} {bot.Body.Form}");
            if (bot.Body.IsDead) { lines.Add("DEAD"); break; }
        }
        Assert.Fail(string.Join("\n", lines));
    }
}
