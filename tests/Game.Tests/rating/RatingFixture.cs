using AppData;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

/// <summary>
/// One run of the game with the rating ladder installed as at start-up: a store in a folder, the profile, silent
/// sound and desktop haptics, the flags and the ladder with its name pool. A new fixture on the same folder is a
/// restart; <see cref="Quit"/> flushes the store as the app does when it quits.
/// </summary>
internal sealed class RatingFixture : IDisposable
{
    public RatingFixture(string folder, int seed = 1, int? stars = null)
    {
        Host = new HeadlessHost(GameWorlds.Builder(seed) with { StoreFolder = folder });
        Profile = PlayerData.Instance;
        if (stars is { } s) Profile.Stars = s;
        Speaker = GameAudioBuilder.BuildSpeaker(World);
        Silent = (SilentAudioBackend)World.GetService<AudioSystem>()!.Backend;
        Haptic = (DesktopHapticDevice)Haptics.Current!.Device;
        Manager = RatingContent.Install();
    }

    public GameWorld World => Host.World;

    public HeadlessHost Host { get; }

    public PlayerData Profile { get; }

    public Game.Audio.GlobalSpeaker Speaker { get; }

    public SilentAudioBackend Silent { get; }

    public DesktopHapticDevice Haptic { get; }

    public TruckBotRatingManager Manager { get; }

    /// <summary>Runs the first frame, in which the ladder loads or makes its rows.</summary>
    public RatingFixture Started()
    {
        Host.Step();
        return this;
    }

    /// <summary>Makes the player's next climb exactly <paramref name="places"/> places (away from the top).</summary>
    public void FixClimb(int places)
    {
        Manager.tuning.climbFrom = places;
        Manager.tuning.climbTo = places + 1;
    }

    /// <summary>The ladder's rows as (position, name, code, score), best first.</summary>
    public (int Pos, string Name, string Flag, int Score)[] Rows() =>
        Manager.botList.Select(r => (r.pos, r.botName, r.flag, r.score)).ToArray();

    public int[] Scores() => Manager.botList.Select(r => r.score).ToArray();

    public int[] Positions() => Manager.botList.Select(r => r.pos).ToArray();

    public void Quit() => World.NotifyQuit();

    public void Dispose() => Host.Dispose();
}
