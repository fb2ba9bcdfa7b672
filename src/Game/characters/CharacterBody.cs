using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tracks;

namespace Triform.Game.Characters;

/// <summary>
/// The physical body of every racer. Its owner calls <see cref="Move"/> every frame; the body turns that into a
/// capped drive on the ground, keeps its visual parts turned, squashed and animated, senses the ground and what
/// is in front, punches breakable objects in the Power form and springs back from collisions in the Bounce form.
/// Movement lives in <c>CharacterBody.Locomotion.cs</c>, contacts and whole-body reactions in
/// <c>CharacterBody.Contacts.cs</c>.
/// </summary>
public sealed partial class CharacterBody : Component
{
    private static readonly int SpeedParam = Animator.StringToHash("Speed");
    private static readonly int JumpParam = Animator.StringToHash("Jump");
    private static readonly int GroundParam = Animator.StringToHash("Ground");
    private static readonly int PushingParam = Animator.StringToHash("Pushing");
    private static readonly int PunchParam = Animator.StringToHash("Punch");
    private static readonly int StunParam = Animator.StringToHash("Stun");
    private static readonly int DeadParam = Animator.StringToHash("Dead");
    private static readonly int DeadPunchParam = Animator.StringToHash("DeadPunch");
    private static readonly int EpicLeaveParam = Animator.StringToHash("EpicLeave");
    private static readonly int WinParam = Animator.StringToHash("Win");
    private static readonly int LoseParam = Animator.StringToHash("Lose");
    private static readonly int DanceParam = Animator.StringToHash("Dance");

    /// <summary>True for the player's racer: gates step sounds, collision feedback and haptics.</summary>
    internal bool player;

    /// <summary>The racer's morpher: source of the trail colour and of the first form.</summary>
    internal SkeletMorpher? morpher;

    /// <summary>Raised with the new value whenever <see cref="IsGround"/> changes.</summary>
    public Action<bool>? OnIsGroundedChange;

    /// <summary>Raised on every step while running on the ground.</summary>
    public Action? OnStep;

    /// <summary>Raised after every bounce reaction.</summary>
    public Action? OnBadyBounce;

    /// <summary>Scene-bound listeners of the death.</summary>
    public SceneEvent OnDead = new();

    /// <summary>Raised on death with the dying body.</summary>
    public Action<CharacterBody>? OnDeadBody;

    /// <summary>Step sounds, one picked at random per step.</summary>
    internal AudioClip[] stepSound = [];

    internal AudioClip? bounceSound;
    internal AudioClip? punchSound;

    /// <summary>The racer's ragdoll, handed to physics on death.</summary>
    internal RagdollManager? ragdoll;

    /// <summary>The main collider: takes the form's material, is left out of the body's own queries.</summary>
    internal Collider? colls;

    /// <summary>The body's animation controller.</summary>
    internal Animator? animator;

    /// <summary>Top running speed in units per second; overwritten by every form change.</summary>
    internal float moveSpeed = 2f;

    /// <summary>Extra speed from boosters, in units per second.</summary>
    internal float speedBoost;

    /// <summary>Decay of <see cref="speedBoost"/> per second.</summary>
    internal float speedBoostDamp = 1f;

    /// <summary>Jump impulse scale.</summary>
    internal float jumpPower = 10f;

    internal Vector3 moveAxis;
    private Vector3 _direction;

    /// <summary>Whether <see cref="Move"/> is accepted; false until the race starts.</summary>
    internal bool bodyMove;

    private float _animateMoveSpeed;
    internal float animateMoveSpeedTarg;

    /// <summary>Blend factor of the animation speed; 1 or more takes the new value at once.</summary>
    private readonly float _animateMoveSpeedLerp = 10f;

    /// <summary>Radius of the ground probe, in units.</summary>
    internal float groundSphereSize = 1f;

    internal bool isGround;
    internal LayerMask groundMask;

    /// <summary>Distance between steps, in units.</summary>
    internal float stepSaveDistance = 0.8f;

    /// <summary>Cosine of the steepest lean of a runner's squash pivot into its motion (see <c>SquashFacing</c>); 1 keeps it upright.</summary>
    internal float runnerLeanMinAhead = 1f;

    /// <summary>Radius of the push sensor, in units.</summary>
    internal float pushSphereSize = 1f;

    /// <summary>Half-extents of the punch box (x, y) and its smallest half-depth (z).</summary>
    internal Vector3 punchBoxSize = Vector3.One;

    /// <summary>Local offset of the punch box from the body's origin.</summary>
    internal Vector3 punchPosSpace;

    private Vector3 _boxDirection;

    /// <summary>Breakable objects inside the punch box this frame (one entry per collider that hits).</summary>
    private List<DestroyObject> _destroyObjects = [];

    private bool _isPush;

    // The physics revision and sensor centre of the push sensor's last look (-1: look again).
    [NotCloned] private int _pushSensedAt = -1;
    [NotCloned] private Vector3 _pushSensedCentre;

    /// <summary>Centre of the push sensor, in front of the body.</summary>
    internal Transform? pushPoint;

    /// <summary>Layers seen by the push sensor and the punch box.</summary>
    internal LayerMask pushMask;

    /// <summary>Effects played on the player's bounces.</summary>
    internal FeedbackSet? collisionFeadback;

    /// <summary>Wobble of the ball visual; excited by every bounce.</summary>
    internal SizeSinScaller? fatSinScaller;

    /// <summary>Bounce strength factor.</summary>
    internal float powerMod = 1.5f;

    /// <summary>Cap on the bounce velocity change before the head-on factor, in units per second.</summary>
    internal float maxMagnitude = 8f;

    /// <summary>
    /// Share of the speed a landing meets the ground with that the ball keeps as its next hop (below 1, so hops
    /// shrink); landings are contacts whose mean normal has an upward part of at least <see cref="landingNormalY"/>.
    /// </summary>
    internal float landingBounce = 0.5f;

    /// <summary>Smallest upward part of a contact normal that makes a contact a landing rather than a hit.</summary>
    internal float landingNormalY = 0.7f;

    /// <summary>A landing hop slower than this, in units per second, is dropped: the ball settles and rolls.</summary>
    internal float minHopSpeed = 1f;

    /// <summary>Per-second share of the horizontal speed above <see cref="moveSpeed"/> the ball loses (Bounce form only).</summary>
    internal float ballDrag;

    /// <summary>How far sideways from its lane's centre line the body may go, in units; 0 leaves it free.</summary>
    internal float laneHalfWidth;

    /// <summary>Impulse each ragdoll part gets at death, in the body's own axes (x right, y up, z forward).</summary>
    internal Vector3 deathPunch = new(0f, 30f, 0f);

    /// <summary>Angular impulse the ragdoll's first part gets at death, in the body's own axes, so the body tumbles.</summary>
    internal Vector3 deathSpin;

    internal AudioClip? wooshSound;
    internal AudioClip? wooshPunchSound;

    /// <summary>Head look target; driven along its local z.</summary>
    internal Transform? headTarget;

    /// <summary>Current form asset; set through <see cref="BodySnap"/>.</summary>
    private MorpherSnapshot? _bodySnap;

    /// <summary>Local offset of the ground probe.</summary>
    internal Vector3 offset;

    /// <summary>Roll axis of the ball visual (local axes).</summary>
    private Vector3 _bounceRotateDirection = Vector3.UnitX;

    /// <summary>Roll speed of the ball visual, degrees per physics step.</summary>
    private float _bounceRotateSpeed;

    internal Transform? baseBounceRotate;
    internal Transform? bounceCenter;
    internal Transform? fatTransform;
    internal Transform? baseTransform;
    internal Transform? scaleRotate;

    private Vector3 _savePos;

    [NonSerialized] private Rigidbody? _rBody;
    [NonSerialized] private Vector3 _stepSavePos;
    [NonSerialized] private readonly Collider[] _hits = new Collider[32];
    [NotCloned] private int _wallsBroken;
    [NotCloned] private bool _isDead;
    [NotCloned] private Vector3 _lastGroundPosition;
    [NotCloned] private bool _hasStood;
    [NotCloned] private Vector3 _laneCentre;
    [NotCloned] private Vector3 _laneSide;
    [NotCloned] private bool _hasLane;

    // ---- declared by the design, not read yet ----
    // Written (or just kept) by the body, read by no operation: kept for tools and debugging.

    /// <summary>Scale of the punch box by form.</summary>
    internal float boxSizeMod = 1f;

    /// <summary>Top speed before the last form change.</summary>
    internal float saveMoveSpeed = 2f;

    /// <summary>Whether a step launch is pending this physics step.</summary>
    internal bool jump;

    /// <summary>The drive direction in the body's own axes.</summary>
    internal Vector3 directionAxis;

    /// <summary>Seconds since the body last touched the ground.</summary>
    internal float flyTime;

    /// <summary>Direction of the last physics step's movement.</summary>
    internal Vector3 deltaDirection;

    /// <summary>Whether <see cref="Move"/> is accepted.</summary>
    public bool BodyMove
    {
        get => bodyMove;
        set => bodyMove = value;
    }

    /// <summary>The body's rigid body, fetched from its own object on first use.</summary>
    public Rigidbody? RBody
    {
        get
        {
            if (!_rBody.IsPresent()) _rBody = GameObject.GetComponent<Rigidbody>();
            return _rBody;
        }
        set => _rBody = value;
    }

    public LayerMask GroundMask
    {
        get => groundMask;
        set => groundMask = value;
    }

    public LayerMask PushMask
    {
        get => pushMask;
        set => pushMask = value;
    }

    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value;
    }

    public Vector3 MoveAxis
    {
        get => moveAxis;
        set => moveAxis = value;
    }

    /// <summary>
    /// The breakable objects in the punch box: this frame's list in the Power form; in the others, where the
    /// frame update does not look, the punch box is looked at on reading (a form must be set).
    /// </summary>
    public List<DestroyObject> DestroyObjects
    {
        get
        {
            if (_bodySnap is not null && _bodySnap.state != SkeletMorpher.MorphState.Power) PunchCheck();
            return _destroyObjects;
        }
        set => _destroyObjects = value;
    }

    /// <summary>Breakable objects this body has broken.</summary>
    public int WallsBroken => _wallsBroken;

    /// <summary>Whether <see cref="Dead"/> has run with true.</summary>
    public bool IsDead => _isDead;

    /// <summary>
    /// Where the body last stood on the ground while alive (world space): what a camera keeps looking at once the
    /// racer has fallen or died. Meaningful once <see cref="HasStood"/>.
    /// </summary>
    public Vector3 LastGroundPosition => _lastGroundPosition;

    /// <summary>Whether the body has stood on the ground alive at least once (a racer dropping in from the sky has not yet).</summary>
    public bool HasStood => _hasStood;

    /// <summary>The current form, or Speed before any form is applied.</summary>
    public SkeletMorpher.MorphState Form => _bodySnap?.state ?? SkeletMorpher.MorphState.Speed;

    /// <summary>
    /// The current form asset. Setting it applies the form at once: the collider's material, the top speed and the
    /// mass; taking the Bounce form on the ground jumps.
    /// </summary>
    public MorpherSnapshot? BodySnap
    {
        get => _bodySnap;
        set
        {
            _bodySnap = value;
            if (value is null) return;
            if (colls.IsPresent()) colls.SharedMaterial = value.physicMaterial;
            moveSpeed = value.speed;
            var rb = RBody;
            if (rb.IsPresent() && value.mass > 0f) rb.Mass = value.mass;
            if (value.state == SkeletMorpher.MorphState.Bounce && isGround) Jump();
        }
    }

    protected override void Awake()
    {
        // The punch box lists at most one entry per hit it reads, so its list has all its room before the race.
        _destroyObjects.EnsureCapacity(_hits.Length);
    }

    protected override void Start()
    {
        _direction = Transform.Forward;
        _animateMoveSpeed = 0f;
        saveMoveSpeed = moveSpeed;
        _stepSavePos = Transform.Position;
        _savePos = Transform.Position;
        if (_bodySnap is null && morpher.IsPresent()) morpher.SetSpeed();
    }

    private bool HasAnimator => animator.IsPresent() && animator.Enabled;

    private void SetAnimBool(int id, bool value)
    {
        if (HasAnimator) animator!.SetBool(id, value);
    }

    private void SetAnimTrigger(int id)
    {
        if (HasAnimator) animator!.SetTrigger(id);
    }
}
