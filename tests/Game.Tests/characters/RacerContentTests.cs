/*
 * Checks the racer's template, its three forms and its animator controller as data, then how the
 * forms behave in a running scene. The template test gathers its findings in one list and asserts
 * once at the end, so a single run can show several broken references. The other tests compare the
 * forms with each other, switch the player's form by key in the lane scene, and measure allocation
 * while three racers run.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tests.Characters;

/// <summary>The racer template and its assets checked like code: every problem is one line that names it.</summary>
[Collection(MeasuredCollection.Name)]
public class RacerContentTests
{
    /// <summary>
    /// Animator parameters the controller must define; the names are matched as strings, so a
    /// rename in the controller shows up here as a problem line.
    /// </summary>
    private static readonly string[] ControllerParameters =
        ["Speed", "Jump", "Ground", "Pushing", "Punch", "Stun", "Dead", "DeadPunch", "Win", "Lose", "Dance", "EpicLeave"];

    [Fact]
    public void RacerTemplate_EveryReferenceAndForm_IsSound()
    {
        var problems = new List<string>();
        var template = RacerTemplate.Build();
        var body = template.GetComponent<CharacterBody>()!;
        var morpher = template.GetComponent<SkeletMorpher>()!;
        var brain = template.GetComponent<CharacterBrain>()!;
        if (!ReferenceEquals(brain.body, body) || !ReferenceEquals(brain.morpher, morpher)) problems.Add("brain: body or morpher not wired");
        if (!ReferenceEquals(morpher.body, body) || !ReferenceEquals(body.morpher, morpher)) problems.Add("morpher and body do not point at each other");
        if (body.colls is null || body.animator is null || body.ragdoll is null) problems.Add("body: collider, animator or ragdoll missing");
        if (body.ragdoll is { rigidBodys.Length: 0 }) problems.Add("ragdoll: no rigid body");
        // The mask holds one bit per layer: for layer 8 the test is against 1 << 8, or 256. With
        // its own bit set, a racer's ground check could take the racer itself for ground.
        if ((body.groundMask.value & (1 << template.Layer)) != 0) problems.Add("ground mask includes the racer's own layer");
        if (morpher.meshRend is null || morpher.changeParticle is null || morpher.particleRecolor is null) problems.Add("morpher: renderer or effects missing");
        if (morpher.morphTime <= 0f || morpher.morphCurveIn is null) problems.Add("morpher: no morph time or curve");

        var forms = new (MorpherSnapshot? Form, SkeletMorpher.MorphState State)[]
        {
            (morpher.speedPhorm, SkeletMorpher.MorphState.Speed),
            (morpher.powerPhorm, SkeletMorpher.MorphState.Power),
            (morpher.bouncePhorm, SkeletMorpher.MorphState.Bounce),
        };
        foreach (var (form, state) in forms)
        {
            // A missing form is reported once and skipped, because the checks below read its
            // members.
            if (form is null) { problems.Add($"form `{state}`: missing"); continue; }
            if (form.state != state) problems.Add($"form `{state}`: asset says {form.state}");
            // Scales are matched to bones by index, so a form needs at least one per bone; extra
            // entries are accepted.
            if (form.scales.Length < morpher.bodys.Length) problems.Add($"form `{state}`: {form.scales.Length} scales for {morpher.bodys.Length} bones");
            if (form.mesh is not { IsSkinned: true }) problems.Add($"form `{state}`: mesh is not skinned");
            else if (form.mesh.boneIndices.Max() >= morpher.meshRend!.bones.Length) problems.Add($"form `{state}`: mesh names a bone the renderer lacks");
            if (form.physicMaterial is null || form.mass <= 0f || form.speed <= 0f) problems.Add($"form `{state}`: material, mass or speed unset");
        }
        // Runs only when both materials exist, since a missing one has already been reported
        // above.
        if (morpher.bouncePhorm?.physicMaterial is { } ball && morpher.speedPhorm?.physicMaterial is { } runner
            && !(ball.bounciness == 0f && ball.dynamicFriction < runner.dynamicFriction))
            problems.Add("form `Bounce`: its material should be slicker than the runner's and leave the rebound to the body (no bounciness)");

        var controller = body.animator!.controller!;
        foreach (var p in ControllerParameters)
            if (!controller.HasParameter(p)) problems.Add($"controller: parameter \"{p}\" missing");
        // The state needs a behaviour aimed at the "Jump" parameter itself; one that names another
        // parameter does not satisfy this.
        var jump = controller.FindState("Jump");
        if (jump is null || !jump.behaviours.OfType<AnimatorBoolTrigger>().Any(b => b.feldName == "Jump"))
            problems.Add("controller: the Jump state does not clear \"Jump\" when left");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Forms_ReadAtAGlance_DifferInColourAndShape()
    {
        var forms = RacerAssets.Shared.Forms;
        Assert.Equal(3, new[] { forms.Speed.color, forms.Power.color, forms.Bounce.color }.Distinct().Count());
        // Scales follow the order of the rig's bone names, so the position of a name there is also
        // its index into each form's scales.
        int fist = RacerRig.BoneNames.IndexOf("FistR");
        int ball = RacerRig.BoneNames.IndexOf("Ball");
        Assert.True(forms.Power.scales[fist].X > forms.Speed.scales[fist].X * 1.5f, "Power should have big fists");
        Assert.True(forms.Bounce.scales[ball].X > 0.9f && forms.Speed.scales[ball].X < 0.1f, "only the Bounce form shows the ball");
        Assert.True(forms.Speed.speed > forms.Power.speed, "Speed should be the fastest runner");
    }

    [Theory]
    [InlineData(Key.Alpha2, SkeletMorpher.MorphState.Power)]
    [InlineData(Key.Alpha3, SkeletMorpher.MorphState.Bounce)]
    public void LaneScene_NumberKey_SwitchesThePlayersForm(Key key, SkeletMorpher.MorphState expected)
    {
        using var host = new HeadlessHost(1, 1f / 60f);
        var report = LaneScene.Build(host.World, 3);
        host.Step(30);
        host.TapKey(key);
        var player = report.racers.Single(b => b.body!.player);
        Assert.Equal(expected, player.morpher!.mState);
        // The bots must still be in Speed after these frames, which shows that the key reached the
        // player alone.
        Assert.All(report.racers.Where(b => !b.body!.player), b => Assert.Equal(SkeletMorpher.MorphState.Speed, b.morpher!.mState));
    }

    [Fact]
    public void RunningRacers_OnceWarm_AllocateNothingPerFrame()
    {
        using var f = new RacerFixture();
        // Three parallel slabs, 600 units long, keep ground under the racers through the warm-up
        // and the measured frames.
        foreach (float x in new[] { -3.4f, 0f, 3.4f }) f.Ground(x, z1: 600f);
        var racers = new[] { f.Spawn(x: -3.4f), f.Spawn(), f.Spawn(x: 3.4f) };
        // One racer gets the bot component, so the measurement covers its per-frame work as well
        // as plain running.
        racers[0].MakeBot(UnitAI.HardModeState.Hard);
        foreach (var r in racers) r.Run();
        // Three seconds of running let first-use allocations happen before the counter is read.
        f.StepSeconds(3);

        // The counter covers the current thread only, so allocations on other threads do not enter
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Guards against an empty pass: racers that had stopped could also allocate nothing.
        Assert.All(racers, r => Assert.True(r.Rb.Velocity.Z > 5f));
    }
}
