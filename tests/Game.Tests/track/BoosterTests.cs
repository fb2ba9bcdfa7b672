/*
 * Tests how speed pads, launch pads and air launchers react to racers already in their zones. A
 * test builds its own fixture and ground, lets Stand settle a racer in a given form, and has
 * LaneBuilder place the track object around it. It then steps the world and reads the object's
 * state (launch, bodyList), the racer's form, boost and velocity, and the sounds and haptic pulses
 * the fixture recorded. Order matters: Stand runs the world for 1.5 s, so a ready object is
 * normally added afterwards, or it would act before the test starts watching.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Morph;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;
using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Game.Tests.Tracks;

/// <summary>
/// Speed pads, launch pads and air launchers as the lanes build them, with racers standing in their zones (not
/// running, so a bot's own sensing stays idle and only the track object decides its form).
/// </summary>
public class BoosterTests
{
    private const float Boost = 5f;
    private const float Power = 10f;

    /// <summary>
    /// A racer standing still at (x, 0, z) in <paramref name="form"/>, its form settled, on ground (taking the ball
    /// form on the ground hops, so it is put back in place).
    /// </summary>
    private static RacerFixture.Racer Stand(RacerFixture f, float x, float z, MorphState form, bool player = false, bool bot = false)
    {
        // The bot is made before the settling time, so its start-up falls within those 1.2 s. The
        // last 0.3 s lets the racer rest on the ground after the reset, so speed seen later comes
        // from the track object.
        var racer = f.Spawn(x, z, form, player);
        if (bot) racer.MakeBot(UnitAI.HardModeState.Hard);
        f.StepSeconds(1.2);
        racer.Rb.Position = new Vector3(x, 0.05f, z);
        racer.Rb.Velocity = Vector3.Zero;
        f.StepSeconds(0.3);
        return racer;
    }

    /// <summary>Steps one frame at a time until <paramref name="done"/> holds, at most <paramref name="frames"/> frames; whether it held.</summary>
    private static bool StepUntil(RacerFixture f, Func<bool> done, int frames = 30)
    {
        // The condition is checked after a step, never before the first one, so even a condition
        // that already holds costs one frame. The default of 30 frames is half a second.
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void SpeedPad_PowerRacerSwitchingToSpeedOnThePad_IsBoostedOnceThenAgainOnANewVisit()
    {
        using var f = new RacerFixture();
        f.Ground();
        var racer = Stand(f, 0f, 10f, MorphState.Power, player: true);
        var pad = LaneBuilder.SpeedPad(null, new Vector3(0f, 0f, 10f), Boost);

        // The racer is inside the zone in a form the pad ignores, so the later boost has to come
        // from the change of form and not from entering.
        f.StepSeconds(0.3);
        Assert.Equal(0f, racer.Body.speedBoost);
        Assert.Equal(0, f.Haptic.Count(HapticType.LightImpact));

        racer.Morpher.MState = MorphState.Speed;
        Assert.True(StepUntil(f, () => racer.Body.speedBoost > 0f, 3), "switching to Speed on the pad did not boost at once");
        // The boost fades from the moment it is given; the 0.1 allows for the few frames StepUntil
        // may take.
        Assert.InRange(racer.Body.speedBoost, Boost - 0.1f, Boost);
        Assert.Equal(1, f.Haptic.Count(HapticType.LightImpact));
        Assert.Equal(1, f.PlaysOf(pad.launchSound!));

        // A second boost would add to what is left and push the value to nearly twice Boost, so
        // staying below Boost shows there was none.
        f.StepSeconds(0.5);
        Assert.True(racer.Body.speedBoost < Boost, "the pad boosted again during the same visit");
        Assert.Equal(1, f.PlaysOf(pad.launchSound!));

        racer.Body.HardMove(new Vector3(0f, 0f, 20f));
        f.StepSeconds(0.2);
        Assert.Empty(pad.bodyList);
        // Read just before the return because the boost keeps fading. Boosts add up: with 4 left,
        // the new visit must bring it above 4 + 5 - 0.5 = 8.5.
        float before = racer.Body.speedBoost;
        racer.Body.HardMove(new Vector3(0f, 0f, 10f));
        f.StepSeconds(0.1);
        Assert.True(racer.Body.speedBoost > before + Boost - 0.5f, "a new visit was not boosted");
    }

    [Fact]
    public void SpeedPad_TwoBodiesAtOnce_AreBoostedOnceEach_AndOnlyThePlayerFeelsIt()
    {
        using var f = new RacerFixture();
        f.Ground();
        var a = Stand(f, -0.9f, 10f, MorphState.Speed, player: true);
        var b = Stand(f, 0.9f, 10f, MorphState.Speed);
        var pad = LaneBuilder.SpeedPad(null, new Vector3(0f, 0f, 10f), Boost);
        f.StepSeconds(0.5);

        Assert.Equal(2, pad.bodyList.Count);
        // Half a second of fading takes 0.3 to 0.6 off a single boost of 5; a body boosted twice
        // would be far above this range.
        foreach (var r in new[] { a, b }) Assert.InRange(r.Body.speedBoost, Boost - 0.6f, Boost - 0.3f);
        // The sound plays once for each body, while the haptic pulse comes for the player alone.
        Assert.Equal(2, f.PlaysOf(pad.launchSound!));
        Assert.Equal(1, f.Haptic.Count(HapticType.LightImpact));
    }

    [Fact]
    public void SpeedPad_BotInAnotherForm_IsSwitchedToSpeedAndThenBoosted()
    {
        using var f = new RacerFixture();
        f.Ground();
        var bot = Stand(f, 0f, 10f, MorphState.Power, bot: true);
        LaneBuilder.SpeedPad(null, new Vector3(0f, 0f, 10f), Boost);
        // Unlike the launch pad test below, this allows the switch and the boost to fall in
        // different steps.
        Assert.True(StepUntil(f, () => bot.Body.speedBoost > 0f), "the bot was never boosted");
        Assert.Equal(MorphState.Speed, bot.Morpher.MState);
    }

    [Theory]
    [InlineData(MorphState.Speed)]
    [InlineData(MorphState.Bounce)]
    public void LaunchPad_ReadyPadUnderABot_SwitchesAndLaunchesItInTheSameStep(MorphState form)
    {
        using var f = new RacerFixture();
        f.Ground();
        var bot = Stand(f, 0f, 10f, form, bot: true);
        var ai = bot.GameObject.GetComponent<UnitAI>()!;
        // Queues a form of the bot's own choosing, so that the empty list checked at the end shows
        // the pad cleared it.
        ai.AddPhorm(MorphState.Power);
        var pad = LaneBuilder.LaunchPad(null, new Vector3(0f, 0f, 11f), Power);

        // The wait ends at the first sign of action, a launch or a change of form. Both are then
        // required at that same moment, which fails if the switch came a step before the launch.
        Assert.True(StepUntil(f, () => pad.launch || bot.Body.Form != form), "the pad never acted");
        Assert.True(pad.launch && bot.Body.Form == MorphState.Bounce, "the bot was switched in one step and launched in another");
        Assert.True(bot.Rb.Velocity.Y > 2f, $"no upward throw: {bot.Rb.Velocity}");
        Assert.Empty(ai.phormList);
        Assert.True(ai.cPhormTimeSpace > ai.phormTimeSpace * 4f, "the bot's own form planning was not reset");
    }

    [Fact]
    public void LaunchPad_Busy_IgnoresEvenABounceRacer_ThenRelaunchesABotStillOnIt()
    {
        using var f = new RacerFixture();
        f.Ground();
        var pad = LaneBuilder.LaunchPad(null, new Vector3(0f, 0f, 11f), Power);
        // Setting the flag by hand makes the pad busy before anyone stands on it, without a real
        // throw.
        pad.launch = true;
        var player = Stand(f, 0f, 10f, MorphState.Bounce, player: true);
        f.StepSeconds(0.5);
        Assert.True(player.Rb.Velocity.Y < 1f, "a busy pad threw the player");
        Assert.Equal(0, f.Haptic.Count(HapticType.Success));
        // Takes the player out of the zone before the bot arrives, so the next launch can only be
        // the bot's.
        player.GameObject.SetActive(false);
        f.Step(2);

        var bot = Stand(f, 0f, 10f, MorphState.Speed, bot: true);
        pad.launch = false;
        // Thrown once; then held down so it stays in the zone through the reload.
        Assert.True(StepUntil(f, () => pad.launch), "the ready pad did not launch the bot");
        // The first launch was already seen by StepUntil, so counting starts at one with the pad
        // busy. Another counts only when the flag goes from false to true between two frames.
        int launches = 1;
        bool wasBusy = true;
        // Tilt, reload and a margin of 0.3 s, turned into frames at 60 per second: long enough for
        // one relaunch.
        for (int i = 0; i < (int)((Launcher.TiltTime + pad.timeToReload + 0.3f) * 60f); i++)
        {
            bot.Body.SetVelocity(Vector3.Zero);
            bot.Body.HardMove(new Vector3(0f, 0.05f, 10f));
            f.Step();
            if (pad.launch && !wasBusy) launches++;
            wasBusy = pad.launch;
        }
        Assert.Equal(2, launches);
    }

    [Fact]
    public void LaunchPad_SpeedPlayer_PassesWithoutEffect()
    {
        using var f = new RacerFixture();
        f.Ground();
        var player = Stand(f, 0f, 10f, MorphState.Speed, player: true);
        var pad = LaneBuilder.LaunchPad(null, new Vector3(0f, 0f, 11f), Power);
        // The pad is ready and the racer is in its zone, yet a player is neither switched nor
        // thrown; the forced change of form is for bots.
        f.StepSeconds(0.5);
        Assert.False(pad.launch);
        Assert.Equal(MorphState.Speed, player.Body.Form);
    }

    [Fact]
    public void AirLauncher_BotInSpeedForm_IsSwitchedThenLaunchedInALaterStep()
    {
        using var f = new RacerFixture();
        f.Ground();
        var bot = Stand(f, 0f, 10f, MorphState.Speed, bot: true);
        var launcher = LaneBuilder.AirLauncher(null, new Vector3(0f, 0f, 10f), Power);

        bool switchedFirst = false;
        Assert.True(StepUntil(f, () =>
        {
            // Runs after each step and must come before the return. If the switch and launch
            // shared a step, bodyList would already be filled when Bounce is first seen, and the
            // flag would stay false.
            if (bot.Body.Form == MorphState.Bounce && launcher.bodyList.Count == 0) switchedFirst = true;
            return launcher.bodyList.Count > 0;
        }), "the bot was never launched");
        Assert.True(switchedFirst, "the bot was launched in the step it was switched");
        Assert.True(bot.Rb.Velocity.Z > Power * 0.6f, $"no push along the launcher's forward: {bot.Rb.Velocity}");
    }

    [Fact]
    public void AirLauncher_BouncePlayer_IsPushedOncePerVisit_WithTransitionsSparksSoundAndPulse()
    {
        using var f = new RacerFixture();
        f.Ground();
        var player = Stand(f, 0f, 10f, MorphState.Bounce, player: true);
        var launcher = LaneBuilder.AirLauncher(null, new Vector3(0f, 0f, 10f), Power);
        var hoop = launcher.tranActivate!.transitions[0].target!;

        Assert.True(StepUntil(f, () => launcher.bodyList.Count > 0, 5));
        var v = player.Rb.Velocity;
        // At least 90% of the forward share of the push, Power times the cosine of the launch
        // angle.
        Assert.True(v.Z > 0.9f * Power * MathF.Cos(LaneTuning.AirLaunchAngle * Mathx.Deg2Rad) && v.Y > 0f,
            $"not pushed forward and up along the launcher: {v}");
        Assert.True(launcher.tranActivate.IsPlaying);
        Assert.True(launcher.particle!.IsPlaying);
        f.Step(3);
        Assert.True(hoop.LocalScale.X > 1.05f, "the hoop did not swell");
        Assert.Equal(1, f.Haptic.Count(HapticType.LightImpact));
        // Must come before the reference play below, which adds a second play of the same clip and
        // would break Assert.Single.
        var play = Assert.Single(f.Silent.Plays, p => p.Clip == launcher.launchSound!.name);
        // Plays the clip again from the same place without a volume, so the ratio of the two gains
        // leaves just the launcher's own volume.
        Triform.Game.Audio.GlobalSpeaker.Instance.PlayOneShot(launcher.launchSound, launcher.Transform.Position);
        var reference = f.Silent.Plays[^1];
        Assert.Equal(AirLauncher.LaunchVolume * reference.Gain, play.Gain, 3);

        // Still inside: no second push.
        player.Body.SetVelocity(Vector3.Zero);
        // Stopped and put back in the zone, the ball would regain about the first push's speed if
        // the launcher acted again; five frames of falling stay well under half of Power.
        player.Body.HardMove(new Vector3(0f, 0.5f, 10f));
        f.Step(5);
        Assert.True(player.Rb.Velocity.Length() < Power * 0.5f, "pushed twice in one visit");
    }
}
