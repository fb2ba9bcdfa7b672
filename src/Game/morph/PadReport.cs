using System.Text.Json;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Morph;

/// <summary>
/// Adds the game scene's part of the end-of-run report: the in-race panel's "view" now, then the morph "pad": its
/// selection, how often it changed, the buttons shown, and the player's form now.
/// </summary>
public sealed class PadReport : Component, IRunReportSource
{
    /// <summary>The in-race panel whose view and pad are reported.</summary>
    internal UIGamePanel? panel;

    /// <summary>The levels whose current room's player has the reported form.</summary>
    internal LevelManager? levels;

    /// <inheritdoc/>
    public void WriteReport(Utf8JsonWriter json)
    {
        if (!panel.IsPresent()) return;
        json.WriteString("view", panel.GamePanelState.ToString());
        var pad = panel.moprhPad;
        if (!pad.IsPresent()) return;
        json.WriteStartObject("pad");
        json.WriteNumber("index", pad.PointIndex);
        json.WriteNumber("changes", pad.SelectionChanges);
        json.WriteStartArray("shown");
        foreach (var button in pad.point) json.WriteBooleanValue(button.IsPresent() && button.GameObject.ActiveSelf);
        json.WriteEndArray();
        var player = levels.IsPresent() ? levels.CurrentRoom?.player : null;
        var morpher = player.IsPresent() ? player.GetComponent<SkeletMorpher>() : null;
        json.WriteString("form", morpher.IsPresent() ? morpher.MState.ToString() : "");
        json.WriteEndObject();
    }
}
