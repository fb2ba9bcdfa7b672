using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Characters;

namespace Triform.Game.Morph;

/// <summary>
/// Switches a racer between its three forms. The physical side (speed, mass, collider material) changes at once
/// through the body's <see cref="CharacterBody.BodySnap"/>; the look (bone scales, colours, trunk mesh) blends
/// from the last completed form over <see cref="morphTime"/> seconds along <see cref="morphCurveIn"/>.
/// </summary>
public sealed partial class SkeletMorpher : Component
{
    /// <summary>The bones whose local scale is blended; entry i takes entry i of a form's scales.</summary>
    internal Transform[] bodys = [];

    /// <summary>Current form as last requested.</summary>
    internal MorphState mState = MorphState.Speed;

    /// <summary>Current blended body colour.</summary>
    internal Color bodyColor = new(0f, 0f, 0f, 0f);

    /// <summary>The racer's body.</summary>
    internal CharacterBody? body;

    internal MorpherSnapshot? powerPhorm;
    internal MorpherSnapshot? speedPhorm;
    internal MorpherSnapshot? bouncePhorm;

    /// <summary>Played at every change requested through <see cref="MState"/> or the three setters.</summary>
    internal AudioClip? soundMorph;

    /// <summary>The last completed form; every blend starts from it. The template sets the form it is built in.</summary>
    internal MorpherSnapshot? currentPhorm;

    /// <summary>The form being blended to.</summary>
    internal MorpherSnapshot? targetPhorm;

    /// <summary>Blend duration in seconds; also scales the squash-and-stretch.</summary>
    internal float morphTime = 0.3f;

    /// <summary>Elapsed blend time in seconds.</summary>
    internal float cMorphTime;

    /// <summary>Maps normalised blend time to the blend factor.</summary>
    internal Curve? morphCurveIn;

    /// <summary>Authored list; only its count is read, by <see cref="RandomMorph"/>.</summary>
    internal List<Snapshot> snapshots = [];

    /// <summary>The per-frame step: the blend while one runs, none otherwise.</summary>
    private Action? _morphAction;

    [NonSerialized] private Action? _morphStep;
    [NotCloned] private int _formChanges;

    // ---- declared by the design, not read yet ----

    /// <summary>Running speed of the form being shown.</summary>
    internal float speed;

    /// <summary>The mesh the blend drives.</summary>
    internal Mesh? targetMesh;

    /// <summary>A fourth form.</summary>
    internal MorpherSnapshot? subPhorm;

    /// <summary>Maps normalised blend time to the blend factor on the way out of a form.</summary>
    internal Curve? morphCurveOut;

    /// <summary>Index into <see cref="snapshots"/> of the form shown; -1 for none.</summary>
    internal int snapshotIndex = -1;

    /// <summary>Current form; setting a different one performs the change, the same one does nothing.</summary>
    public MorphState MState
    {
        get => mState;
        set
        {
            if (value == mState) return;
            mState = value;
            switch (value)
            {
                case MorphState.Speed: _formChanges++; SetSpeed(); break;
                case MorphState.Power: _formChanges++; SetDamage(); break;
                case MorphState.Bounce: _formChanges++; SetHP(); break;
            }
        }
    }

    /// <summary>The current blended body colour.</summary>
    public Color BodyColor
    {
        get => bodyColor;
        set => bodyColor = value;
    }

    /// <summary>Form switches made through <see cref="MState"/> since the racer was created.</summary>
    public int FormChanges => _formChanges;

    /// <summary>Whether a look blend is running.</summary>
    public bool IsMorphing => _morphAction is not null;

    protected override void Awake() => _morphStep = Morph;

    protected override void Start() => ShareMaterial();

    protected override void Update() => _morphAction?.Invoke();

    /// <summary>Sets <see cref="MState"/> from a morph pad button index.</summary>
    public void ChangeMorphPerIndex(int index) => MState = (MorphState)index;

    /// <summary>Plays the morph sound and changes to the Speed form, even when already in it.</summary>
    public void SetSpeed()
    {
        PlayMorphSound();
        ChangePhorm(speedPhorm);
    }

    /// <summary>Plays the morph sound and changes to the Power form.</summary>
    public void SetDamage()
    {
        PlayMorphSound();
        ChangePhorm(powerPhorm);
    }

    /// <summary>Plays the morph sound and changes to the Bounce form.</summary>
    public void SetHP()
    {
        PlayMorphSound();
        ChangePhorm(bouncePhorm);
    }

    /// <summary>Requests a form drawn uniformly from [0, count of <see cref="snapshots"/>).</summary>
    public void RandomMorph() => MState = (MorphState)Rand.Range(0, snapshots.Count);

    /// <summary>Starts a change: physics now, squash chain and particles now, the look blend from the next frame.</summary>
    public void ChangePhorm(MorpherSnapshot? phorm)
    {
        if (phorm is null) return;
        cMorphTime = 0f;
        var t = SquashTransform;
        Tween.Sequence()
            .Append(t.TweenScale(new Vector3(1.2f, 0.8f, 1.2f), morphTime * 0.5f).SetEase(Ease.OutBack))
            .Append(t.TweenScale(new Vector3(0.8f, 1.1f, 0.8f), morphTime * 0.5f).SetEase(Ease.OutBack))
            .Append(t.TweenScale(Vector3.One, morphTime / 3f).SetEase(Ease.InOutSine))
            .SetLink(GameObject);
        if (body.IsPresent()) body.BodySnap = phorm;
        targetPhorm = phorm;
        _morphAction = _morphStep ??= Morph;
        PlayChangeEffects(phorm.color);
    }

    /// <summary>One blend step; closes the blend in the first step that finds the time used up.</summary>
    public void Morph()
    {
        if (cMorphTime < morphTime)
        {
            cMorphTime += Time.DeltaTime;
            float x = morphTime > 0f ? cMorphTime / morphTime : 1f;
            float t = morphCurveIn?.Evaluate(x) ?? x;
            if (currentPhorm is not null && targetPhorm is not null) Morph(currentPhorm, targetPhorm, t);
            return;
        }
        _morphAction = null;
        currentPhorm = targetPhorm;
    }

    /// <summary>
    /// Applies the look between two forms at <paramref name="value"/>: the mesh follows the raw value (switching at
    /// 0.5), while scales and colours use it clamped to [0, 1] so an overshooting curve does not extrapolate.
    /// </summary>
    public void Morph(MorpherSnapshot phorm1, MorpherSnapshot phorm2, float value)
    {
        SetTrunkMesh(value < 0.5f ? phorm1.mesh : phorm2.mesh);
        float k = Mathx.Clamp01(value);
        for (int i = 0; i < bodys.Length; i++)
        {
            if (!bodys[i].IsPresent()) continue;
            var a = i < phorm1.scales.Length ? phorm1.scales[i] : Vector3.One;
            var b = i < phorm2.scales.Length ? phorm2.scales[i] : Vector3.One;
            bodys[i].LocalScale = Vector3.Lerp(a, b, k);
        }
        bodyColor = Color.Lerp(phorm1.color, phorm2.color, k);
        SetColors(bodyColor, Color.Lerp(phorm1.colorShade, phorm2.colorShade, k));
    }

    private void PlayMorphSound()
    {
        if (soundMorph is null) return;
        GlobalSpeaker.Instance.PlayOneShot(soundMorph, Transform.Position);
    }
}
