using System.Globalization;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Ghost;
using Triform.Game.Rating;

namespace Triform.Game.UI;

/// <summary>
/// What the finish panel says changed: the room's title as the panel opens; after the stars the race time, the
/// room's best and "NEW BEST!" when it was beaten; with the place the places climbed on the rating ladder ("+11").
/// Each line pops in with the panel's own pulse.
/// </summary>
public sealed class FinishRecords : Component
{
    /// <summary>Printed before the best time.</summary>
    public const string BestPrefix = "BEST ";

    /// <summary>Shown when the race beat the room's best.</summary>
    public const string NewBestText = "NEW BEST!";

    /// <summary>The panel whose reveal it follows.</summary>
    internal UIFinishPanel? panel;

    /// <summary>The records that know the race time and the best; found on the level sequencer when none.</summary>
    internal RaceRecords? records;

    internal Label? roomTitle;
    internal Label? timeLabel;
    internal Label? bestLabel;
    internal Label? newBestLabel;
    internal Label? climbLabel;
    internal Label? climbCaption;

    /// <summary>Shown under the places climbed.</summary>
    public const string ClimbCaption = "PLACES";

    [NonSerialized] private Action? _showTimes;
    [NonSerialized] private Action? _showClimb;

    protected override void Awake()
    {
        _showTimes = ShowTimes;
        _showClimb = ShowClimb;
        if (!panel.IsPresent()) return;
        panel.OnStarsShown += _showTimes;
        panel.OnPlaceShown += _showClimb;
    }

    protected override void OnDestroy()
    {
        if (!panel.IsPresent()) return;
        panel.OnStarsShown -= _showTimes;
        panel.OnPlaceShown -= _showClimb;
    }

    protected override void OnEnable()
    {
        SetText(timeLabel, "");
        SetText(bestLabel, "");
        SetText(newBestLabel, "");
        SetText(climbLabel, "");
        SetText(climbCaption, "");
        var room = CurrentRoom;
        var info = room.IsPresent() ? room.GetComponent<RoomInfo>() : null;
        SetText(roomTitle, info.IsPresent() ? info.Title.ToUpperInvariant() : "");
    }

    private static RoomBehav? CurrentRoom =>
        GameManager.HasInstance && GameManager.Instance.levelManager.IsPresent() ? GameManager.Instance.levelManager.CurrentRoom : null;

    private RaceRecords? Records
    {
        get
        {
            if (!records.IsPresent() && GameManager.HasInstance && GameManager.Instance.levelManager.IsPresent())
                records = GameManager.Instance.levelManager.GetComponent<RaceRecords>();
            return records.IsPresent() ? records : null;
        }
    }

    private void ShowTimes()
    {
        var r = Records;
        if (r is null || r.RaceTime is not { } time) return;
        Pop(timeLabel, TimeText(time));
        if (r.IsNewBest)
        {
            Pop(newBestLabel, NewBestText);
            if (r.PreviousBest is { } old) Pop(bestLabel, BestPrefix + TimeText(old));
        }
        else if (r.Best is { } best)
        {
            Pop(bestLabel, BestPrefix + TimeText(best));
        }
    }

    private void ShowClimb()
    {
        if (!TruckBotRatingManager.HasInstance) return;
        int climbed = TruckBotRatingManager.Instance.saveSpace;
        Pop(climbLabel, ClimbText(climbed));
        Pop(climbCaption, ClimbCaption);
    }

    /// <summary>A race time as shown: minutes, seconds and hundredths, "0:31.42".</summary>
    public static string TimeText(float seconds)
    {
        long hundredths = (long)MathF.Round(Math.Max(seconds, 0f) * 100f);
        long minutes = hundredths / 6000;
        long secs = hundredths / 100 % 60;
        long rest = hundredths % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}.{rest:00}");
    }

    /// <summary>Places climbed as shown: "+11", "+0" when the ladder did not move.</summary>
    public static string ClimbText(int climbed) => "+" + Math.Max(climbed, 0).ToString(CultureInfo.InvariantCulture);

    private void Pop(Label? label, string text)
    {
        if (!label.IsPresent() || !panel.IsPresent()) return;
        label.text = text;
        var tuning = panel.tuning;
        label.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        UIFinishPanel.Pulse(label, tuning.starPopScale, tuning.starPopSeconds, Ease.OutElastic, tuning.starSettleSeconds, Ease.OutBack);
    }

    private static void SetText(Label? label, string value)
    {
        if (label.IsPresent()) label.text = value;
    }
}
