using System.Text;
using System.Text.Json;
using AppData;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.App;

/// <summary>The one JSON line that --report prints at exit.</summary>
internal static class RunReport
{
    public static string Write(GameWorld world, int frames, RaceMemory? memory = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", frames);
            var profile = PlayerData.HasInstance ? PlayerData.Instance : null;
            json.WriteNumber("lvl", profile?.Lvl ?? 0);
            json.WriteNumber("stars", profile?.Stars ?? 0);
            json.WriteNumber("money", profile?.Money ?? 0);
            json.WriteString("flag", profile?.Flag ?? "");
            json.WriteNumber("errors", world.Log.ErrorCount);
            json.WriteBoolean("saving", world.GetService<KeyValueStore>() is { IsInMemory: false, IsSaving: true });
            WritePad(json);
            foreach (var source in ReportSources(world)) source.WriteReport(json);
            memory?.WriteReport(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The in-race panel's view now, then the morph pad: its selection, how often it changed, the buttons shown, and
    /// the player's form now.
    /// </summary>
    private static void WritePad(Utf8JsonWriter json)
    {
        var panel = Triform.Game.UI.UIManager.HasInstance ? Triform.Game.UI.UIManager.Instance.gamePanel : null;
        if (panel.IsPresent()) json.WriteString("view", panel.GamePanelState.ToString());
        var pad = panel.IsPresent() ? panel.moprhPad : null;
        if (!pad.IsPresent()) return;
        json.WriteStartObject("pad");
        json.WriteNumber("index", pad.PointIndex);
        json.WriteNumber("changes", pad.SelectionChanges);
        json.WriteStartArray("shown");
        foreach (var button in pad.point) json.WriteBooleanValue(button.IsPresent() && button.GameObject.ActiveSelf);
        json.WriteEndArray();
        var levels = GameManager.HasInstance ? GameManager.Instance.levelManager : null;
        var player = levels.IsPresent() ? levels.CurrentRoom?.player : null;
        var morpher = player.IsPresent() ? player.GetComponent<Triform.Game.Morph.SkeletMorpher>() : null;
        json.WriteString("form", morpher.IsPresent() ? morpher.MState.ToString() : "");
        json.WriteEndObject();
    }

    private static List<IRunReportSource> ReportSources(GameWorld world)
    {
        var list = new List<IRunReportSource>();
        world.FindObjectsOfType(list);
        return list;
    }
}
