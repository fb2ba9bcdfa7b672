/*
 * Checks how SkeletMorpher takes a racer from one form to another. A request, through MState,
 * SetSpeed or a pad index, changes the body's physics values at once, while scales, colours and
 * mesh follow over morphTime as frames step. Until that blend closes, currentPhorm remains the
 * last completed form, and a new blend starts from it. Except for the shared-material test, each
 * test lays ground, spawns a racer and compares it with the snapshots in the fixture's Forms.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tests.Characters;

namespace Triform.Game.Tests.Morph;

public class SkeletMorpherTests
{
    /// <summary>
    /// Compares exactly, without a tolerance, so it suits only a finished or untouched look. Scales
    /// pair with bones by index, so the form needs at least as many scales as there are bones.
    /// </summary>
    private static void AssertScales(SkeletMorpher m, MorpherSnapshot form)
    {
        for (int i = 0; i < m.bodys.Length; i++) Assert.Equal(form.scales[i], m.bodys[i].LocalScale);
    }

    /// <summary>
    /// Measures one distance over all four channels, alpha included, with a small tolerance for the
    /// rounding of blended colours.
    /// </summary>
    private static void AssertColor(Color want, Color got) =>
        Assert.True(Vector4.Distance(want.ToVector4(), got.ToVector4()) < 1e-4f, $"colour {got} is not {want}");

    [Fact]
    public void FormChange_ToPower_AppliesSpeedMassAndMaterialAtOnceAndBlendsLookOverMorphTime()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        var power = f.Forms.Power;
        var speed = f.Forms.Speed;
        // Taken after the spawn, so the check below counts only the sound of this change.
        int soundsBefore = f.PlaysOf(RacerTemplateSounds.Morph);

        r.Morpher.MState = SkeletMorpher.MorphState.Power;

        // Physics: at once, before any frame runs.
        Assert.Equal(power.speed, r.Body.moveSpeed);
        Assert.Equal(power.mass, r.Rb.Mass);
        Assert.Same(power.physicMaterial, r.Body.colls!.SharedMaterial);
        Assert.Same(power, r.Body.BodySnap);
        Assert.Equal(soundsBefore + 1, f.PlaysOf(RacerTemplateSounds.Morph));
        Assert.True(r.Morpher.changeParticle!.IsPlaying);
        Assert.Equal(power.color, r.Morpher.changeParticle.startColor);
        // Look: still the completed form until the blend steps.
        AssertScales(r.Morpher, speed);

        float morphTime = r.Morpher.morphTime;
        f.Step(3);
        var spine = r.Morpher.bodys[1].LocalScale;
        // Being above Speed proves that the blend has begun, and differing from Power that it has
        // not ended. This works because Power's spine is wider than Speed's in x.
        Assert.True(spine.X > speed.scales[1].X && spine.X != power.scales[1].X, $"spine x {spine.X} is not between the forms");
        Assert.Same(speed, r.Morpher.currentPhorm);

        // A whole morphTime on top of the three frames already run carries the blend past its end.
        f.StepSeconds(morphTime);
        Assert.False(r.Morpher.IsMorphing);
        Assert.Same(power, r.Morpher.currentPhorm);
        AssertScales(r.Morpher, power);
        AssertColor(power.color, r.Morpher.BodyColor);
        var material = r.Morpher.meshRend!.Material;
        AssertColor(power.color, material.GetColor(Material.ColorProperty));
        AssertColor(power.colorShade, material.GetColor(Material.DimColorProperty));
        Assert.Same(power.mesh, r.Morpher.ShownMesh);
    }

    [Fact]
    public void MState_SameAsCurrent_DoesNothing()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        f.StepSeconds(1);
        int sounds = f.PlaysOf(RacerTemplateSounds.Morph);
        // A marker no form put there: if the setter applied Speed again, it would overwrite 123.
        r.Body.moveSpeed = 123f;

        r.Morpher.MState = SkeletMorpher.MorphState.Speed;

        Assert.Equal(sounds, f.PlaysOf(RacerTemplateSounds.Morph));
        Assert.Equal(123f, r.Body.moveSpeed);
        Assert.False(r.Morpher.IsMorphing);
        Assert.Equal(0, r.Morpher.FormChanges);
    }

    [Fact]
    public void SetSpeed_AlreadyInSpeed_StillPerformsFullChange()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        f.StepSeconds(1);
        int sounds = f.PlaysOf(RacerTemplateSounds.Morph);
        r.Body.moveSpeed = 123f;

        // Unlike the MState setter, this does not return early when the form is already Speed, so
        // the marker speed is overwritten, the sound plays once more and a blend starts.
        r.Morpher.SetSpeed();

        Assert.Equal(sounds + 1, f.PlaysOf(RacerTemplateSounds.Morph));
        Assert.Equal(f.Forms.Speed.speed, r.Body.moveSpeed);
        Assert.True(r.Morpher.IsMorphing);
    }

    [Fact]
    public void ChangeMidBlend_StartsAFullBlendFromTheCompletedForm()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Morpher.MState = SkeletMorpher.MorphState.Power;
        f.Step(6);
        // Six frames in, the Power blend is still open, so the completed form is still Speed. The
        // new request sets the blend clock back to 0 and keeps Speed as the starting look.
        r.Morpher.MState = SkeletMorpher.MorphState.Bounce;
        Assert.Equal(0f, r.Morpher.cMorphTime);
        Assert.Same(f.Forms.Speed, r.Morpher.currentPhorm);
        f.Step();
        // The first step of the new blend starts near the Speed look, not where the Power blend had got to.
        var spine = r.Morpher.bodys[1].LocalScale;
        // Bounce's spine is narrower than Speed's and Power's is wider. One step from Speed
        // towards Bounce therefore lands below Speed, while a step from the half-made Power look
        // would still be above it.
        Assert.True(spine.X < f.Forms.Speed.scales[1].X, $"spine x {spine.X} did not restart from Speed");
        f.StepSeconds(r.Morpher.morphTime + 0.1);
        Assert.Same(f.Forms.Bounce, r.Morpher.currentPhorm);
    }

    /// <summary>
    /// The mesh cannot blend, so it switches at 0.5 inclusive: at 0.49 the first mesh is still
    /// shown although the scales are already 49% of the way to the second form. A value of -0.2
    /// gives the first form's look in full.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.49f, false, 0.49f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1.3f, true, 1f)] // overshoot: the mesh follows, scales and colours do not extrapolate
    [InlineData(-0.2f, false, 0f)]
    public void Morph_AtValue_PicksMeshByRawValueAndClampsScalesAndColours(float value, bool secondMesh, float clamped)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        var a = f.Forms.Speed;
        var b = f.Forms.Power;

        // Called directly with no frame stepped, so the look must be written within the call
        // itself.
        r.Morpher.Morph(a, b, value);

        Assert.Same(secondMesh ? b.mesh : a.mesh, r.Morpher.ShownMesh);
        for (int i = 0; i < r.Morpher.bodys.Length; i++)
        {
            var want = Vector3.Lerp(a.scales[i], b.scales[i], clamped);
            Assert.True(Vector3.Distance(want, r.Morpher.bodys[i].LocalScale) < 1e-5f, $"bone {i}");
        }
        AssertColor(Color.Lerp(a.color, b.color, clamped), r.Morpher.BodyColor);
        AssertColor(Color.Lerp(a.colorShade, b.colorShade, clamped), r.Morpher.meshRend!.Material.GetColor(Material.DimColorProperty));
    }

    [Fact]
    public void MorphTimeZero_ClosesInFirstStepWithoutApplyingTheLook()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Morpher.morphTime = 0f;
        r.Morpher.MState = SkeletMorpher.MorphState.Power;
        Assert.Equal(f.Forms.Power.speed, r.Body.moveSpeed);
        f.Step();
        Assert.False(r.Morpher.IsMorphing);
        Assert.Same(f.Forms.Power, r.Morpher.currentPhorm);
        // With no blend time, the completed form and the visible look part ways: currentPhorm is
        // Power while bones and mesh are still Speed's. Code that reads currentPhorm cannot take
        // it for what is on screen here.
        AssertScales(r.Morpher, f.Forms.Speed);
        Assert.Same(f.Forms.Speed.mesh, r.Morpher.ShownMesh);
    }

    [Fact]
    public void RandomMorph_EmptySnapshots_RequestsSpeed()
    {
        using var f = new RacerFixture();
        f.Ground();
        // Spawned in Power so that ending in Speed can only come from RandomMorph. The state is
        // checked once, after the fifth call.
        var r = f.Spawn(form: SkeletMorpher.MorphState.Power);
        for (int i = 0; i < 5; i++) r.Morpher.RandomMorph();
        Assert.Equal(SkeletMorpher.MorphState.Speed, r.Morpher.mState);
    }

    [Fact]
    public void Start_MaterialChildren_ShareTheBodyMaterialInstance()
    {
        using var f = new RacerFixture();
        var extra = new GameObject("hat").AddComponent<MeshRenderer>();
        var go = Component.Instantiate(f.Template);
        var morpher = go.GetComponent<SkeletMorpher>()!;
        // Must be set before the first step, in which the children are given the body's material;
        // hence the racer is instantiated here by hand instead of through Spawn.
        morpher.materialChild = [extra];
        f.Step();
        Assert.Same(morpher.meshRend!.Material, extra.Material);
        morpher.Morph(f.Forms.Speed, f.Forms.Bounce, 1f);
        // Morph was never told about the hat; its colour changes because it holds the same
        // material instance as the body.
        AssertColor(f.Forms.Bounce.color, extra.Material.GetColor(Material.ColorProperty));
    }

    [Theory]
    [InlineData(0, SkeletMorpher.MorphState.Speed)]
    [InlineData(1, SkeletMorpher.MorphState.Power)]
    [InlineData(2, SkeletMorpher.MorphState.Bounce)]
    public void ChangeMorphPerIndex_PadIndex_SelectsThatForm(int index, SkeletMorpher.MorphState expected)
    {
        using var f = new RacerFixture();
        f.Ground();
        // Index 0 starts from Power, since a racer already in Speed would pass without any change.
        var r = f.Spawn(form: index == 0 ? SkeletMorpher.MorphState.Power : SkeletMorpher.MorphState.Speed);
        r.Morpher.ChangeMorphPerIndex(index);
        Assert.Equal(expected, r.Morpher.mState);
        Assert.Equal(expected, r.Body.Form);
    }
}
