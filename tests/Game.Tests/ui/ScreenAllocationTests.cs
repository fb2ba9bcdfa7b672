/*
 * Measures that the racing view allocates no managed memory per frame once warm. Racers swap
 * places while a finger slides over the pad; 900 frames warm everything up, then the thread's
 * allocated bytes are compared across 600 more. The frame counter is shared, so the measured run
 * continues the same motion.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

[Collection(MeasuredCollection.Name)]
public class ScreenAllocationTests
{
    [Fact]
    public void RacingScreens_WithPadSlidesOvertakesAndStripRanking_AllocateNothingPerFrameOnceWarm()
    {
        using var f = new ScreenFixture();
        var room = f.Room(bots: 3);
        var strip = f.GamePanel.placeManager!;
        foreach (var racer in room.units)
        {
            var tracker = racer.AddComponent<PlaceTracker>();
            tracker.Init(room, racer);
            strip.InitTracker(tracker);
        }
        f.Manager.SetActivGamePanel(true);
        f.GamePanel.GamePanelState = UIGamePanel.State.Game;
        var pad = f.GamePanel.moprhPad!;
        int changes = 0;
        pad.OnPointIndex = _ => changes++;
        f.StepSeconds(0.5);

        Vector2 Over(int button) => ScreenFixture.WindowPoint(f.Host.World, pad.point[button].Transform.Position);

        int frame = 0;
        void Race(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // Racers trade places over and over; the finger sweeps Speed -> Power -> Bounce and back.
                for (int r = 0; r < room.units.Count; r++)
                    ScreenFixture.Place(room.units[r], 0.3f + 0.1f * MathF.Sin(frame * 0.05f + r * 1.7f));
                // The sine is mapped to 0..1: the lower half slides from button 0 to 1, the upper
                // half from 1 to 2.
                float sweep = (MathF.Sin(frame * 0.08f) + 1f) * 0.5f;
                var finger = sweep < 0.5f ? Vector2.Lerp(Over(0), Over(1), sweep * 2f) : Vector2.Lerp(Over(1), Over(2), sweep * 2f - 1f);
                // In each cycle of 240 frames the finger is down for 200 and up for 40, so
                // pressing and releasing are measured too.
                if (frame % 240 == 0) f.Host.PointerDown(finger);
                else if (frame % 240 == 200) f.Host.PointerUp();
                else f.Host.PointerMove(finger);
                f.Step();
            }
        }

        Race(900);
        int warmChanges = changes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Race(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without form changes in the measured run, zero bytes would say nothing about the pad.
        Assert.True(changes - warmChanges > 5, "the pad changed form while measured");
        Assert.Equal(0, allocated);
    }
}
