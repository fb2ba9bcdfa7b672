using System.Numerics;
using System.Reflection;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

/// <summary>
/// The real race screens in a headless world with silent sound and desktop haptics (540 x 960 window), plus a small
/// stand-in for the live room: racers on bare objects whose progress is their z over a 100-unit straight lane.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public const float LaneLength = 100f;

    public readonly HeadlessHost Host = new();
    public readonly SilentAudioBackend Silent;
    public readonly DesktopHapticDevice Haptic;
    public readonly UIManager Manager;

    /// <param name="store">The run's store; a store in memory when none.</param>
    /// <param name="before">Builds what start-up makes before the screens (the profile).</param>
    public ScreenFixture(KeyValueStore? store = null, Action? before = null)
    {
        Host.World.MakeCurrent();
        if (store is not null) Host.World.SetService(store);
        before?.Invoke();
        var audio = GameAudioBuilder.InstallServices(Host.World, tryDevice: false);
        Silent = (SilentAudioBackend)audio.Backend;
        Haptic = (DesktopHapticDevice)Haptics.Install(Host.World).Device;
        GameAudioBuilder.BuildSpeaker(Host.World);
        Manager = RaceScreens.Build(Host.World);
        // Started before any room is handed to it, so it loads none of its own.
        _ = GameManager.Instance;
        // As at start-up: the first room's activation clears the black screen, which blocks presses while it shows.
        Manager.SetBlackScreen(false);
        Host.StepSeconds(1.1);
        Silent.ClearRecords();
        Haptic.Clear();
    }

    public UIGamePanel GamePanel => Manager.gamePanel!;

    public UIFinishPanel FinishPanel => (UIFinishPanel)Manager.finishPanel!;

    public UITimer Timer => Manager.timer!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Clip names played so far, in order.</summary>
    public string[] Plays() => Silent.Plays.Select(p => p.Clip).ToArray();

    /// <summary>A live room with <paramref name="bots"/> bots and the player, reached as the game reaches it: through the game manager's level sequencer.</summary>
    public RoomBehav Room(int bots = 0)
    {
        var go = new GameObject("Room");
        var room = go.AddComponent<RoomBehav>();
        var lane = new GameObject("Lane").AddComponent<SplineContainer>();
        lane.Spline = new Spline([Vector3.Zero, new Vector3(0f, 0f, LaneLength)]);
        for (int i = 0; i < bots; i++) room.units.Add(Racer("Bot " + i, lane));
        room.player = Racer("Player", lane);
        room.units.Add(room.player);

        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        GameManager.Instance.levelManager = levels;
        // The stand-in room is live without being built from a template: set where the sequencer keeps it.
        typeof(LevelManager).GetField("_currentRoom", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(levels, room);
        return room;
    }

    private static CharacterBrain Racer(string name, SplineContainer lane)
    {
        var brain = new GameObject(name).AddComponent<CharacterBrain>();
        brain.spline = lane;
        return brain;
    }

    /// <summary>
    /// Where a pointer must be, in window pixels (y down from the top, as the platform reports it), to stand on the
    /// interface's screen position <paramref name="screen"/> (y up).
    /// </summary>
    public static Vector2 WindowPoint(GameWorld world, Vector3 screen) => new(screen.X, world.Input.ScreenSize.Y - screen.Y);

    /// <summary>Puts a racer <paramref name="progress"/> of the way along the lane.</summary>
    public static void Place(CharacterBrain racer, float progress) =>
        racer.Transform.Position = new Vector3(0f, 0f, progress * LaneLength);

    public void Dispose() => Host.Dispose();
}
