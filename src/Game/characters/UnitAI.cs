using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Game.Characters;

/// <summary>
/// The computer driver of a rival: each physics step it senses what lies ahead and queues a form (Power when something
/// is in front, Bounce before a drop, Speed on open ground), then works the queue with a cooldown and a random
/// reaction pause set by its difficulty.
/// </summary>
public sealed partial class UnitAI : Component
{
    /// <summary>How far below the bot the ground ahead must lie to count as a drop, in units.</summary>
    public const float DropDepth = 2f;

    /// <summary>
    /// Forward speed at which a bouncing bot keeps bouncing on open ground, units per second, when the bot has no
    /// Speed form to compare with; otherwise a bot keeps bouncing only while the ball outruns its Speed form.
    /// </summary>
    public const float KeepBounceSpeed = 4f;

    /// <summary>
    /// Room the form queue has from the start: a queue drains one want a physics step once its cooldown ends, and a bot's
    /// wants change far more slowly than that, so it never holds this many (past it, it would grow mid-race).
    /// </summary>
    private const int QueueRoom = 8;

    private CharacterBody? _body;
    private CharacterBrain? _brain;

    /// <summary>Base cooldown between switches, seconds.</summary>
    internal float phormTimeSpace = 0.5f;

    /// <summary>Upper bound of the random reaction pause after a switch, seconds.</summary>
    internal float aiRandomer = 1.4f;

    /// <summary>Remaining cooldown, seconds.</summary>
    internal float cPhormTimeSpace;

    /// <summary>Bounce reactions since the last switch.</summary>
    private int _bounceCount;

    /// <summary>Wanted forms, oldest first.</summary>
    internal List<SkeletMorpher.MorphState> phormList = [];

    /// <summary>Last result of the ground probe.</summary>
    private Vector3 _spacePos;

    /// <summary>Remaining reaction pause, seconds.</summary>
    internal float morphPause;

    private HardModeState _hardMode = HardModeState.Easy;

    /// <summary>Direction of the ground probe in the bot's local axes: ahead and down.</summary>
    private Vector3 _groundRayAxis = new(0f, -0.8f, 1f);

    [NonSerialized] private Action? _bounceCounter;

    // The physics revision and the pose the ground probe last looked from; the same again (a frame without a
    // physics step) meets the same ground, so the probe keeps its answer.
    [NotCloned] private int _probedAt = -1;
    [NotCloned] private Vector3 _probedFrom;
    [NotCloned] private Quaternion _probedTurn;
    [NotCloned] private Vector3 _probed;

    /// <summary>Difficulty; the three named values set the cooldown and the pause, any other value is only stored.</summary>
    public HardModeState HardMode
    {
        get => _hardMode;
        set
        {
            _hardMode = value;
            switch (value)
            {
                case HardModeState.Easy: phormTimeSpace = 0.5f; aiRandomer = 1.4f; break;
                case HardModeState.Medium: phormTimeSpace = 0.3f; aiRandomer = 0.8f; break;
                case HardModeState.Hard: phormTimeSpace = 0.05f; aiRandomer = 0f; break;
            }
        }
    }

    // The ball no longer gains speed from its hops, so a bot bouncing slower than it could run is losing ground.
    private float KeepBouncingAbove => Morpher is { speedPhorm: { } speed } ? speed.speed : KeepBounceSpeed;

    private SkeletMorpher? Morpher => _brain.IsPresent() ? _brain.morpher : _body?.morpher;

    protected override void Start()
    {
        _body = GetComponent<CharacterBody>();
        _brain = GetComponent<CharacterBrain>();
        _bounceCounter = BounceCounter;
        if (_body.IsPresent()) _body.OnBadyBounce += _bounceCounter;
        phormList.EnsureCapacity(QueueRoom);
    }

    protected override void OnDestroy()
    {
        if (_body.IsPresent() && _bounceCounter is not null) _body.OnBadyBounce -= _bounceCounter;
    }

    /// <summary>Forces a form now (track objects call this), then holds off: the full pause and five cooldowns.</summary>
    public void FastMorph(SkeletMorpher.MorphState index)
    {
        var morpher = Morpher;
        if (morpher.IsPresent()) morpher.MState = index;
        cPhormTimeSpace = phormTimeSpace * 5f;
        morphPause = aiRandomer;
        phormList.Clear();
    }

    /// <summary>Queues a form unless the queue already ends with it.</summary>
    public void AddPhorm(SkeletMorpher.MorphState index)
    {
        if (phormList.Count > 0 && phormList[^1] == index) return;
        phormList.Add(index);
    }

    /// <summary>Handles at most one queued form, then counts the cooldown down by one physics step.</summary>
    public void ChangePhorm()
    {
        if (phormList.Count > 0)
        {
            var morpher = Morpher;
            var head = phormList[0];
            if (morpher.IsPresent() && morpher.currentPhorm is { } done && done.state == head) phormList.RemoveAt(0);
            else if (cPhormTimeSpace <= 0f)
            {
                _bounceCount = 0;
                if (morpher.IsPresent()) morpher.MState = head;
                phormList.RemoveAt(0);
                cPhormTimeSpace = phormTimeSpace + Rand.Range(-phormTimeSpace / 2f, phormTimeSpace / 2f);
                morphPause = Rand.Range(0f, aiRandomer);
            }
        }
        if (cPhormTimeSpace > 0f) cPhormTimeSpace -= Time.FixedDeltaTime;
    }

    public void BounceCounter() => _bounceCount++;

    /// <summary>Casts the ground probe ahead and down; the hit point, or zero when nothing is hit.</summary>
    public Vector3 GetDiaganalGroundPos()
    {
        var origin = Transform.Position + new Vector3(0f, 0.1f, 0f);
        var direction = Vector3.Normalize(Transform.TransformDirection(_groundRayAxis));
        var mask = _body.IsPresent() ? _body.GroundMask : default;
        return Physics.Raycast(origin, direction, out var hit, 1000f, mask) ? hit.point : Vector3.Zero;
    }

    private Vector3 ProbeGround()
    {
        int revision = Physics.Revision;
        var from = Transform.Position;
        var turn = Transform.Rotation;
        if (revision == _probedAt && from == _probedFrom && turn == _probedTurn) return _probed;
        _probedAt = revision;
        _probedFrom = from;
        _probedTurn = turn;
        _probed = GetDiaganalGroundPos();
        return _probed;
    }

    // Sensing, the queue and both timers run on the physics step, which is the same at every frame rate: per frame,
    // a slow machine would sense a drop or a wall several steps late and drain its queue slower.
    protected override void FixedUpdate()
    {
        if (morphPause > 0f)
        {
            morphPause -= Time.FixedDeltaTime;
            return;
        }
        if (!_body.IsPresent() || _body.MoveAxis == Vector3.Zero) return;
        if (_body.IsPush) AddPhorm(SkeletMorpher.MorphState.Power);
        else
        {
            _spacePos = ProbeGround();
            if (_spacePos.Y - Transform.Position.Y < -DropDepth) AddPhorm(SkeletMorpher.MorphState.Bounce);
            else if (_body.Form != SkeletMorpher.MorphState.Bounce || (_body.RBody?.Velocity.Z ?? 0f) < KeepBouncingAbove)
                AddPhorm(SkeletMorpher.MorphState.Speed);
        }
        ChangePhorm();
    }
}
