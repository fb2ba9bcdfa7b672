using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Inputs;

/// <summary>Per-frame input work allocates nothing once warm: fingers, the touch layer, the interface, the sticks, the trace and the hand.</summary>
[Collection(MeasuredCollection.Name)]
public sealed class InputAllocationTests
{
    private static readonly Key[] PictureKeys = [Key.F1, Key.F2, Key.F3];

    [Fact]
    public void TwoFingersDraggingOverTheInputScene_AllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        InputScene.Build(host.World);
        DesktopControls.Build();
        host.SetGamepad(true, new Vector2(0.3f, 0.9f));
        host.Step();

        void Drag(int frames)
        {
            host.FingerDown(1, new Vector2(200, 700));
            host.FingerDown(2, new Vector2(400, 300));
            host.Step();
            for (int i = 0; i < frames; i++)
            {
                host.FingerMove(1, new Vector2(200 + i, 700 - i));
                host.FingerMove(2, new Vector2(400 - i, 300 + i));
                var picture = PictureKeys[i / 20 % PictureKeys.Length];
                if (i % 20 == 0) host.KeyDown(picture); // the hand flips its picture now and then
                host.Step();
                if (i % 20 == 0) host.KeyUp(picture);
            }
            host.FingerUp(1);
            host.FingerUp(2);
            host.Step();
        }

        Drag(120); // warm: tweens, pools and queues reach their sizes
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drag(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 122 frames");
    }
}
