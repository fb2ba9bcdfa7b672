/*
 * Tests the hazards and smaller props of the track: turrets and their bullets, kill timers,
 * breakable walls, signs, camera-facing objects, mirrored lines and the music egg. A test opens a
 * fixture, which supplies the world, then builds its objects by hand or through LaneBuilder, and
 * steps time to compare positions, flags or object counts. The hand-built turret makes bullets
 * that stay, so their number is the number of shots; the lane turret takes its bullets from a pool
 * and gets them back when their lifetime ends.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;

namespace Triform.Game.Tests.Tracks;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; this class contains an
/// allocation measurement.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class HazardTests
{
    private static (Turel Turret, GameObject Bullet) Turret(float timeToShot)
    {
        var bullet = GameObject.CreateTemplate("Bullet");
        // The template gets no KillTimer, so fired bullets pile up and can be counted as shots.
        bullet.AddComponent<Bullet>().speed = 5f;
        var go = new GameObject("Turret");
        var spawn = new GameObject("Muzzle").Transform;
        spawn.SetParent(go.Transform, false);
        spawn.LocalPosition = new Vector3(0f, 1f, 0f);
        var turret = go.AddComponent<Turel>();
        turret.bullet = bullet;
        turret.posSpawn = spawn;
        turret.timeToShot = timeToShot;
        return (turret, bullet);
    }

    private static int Bullets(RacerFixture f)
    {
        var list = new List<Bullet>();
        // Finds bullets in use: neither the template nor pooled bullets that are hidden add to the
        // count.
        f.Host.World.FindObjectsOfType(list);
        return list.Count;
    }

    [Theory]
    [InlineData(0f, 10, 10)] // fires in every frame
    [InlineData(0.1f, 60, 8)] // six frames to add up to 0.1 s, one more to shoot: every seventh frame
    public void Turel_Running_FiresAtItsInterval(float timeToShot, int frames, int shots)
    {
        using var f = new RacerFixture();
        Turret(timeToShot);
        f.Step(frames);
        // With a shot every seventh frame, 60 frames hold shots at frames 7, 14 and so on up to
        // 56, which makes 8.
        Assert.Equal(shots, Bullets(f));
    }

    [Fact]
    public void Bullet_FliesStraightAheadAtItsSpeed()
    {
        using var f = new RacerFixture();
        // An interval of 100 s keeps the turret from firing by itself, so the bullet from the
        // direct Shot call is the only one.
        var (turret, _) = Turret(100f);
        turret.posSpawn!.Rotation = Mathx.Euler(0f, 90f, 0f);
        turret.Shot();
        var list = new List<Bullet>();
        f.Host.World.FindObjectsOfType(list);
        var b = Assert.Single(list);
        f.StepSeconds(1);
        // A yaw of 90 degrees turns forward from Z to X, so one second at speed 5 leads from the
        // muzzle at (0, 1, 0) to (5, 1, 0). The tolerance is a little over one frame of travel, 5
        // / 60 = 0.083.
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 0f), b.Transform.Position) < 0.1f, $"bullet at {b.Transform.Position}");
    }

    [Fact]
    public void LaneTurret_Firing_SpawnsBulletsThatRemoveThemselves()
    {
        using var f = new RacerFixture();
        var turret = LaneBuilder.Turret(null, new Vector3(5f, 1f, 0f), Quaternion.Identity);
        // Two and a half intervals put the check midway between the second and third shots, away
        // from frame rounding.
        f.StepSeconds(LaneTuning.TurretInterval * 2.5);
        Assert.Equal(2, Bullets(f));
        var list = new List<Bullet>();
        f.Host.World.FindObjectsOfType(list);
        Assert.All(list, b => Assert.True(b.Transform.Position.Z > turret.posSpawn!.Position.Z));
        // Both bullets counted above have outlived their lifetime by now, but the turret kept
        // firing, so a few newer ones may remain.
        f.StepSeconds(LaneTuning.BulletLifetime + 0.1);
        Assert.True(Bullets(f) <= 3, "old bullets were not removed");
    }

    [Fact]
    public void LaneTurret_FiringOnceWarm_ReusesItsPooledBulletsWithoutAllocating()
    {
        using var f = new RacerFixture();
        LaneBuilder.Turret(null, new Vector3(5f, 1f, 0f), Quaternion.Identity);
        // Long enough for the first bullets to come back and go out again.
        f.StepSeconds(LaneTuning.BulletLifetime + 2 * LaneTuning.TurretInterval);

        var physics = PhysicsWorld.Of(f.Host.World);
        // Counting must be on before the first reading, so that both library readings cover the
        // same stretch as the thread's own byte count.
        physics.CountsLibraryBytes = true;
        long library = physics.LibraryBytesAllocated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.StepSeconds(10 * LaneTuning.TurretInterval);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        library = physics.LibraryBytesAllocated - library;

        // Jitter2 grows its own contact records when a bullet meets a new neighbour; that share is its own.
        long ours = allocated - library;
        Assert.True(ours == 0, $"the turret and its bullets allocated {ours} B (Jitter2 {library} B)");
        int made = 0;
        // Walks all objects of the world, including hidden ones, unlike Bullets. A total equal to
        // the pool size shows that no bullet was created beyond the pool.
        foreach (var go in f.Host.World.Objects)
            if (go.IsPresent() && go.GetComponent<Bullet>() is not null) made++;
        Assert.Equal(LaneTuning.TurretPool, made);
        Assert.InRange(Bullets(f), 2, 3);
    }

    [Fact]
    public void KillTimer_Recycled_HidesItsObjectAndRestartsWhenShownAgain()
    {
        using var f = new RacerFixture();
        var go = new GameObject("pooled");
        var timer = go.AddComponent<KillTimer>();
        timer.killDelay = 0.5f;
        timer.recycle = true;
        f.StepSeconds(0.6);
        Assert.True(go.IsPresent());
        Assert.False(go.ActiveSelf);

        // Showing the object must start the delay from zero: it is still visible after 0.4 s and
        // hidden by 0.6 s. A timer that kept its old time would hide it at once.
        go.SetActive(true);
        f.StepSeconds(0.4);
        Assert.True(go.ActiveSelf);
        f.StepSeconds(0.2);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void KillTimer_AfterItsDelay_RemovesItsObject()
    {
        using var f = new RacerFixture();
        var go = new GameObject("temp");
        go.AddComponent<KillTimer>().killDelay = 0.5f;
        // The checks at 0.4 s and 0.6 s bracket the 0.5 s delay. Without recycle the object is
        // gone from the world, not just hidden.
        f.StepSeconds(0.4);
        Assert.True(go.IsPresent());
        f.StepSeconds(0.2);
        Assert.False(go.IsPresent());
    }

    [Fact]
    public void Destruct_ShardAtTheCentre_IsDrivenByTheDirectionAlone()
    {
        using var f = new RacerFixture();
        var root = new GameObject("breakable");
        var wall = root.AddComponent<DestroyObject>();
        var intact = new GameObject("intact");
        intact.Transform.SetParent(root.Transform, false);
        var shardGo = new GameObject("shard");
        shardGo.Transform.SetParent(root.Transform, false);
        shardGo.SetActive(false);
        var shard = shardGo.AddComponent<Rigidbody>();
        shard.UseGravity = false;
        shardGo.AddComponent<SphereCollider>();
        wall.baseObject = intact;
        wall.shards = [shard];
        wall.power = 10f;

        // The shard sits exactly at the wall's centre, so it has no outward direction of its own.
        // Normalizing that zero offset would give NaN, which also fails the distance check. With
        // no step in between, the velocity is the bare direction times power, (10, 0, 0).
        wall.Destruct(Vector3.UnitX, player: false);

        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), shard.Velocity) < 1e-4f, $"velocity {shard.Velocity}");
        Assert.False(intact.ActiveSelf);
    }

    [Fact]
    public void TutorialMessage_TwoRacersInside_ShowsForBotsAndTheFirstToLeaveHidesIt()
    {
        using var f = new RacerFixture();
        f.Ground();
        const float signZ = 12f;
        float zoneEnd = signZ + LaneTuning.SignBoardAhead + LaneTuning.SignZonePast;
        var sign = LaneBuilder.Sign(null, 0f, signZ);
        var a = f.Spawn(x: -1f, z: 2f);
        // Starts 5 units behind the bot and to its side, so both run through the zone without
        // touching and the bot leaves first.
        var b = f.Spawn(x: 1.1f, z: -3f);
        a.MakeBot(Triform.Game.Characters.UnitAI.HardModeState.Hard);
        a.Run();
        b.Run();
        // StepUntil on the host returns a negative number when the condition never held, hence the
        // comparison with zero.
        Assert.True(f.Host.StepUntil(() => sign.rotate, 120) >= 0, "the sign never showed for the bot");
        Assert.True(sign.message!.ActiveSelf);
        Assert.True(f.Host.StepUntil(() => a.Position.Z > zoneEnd + 0.5f, 240) >= 0);
        f.StepSeconds(0.35);
        // Guards the test itself: if the second racer had left too, a hidden sign would not show
        // that the first exit was enough.
        Assert.True(b.Position.Z < zoneEnd - 0.1f, $"the second racer should still be inside, at z = {b.Position.Z}");
        Assert.False(sign.rotate);
        Assert.False(sign.message.ActiveSelf);
    }

    [Fact]
    public void ObjectLookCam_TurnsToFaceAwayFromTheCamera()
    {
        using var f = new RacerFixture();
        var go = new GameObject("banner");
        go.Transform.Position = new Vector3(0f, 5f, 10f);
        go.AddComponent<ObjectLookCam>();
        // Gives the object time to turn. The dot product limit below allows about 2.5 degrees of
        // error.
        f.StepSeconds(2);
        var cam = Camera.Main!.Transform.Position;
        var want = Vector3.Normalize(go.Transform.Position - cam);
        Assert.True(Vector3.Dot(want, go.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void LineRenderDublicat_MirrorsPointsAndEnabledFlag()
    {
        using var f = new RacerFixture();
        var go = new GameObject("lines");
        var source = go.AddComponent<LineRenderer>();
        var copy = new GameObject("copy").AddComponent<LineRenderer>();
        var mirror = go.AddComponent<LineRenderDublicat>();
        mirror.lineRenderer = source;
        mirror.dublLineRenderer = copy;
        source.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(2f, 1f, 0f)]);
        // The copy follows when a frame runs, not at the moment the source changes, so a step is
        // needed after each change.
        f.Step();
        Assert.Equal(3, copy.PositionCount);
        Assert.Equal(new Vector3(2f, 1f, 0f), copy.GetPosition(2));
        source.Enabled = false;
        f.Step();
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void PhonkEgg_FifthClickOnly_SwitchesTheMusic()
    {
        using var f = new RacerFixture();
        var egg = new GameObject("egg").AddComponent<PhonkEgg>();
        var track = new AudioClip("phonk", new float[64], 22050);
        egg.phonk = track;
        var music = Triform.Game.Audio.GlobalSpeaker.Instance.music!;
        for (int i = 0; i < 4; i++) egg.OnClick();
        Assert.NotSame(track, music.clip);
        egg.OnClick();
        Assert.Same(track, music.clip);
        // Clearing the clip makes a further switch visible: the sixth click must leave it null, so
        // the egg acts on the fifth click and not on each one from there.
        music.clip = null;
        egg.OnClick();
        Assert.Null(music.clip);
    }
}
