using System.Text.Json;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>
/// Adds a "racers" array to the end-of-run report: per racer its name, whether a bot drives it, its final
/// progress, how often it changed form and how many walls it broke.
/// </summary>
public sealed class RacersReport : Component, IRunReportSource
{
    internal List<CharacterBrain> racers = [];

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartArray("racers");
        foreach (var brain in racers)
        {
            if (!brain.IsPresent()) continue;
            json.WriteStartObject();
            json.WriteString("name", brain.GameObject.Name);
            json.WriteBoolean("bot", brain.GetComponent<UnitAI>() is not null);
            json.WriteNumber("progress", MathF.Round(brain.GetProgress(), 4));
            json.WriteNumber("formChanges", brain.morpher.IsPresent() ? brain.morpher.FormChanges : 0);
            json.WriteNumber("wallsBroken", brain.body.IsPresent() ? brain.body.WallsBroken : 0);
            json.WriteBoolean("dead", brain.body.IsPresent() && brain.body.IsDead);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
