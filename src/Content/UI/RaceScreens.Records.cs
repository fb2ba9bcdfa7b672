/*
 * Adds the record lines to a finish panel that already exists and wires them to a component on the
 * same rect. One helper creates each label empty, so its text has to be set later through the
 * component's fields. Positions are offsets from the panel's top, negative downwards, and do not
 * follow the badge or the rating rows if those move.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.UI;

namespace Triform.Content;

// The finish panel's lines of what changed: the room's title over "FINISH!", the time, the best and "NEW BEST!"
// left of the badge, the places climbed right of it, and a star over the rating rows' star column.
public static partial class RaceScreens
{
    private const float RoomTitleTop = -70f;
    private const float RoomTitleSize = 54f;
    private const float RoomTitleWidth = 1000f;
    /// <summary>
    /// Distance of both side columns from the middle: at 360 wide they span 175 to 535, clear of
    /// the 320 wide badge's edge at 160 and inside the canvas's half width of 540.
    /// </summary>
    private const float RecordsSideX = 355f;
    private const float RecordsWidth = 360f;
    private const float TimeTop = -440f;
    private const float TimeSize = 76f;
    private const float BestTop = -515f;
    private const float BestSize = 44f;
    private const float NewBestTop = -580f;
    private const float NewBestSize = 46f;
    private const float ClimbTop = -455f;
    private const float ClimbSize = 96f;
    private const float ClimbCaptionTop = -535f;
    private const float ClimbCaptionSize = 40f;
    private const float StarsColumnTop = -915f;
    private const float StarsColumnX = 370f;
    private const float StarsColumnIcon = 64f;

    private static void BuildFinishRecords(UIFinishPanel panel, RectTransform rect, ScreenArt art)
    {
        var records = rect.AddComponent<FinishRecords>();
        records.panel = panel;
        var t = rect.Transform;
        records.roomTitle = Line(t, "Room Title", 0f, RoomTitleTop, RoomTitleWidth, RoomTitleSize, ScreenPalette.Text);
        records.timeLabel = Line(t, "Race Time", -RecordsSideX, TimeTop, RecordsWidth, TimeSize, ScreenPalette.Text);
        records.bestLabel = Line(t, "Best Time", -RecordsSideX, BestTop, RecordsWidth, BestSize, ScreenPalette.Text);
        records.newBestLabel = Line(t, "New Best", -RecordsSideX, NewBestTop, RecordsWidth, NewBestSize, ScreenPalette.Count);
        records.climbLabel = Line(t, "Places Climbed", RecordsSideX, ClimbTop, RecordsWidth, ClimbSize, ScreenPalette.Count);
        records.climbCaption = Line(t, "Places Caption", RecordsSideX, ClimbCaptionTop, RecordsWidth, ClimbCaptionSize, ScreenPalette.Text);
        var icon = UiKit.At(t, "Stars Column", Top, new Vector2(StarsColumnX, StarsColumnTop), new Vector2(StarsColumnIcon));
        UiKit.Image(icon, Color.White, art.Star);
    }

    private static Label Line(Transform parent, string name, float x, float top, float width, float size, Color color)
    {
        // The pivot is the middle, so top is the centre of the box: size 76 at -440 gives a box
        // 106.4 tall, from -386.8 to -493.2.
        var at = UiKit.At(parent, name, Top, new Vector2(x, top), new Vector2(width, size * 1.4f));
        return UiKit.Text(at, "", size, color);
    }
}
