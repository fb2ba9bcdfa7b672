using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Characters;

/// <summary>
/// Gives every rival of each new room its own body colour, bot i taking entry i of <see cref="palette"/> (round
/// again past its end), and its place marker on the strip the same colour. The player keeps its form colours.
/// </summary>
public sealed class RivalPainter : Component
{
    /// <summary>The level sequencer it watches.</summary>
    internal LevelManager? levels;

    /// <summary>The rivals' colours, in bot order; told apart by colour-blind players too.</summary>
    internal BodyColor[] palette = [];

    [NonSerialized] private Action<RoomBehav>? _onRoomReady;

    protected override void Awake() => _onRoomReady = Paint;

    protected override void Start()
    {
        if (levels.IsPresent()) levels.WatchRooms(_onRoomReady!);
    }

    protected override void OnDestroy()
    {
        if (levels.IsPresent() && _onRoomReady is not null) levels.UnwatchRooms(_onRoomReady);
    }

    /// <summary>Paints the rivals of <paramref name="room"/>.</summary>
    public void Paint(RoomBehav room)
    {
        if (palette.Length == 0) return;
        int bot = 0;
        foreach (var unit in room.units)
        {
            if (!unit.IsPresent() || ReferenceEquals(unit, room.player)) continue;
            var colors = palette[bot++ % palette.Length];
            if (unit.morpher.IsPresent()) unit.morpher.Paint(colors);
            var tracker = unit.GetComponent<UI.PlaceTracker>();
            var marker = tracker.IsPresent() ? tracker.placePanel : null;
            if (marker.IsPresent() && marker.image.IsPresent()) marker.image.color = colors.bodyColor;
        }
    }

    /// <summary>The colours of bot <paramref name="index"/> (0 for the first).</summary>
    public BodyColor? ColorsOf(int index) => palette.Length == 0 ? null : palette[index % palette.Length];
}
