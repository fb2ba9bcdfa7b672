using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tracks;

namespace Triform.Game.Characters;

/// <summary>
/// Drives the player's racer as a new player does, to prove that a room is fair: it looks only at what the racing
/// camera shows (the lane's cues whose start is within <see cref="Settings.viewDistance"/> ahead), wants the form the
/// nearest unpassed one asks for (Speed when none does), and a reaction time after what it wants differs from what
/// the pad shows, it presses that form's key. The key goes into the world's played input, so it reaches the pad by
/// the keyboard's path and the pad changes the form, as for a person; the driver never sets a form itself.
/// </summary>
public sealed class NoviceDriver : Component
{
    /// <summary>How a novice sees and reacts; one set of numbers, authored in Content.</summary>
    public sealed class Settings
    {
        /// <summary>How far ahead the racing camera shows the lane clearly, units.</summary>
        internal float viewDistance = 20f;

        /// <summary>Seconds from seeing what to do to pressing the key.</summary>
        internal float reaction = 0.35f;

        /// <summary>
        /// Below the lane's surface by this much, the racer has missed what the cue asked for (it dropped onto a lower
        /// path): the form no longer helps there, and a player runs on.
        /// </summary>
        internal float missedDepth = 1.5f;

        /// <summary>Each reaction is <see cref="reaction"/> plus or minus up to this many seconds, seeded.</summary>
        internal float reactionSpread = 0.1f;
    }

    private CharacterBody? _body;
    private CharacterBrain? _brain;

    /// <summary>The pad the player presses (its keys and what it shows).</summary>
    internal MoprhPad? pad;

    internal Settings settings = new();

    /// <summary>Seed of the reaction times' spread.</summary>
    internal int seed = 1;

    [NotCloned] private RandomSource? _rng;
    [NotCloned] private LaneCues? _cues;
    [NotCloned] private SkeletMorpher.MorphState _want;
    [NotCloned] private float _pressAt = float.NaN;

    /// <summary>The form the driver wants now, from what it saw last frame.</summary>
    public SkeletMorpher.MorphState Wanted => _want;

    /// <summary>Key presses sent so far.</summary>
    public int Presses { get; private set; }

    protected override void Start()
    {
        _body ??= GetComponent<CharacterBody>();
        _brain ??= GetComponent<CharacterBrain>();
        _rng = new RandomSource(seed);
    }

    protected override void Update()
    {
        if (!_body.IsPresent() || !pad.IsPresent() || _body.MoveAxis == System.Numerics.Vector3.Zero || _body.IsDead)
        {
            _pressAt = float.NaN;
            return;
        }
        var want = See();
        if (want != _want)
        {
            // Something new came into sight: the reaction starts again from now.
            _want = want;
            _pressAt = float.NaN;
        }
        if (pad.PointIndex == (int)want)
        {
            _pressAt = float.NaN;
            return;
        }
        if (float.IsNaN(_pressAt))
        {
            _pressAt = Time.Now + Reaction();
            return;
        }
        if (Time.Now < _pressAt) return;
        Press(want);
        // If the press does not take (the button is hidden, the pad was off), look again after another reaction.
        _pressAt = Time.Now + Reaction();
    }

    /// <summary>The form asked for by the first cue not yet passed whose start is in sight; Speed when there is none.</summary>
    private SkeletMorpher.MorphState See()
    {
        var lane = _brain.IsPresent() ? _brain.track : null;
        if (!lane.IsPresent()) return SkeletMorpher.MorphState.Speed;
        if (!_cues.IsPresent() || _cues.GameObject != lane.GameObject) _cues = lane.GetComponent<LaneCues>();
        if (!_cues.IsPresent()) return SkeletMorpher.MorphState.Speed;
        var at = Transform.Position - lane.Transform.Position;
        // A cue acted on late is timed by how soon the racer gets there, as a person times a jump, not by its distance.
        float pace = _body.IsPresent() && _body.RBody is { } rb ? MathF.Max(rb.Velocity.Z, 0f) : 0f;
        foreach (ref readonly var cue in _cues.cues.AsSpan())
        {
            if (cue.end <= at.Z) continue;
            float sight = cue.lead > 0f ? MathF.Min(cue.lead * pace, settings.viewDistance) : settings.viewDistance;
            if (cue.start - at.Z > sight) break;
            if (cue.start <= at.Z && at.Y < cue.height - settings.missedDepth) continue;
            return cue.form;
        }
        return SkeletMorpher.MorphState.Speed;
    }

    private float Reaction()
    {
        _rng ??= new RandomSource(seed);
        return settings.reaction + _rng.Range(-settings.reactionSpread, settings.reactionSpread);
    }

    private void Press(SkeletMorpher.MorphState form)
    {
        var keys = pad!.formKeys;
        int i = (int)form;
        if (i >= keys.Length || keys[i] == Key.None || GameObject.World is not { } world) return;
        world.PlayedInput.Key(keys[i], true);
        world.PlayedInput.Key(keys[i], false);
        Presses++;
    }
}
