using Triform.Engine;

namespace Triform.Game.Sandbox;

/// <summary>Swings a sprung hinge: every <see cref="period"/> seconds its spring target flips between <see cref="angleA"/> and <see cref="angleB"/>.</summary>
public sealed class HingeSwinger : Component
{
    /// <summary>Spring targets, in degrees.</summary>
    internal float angleA = -70f;

    internal float angleB = 70f;

    /// <summary>Seconds between flips.</summary>
    internal float period = 1.6f;

    private HingeJoint? _hinge;
    private float _clock;
    private bool _atB;

    protected override void Start()
    {
        _hinge = GetComponent<HingeJoint>();
        Aim();
    }

    protected override void FixedUpdate()
    {
        _clock += Time.FixedDeltaTime;
        if (_clock < period) return;
        _clock -= period;
        _atB = !_atB;
        Aim();
    }

    private void Aim()
    {
        if (_hinge is null) return;
        var spring = _hinge.spring;
        spring.targetPosition = _atB ? angleB : angleA;
        _hinge.spring = spring;
        _hinge.useSpring = true;
    }
}
