using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Content;

/// <summary>
/// What an unattended run watches of the game playing itself: whether its races are done and how many finished. The
/// App holds this, not the autopilot, so it names no type of the game's own.
/// </summary>
public sealed class AutoplayProgress
{
    private readonly AutoPilot _pilot;

    private AutoplayProgress(AutoPilot pilot) => _pilot = pilot;

    /// <summary>Whether the autopilot has finished the races it was asked for.</summary>
    public bool IsDone => _pilot.IsDone;

    /// <summary>The races finished so far.</summary>
    public int Finished => _pilot.Finished;

    /// <summary>A chaos driver for this autoplay on <paramref name="host"/>, pressing the stream of <paramref name="seed"/>.</summary>
    public ChaosDriver Chaos(Triform.Engine.Platform.HeadlessHost host, int seed) => new(host, _pilot, seed);

    /// <summary>Puts the loaded game scene of <paramref name="world"/> on autopilot (see <see cref="GameScene.AddAutoPilot"/>).</summary>
    public static AutoplayProgress Start(GameWorld world, int races, bool novice = false) => new(GameScene.AddAutoPilot(world, races, novice));
}
