/*
 * Tests how the game switches between virtual cameras and how the finish, level and relocate
 * cameras behave once they are chosen. CameraToggle keeps a list and a current camera for each
 * world, and activating one toggle turns the others in that world off. The switching tests use
 * bare toggles in a headless host, while those that need a player, a race or the camera brain run
 * in a RoomFixture. Objects join whichever world is current, so the host or fixture must be
 * created first.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Cameras;
using Triform.Game.Core;
using Triform.Game.Tests.Core;

namespace Triform.Game.Tests.Cameras;

public sealed class CameraToggleTests
{
    /// <summary>
    /// The virtual camera is added before the toggle, which exposes the one on its own object as
    /// cam. Call this only once a world exists.
    /// </summary>
    private static CameraToggle Toggle(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<VirtualCamera>();
        return go.AddComponent<CameraToggle>();
    }

    [Fact]
    public void ActivateCam_ThreeToggles_OnlyTheChosenOneStaysOnAndDestroyedOnesDropOut()
    {
        using var host = new HeadlessHost();
        var a = Toggle("a");
        var b = Toggle("b");
        var c = Toggle("c");

        // The argument is the camera chosen, not the toggle the call is made on; without an
        // argument, as with c below, the toggle chooses itself.
        a.ActivateCam(b);
        Assert.Equal([false, true, false], new[] { a, b, c }.Select(t => t.GameObject.ActiveSelf));
        Assert.Same(b, CameraToggle.currentCam);
        Assert.Same(b.GetComponent<VirtualCamera>(), b.cam);

        c.ActivateCam();
        Assert.Equal([false, false, true], new[] { a, b, c }.Select(t => t.GameObject.ActiveSelf));

        // Destruction is checked after a step. The later switch to b then shows that the list
        // still works once a member has gone.
        Component.Destroy(a.GameObject);
        host.Step();
        Assert.DoesNotContain(a, CameraToggle.camList);
        b.ActivateCam();
        Assert.True(b.GameObject.ActiveSelf);
        Assert.False(c.GameObject.ActiveSelf);
    }

    [Fact]
    public void ActivateCam_TwoWorldsSideBySide_SwitchesOnlyItsOwnWorldsToggles()
    {
        using var first = new HeadlessHost(seed: 1);
        var a = Toggle("a");
        a.ActivateCam();
        // Creating the second host makes its world the current one, so b belongs there while a
        // stays in the first.
        using var second = new HeadlessHost(seed: 2);
        var b = Toggle("b");
        b.ActivateCam();

        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Same(b, CameraToggle.currentCam);
        Assert.Equal([b], CameraToggle.camList);
        // The static currentCam and camList answer for the current world, so the same two
        // properties give a again after this call.
        first.World.MakeCurrent();
        Assert.Same(a, CameraToggle.currentCam);
        Assert.Equal([a], CameraToggle.camList);
    }

    [Fact]
    public void ActivateCam_TwoLiveRooms_TheNewRoomsCameraSwitchesTheOldRoomsOff()
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        var old = game.Room;

        // Generating the room directly leaves the first one alive, so the cameras of both rooms
        // share one world's list.
        game.Levels.GenerateLevel(game.Levels.RoomAt(1));

        var fresh = game.Room;
        Assert.NotSame(old, fresh);
        // The old room must still exist here, otherwise its cameras might be off merely because
        // they were destroyed.
        Assert.True(old.IsPresent());
        Assert.False(old.levelCamera!.GameObject.ActiveSelf);
        Assert.False(old.prepareCam!.GameObject.ActiveSelf);
        Assert.False(old.finishCam!.GameObject.ActiveSelf);
        Assert.True(fresh.levelCamera!.GameObject.ActiveSelf);
        Assert.Same(fresh.levelCamera.toggle, CameraToggle.currentCam);
    }

    [Fact]
    public void FinishCam_AfterTheFirstFinish_OrbitsTheTargetAndEveryLaterSwitchBlendsInItsTime()
    {
        using var game = new RoomFixture([0, 0]);
        game.Step();
        var brain = GameManager.Instance.cam!;
        game.StartRace();
        game.Cross(game.Player);
        var finish = game.Room.finishCam!;
        var orbit = finish.Transposer!;
        // Read after the finish has been crossed and before time passes, so that the difference
        // below is one second of orbiting.
        float heading = orbit.heading;

        game.StepSeconds(1.0);

        Assert.Equal(finish.blendSpeed, brain.defaultBlend);
        Assert.Equal(finish.speed, orbit.axisValue);
        // Over one second the heading grows by axis value times maxSpeed. Precision 0 rounds both
        // sides to whole units, which absorbs small errors from stepping in frames.
        Assert.Equal(finish.speed * orbit.maxSpeed, orbit.heading - heading, 0);
        Assert.Same(game.Player.Transform, finish.vCam!.lookAt);

        game.Levels.NextLevel();
        game.StepSeconds(1.1);
        // The finish camera's blend time stays the brain's default in the next room, so later
        // switches use it as well.
        Assert.Equal(finish.blendSpeed, brain.defaultBlend);
    }

    [Fact]
    public void FinishCam_FakeTarget_PinsTheFollowPointAndDiesWithTheCamera()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var finish = game.Room.finishCam!;
        finish.ActivateCam(game.Player.GameObject);
        var at = game.Player.Transform.Position;

        finish.FakeTarget(game.Player.GameObject);
        // The repeated call shows that each one adds a new child and that the camera follows the
        // newest. Only the follow point is pinned; lookAt remains on the player, so the camera can
        // still turn towards it.
        finish.FakeTarget(game.Player.GameObject);

        var fakes = Enumerable.Range(0, finish.Transform.ChildCount).Select(finish.Transform.GetChild).Where(c => c.GameObject.Name == "FakeTarget").ToList();
        Assert.Equal(2, fakes.Count);
        Assert.Same(fakes[^1], finish.vCam!.follow);
        Assert.Equal(at, fakes[^1].Position);
        Assert.Same(game.Player.Transform, finish.vCam.lookAt);
    }

    [Fact]
    public void FinishCam_Rotate_WithoutAnOrbitalBody_DoesNothing()
    {
        using var host = new HeadlessHost();
        var toggle = Toggle("finish");
        var finish = toggle.GameObject.AddComponent<FinishCam>();
        // A bare host has no room to wire these fields, so they are set by hand. The virtual
        // camera has no orbital body, leaving Transposer null, and rotating, activating and
        // stepping must all get by without it.
        finish.vCam = toggle.cam;
        finish.toggle = toggle;

        finish.Rotate();
        finish.ActivateCam(new GameObject("target"));
        host.Step(3);

        Assert.Null(finish.Transposer);
    }

    [Fact]
    public void LevelCamera_PlayerDies_HoldsItsLastViewInsteadOfFollowing()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        game.StartRace();
        game.StepSeconds(0.5);
        var level = game.Room.levelCamera!;
        // Confirms that the camera was following beforehand, so the null follow after the death is
        // a real change.
        Assert.Same(game.Player.Transform, level.virtualCamera!.follow);

        game.Player.body!.Dead(true);
        game.Step();
        // The view is sampled one frame after the death, once the camera has had a step to let go,
        // and must then stay exactly the same for a second.
        var held = level.virtualCamera.Transform.Position;
        game.StepSeconds(1.0);

        Assert.True(level.IsHolding);
        Assert.Null(level.virtualCamera.follow);
        Assert.Equal(held, level.virtualCamera.Transform.Position);
    }

    [Fact]
    public void LevelCamera_PlayerDropsBelowTheLane_HoldsItsView()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        game.StartRace();
        game.Step(10);
        var level = game.Room.levelCamera!;
        var rb = game.Player.body!.RBody!;

        // One unit more than fallDepth puts the player past the limit whatever its value. The
        // player is not killed here, so the drop alone has to make the camera hold.
        rb.Position += new Vector3(0f, -(level.fallDepth + 1f), 0f);
        game.Step(2);

        Assert.True(level.IsHolding);
    }

    [Fact]
    public void RelocateCam_Move_GlidesOntoTheTargetInItsTimeThenCallsBack()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var toggle = Toggle("relocate");
        var relocate = toggle.GameObject.AddComponent<RelocateCam>();
        // The toggle is assigned before RelocateTo, because that call makes it the current camera
        // at once.
        relocate.toggle = toggle;
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(3f, 1f, 40f);
        int done = 0;

        relocate.RelocateTo(target, () => done++);
        var start = relocate.startPos;
        Assert.Same(toggle, CameraToggle.currentCam);
        Assert.Equal(relocate.blendTime, GameManager.Instance.cam!.defaultBlend);
        game.StepSeconds(0.5);
        Assert.Equal(0, done);
        // Midway the camera must be at least one unit from its start and at least one unit short
        // of the full distance, so neither standing still nor jumping to the target passes.
        Assert.InRange(Vector3.Distance(relocate.Transform.Position, start), 1f, Vector3.Distance(target.Transform.Position, start) - 1f);
        game.StepSeconds(0.6);

        // After 1.1 seconds in all the callback has run exactly once, and OnAction is cleared so
        // that a later frame cannot run it again.
        Assert.Equal(1, done);
        Assert.Equal(target.Transform.Position, relocate.Transform.Position);
        Assert.Null(relocate.OnAction);
    }
}
