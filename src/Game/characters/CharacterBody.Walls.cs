using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Game.Characters;

// What a wall answers the wrong form: a knock back, and a call for Power. Also the watchdog that keeps any racer
// that has stopped moving forward from standing still for good. The racer template sets every number (a body left
// at zero has neither: no knock, no watchdog).
public sealed partial class CharacterBody
{
    /// <summary>Seconds a Speed or Bounce body presses a wall before it is knocked back.</summary>
    internal float wallKnockAfter;

    /// <summary>The knock: speed back along the run and up, units per second.</summary>
    internal float wallKnockBack, wallKnockUp;

    /// <summary>Seconds after a knock in which the body's drive rests, so the knock carries it back.</summary>
    internal float wallKnockSeconds;

    /// <summary>Seconds at a wall (pressing, knocked back and coming again) before the body calls for Power, and between calls.</summary>
    internal float wallAskAfter;

    /// <summary>Seconds away from any wall after which a body's time at a wall is forgotten.</summary>
    internal float wallForgetAfter;

    /// <summary>Forward speed below which a body pressing something counts as stopped by it, units per second.</summary>
    internal float wallStallSpeed;

    /// <summary>A running body that has gained less than <see cref="stallDistance"/> forward in <see cref="stallSeconds"/> is knocked back.</summary>
    internal float stallSeconds, stallDistance;

    /// <summary>The ball has no drive: one stalled in the open is set rolling forward at this speed, units per second.</summary>
    internal float stallNudge;

    [NotCloned] private float _pressing;
    [NotCloned] private float _knockLeft;
    [NotCloned] private float _atWall;
    [NotCloned] private float _awayFromWall;
    [NotCloned] private float _askClock;
    [NotCloned] private int _powerAsks;
    [NotCloned] private int _knocks;
    [NotCloned] private int _nudges;
    [NotCloned] private float _stallClock;
    [NotCloned] private float _stallFrom = float.NaN;
    [NotCloned] private bool _wallSinceProgress;

    /// <summary>Whether a knock is carrying the body back (its drive rests meanwhile).</summary>
    private bool IsKnocked => _knockLeft > 0f;

    /// <summary>Calls for the Power form made at a wall since the body was made; the player's screen pulses Power and says so at each.</summary>
    public int PowerAsks => _powerAsks;

    /// <summary>Knocks back from a wall, or out of a stall, since the body was made.</summary>
    public int WallKnocks => _knocks;

    /// <summary>Times a ball stalled in the open was set rolling forward again, since the body was made.</summary>
    public int StallNudges => _nudges;

    /// <summary>Once per physics step, after the push sensor: the wall's answer and the stall watchdog.</summary>
    private void AnswerWalls(Rigidbody rb, float dt)
    {
        if (_knockLeft > 0f) _knockLeft -= dt;
        if (wallKnockAfter <= 0f || !bodyMove || _isDead || moveAxis == Vector3.Zero)
        {
            ForgetPress();
            return;
        }
        float forward = Vector3.Dot(rb.Velocity, moveAxis);
        bool wrongForm = _bodySnap is not { state: SkeletMorpher.MorphState.Power };
        // Power answers the call: the wall's time is forgotten, so a body that smashes through and goes back to
        // another form is not called for Power again on the open lane beyond.
        if (!wrongForm)
        {
            _atWall = 0f;
            _askClock = 0f;
            _wallSinceProgress = false;
        }
        bool atWall = _isPush && wrongForm;
        if (atWall)
        {
            _awayFromWall = 0f;
            _atWall += dt;
        }
        else if (_atWall > 0f && (_awayFromWall += dt) >= wallForgetAfter)
        {
            _atWall = 0f;
            _askClock = 0f;
        }
        _pressing = atWall && forward < wallStallSpeed ? _pressing + dt : 0f;
        if (_pressing >= wallKnockAfter) KnockBack(rb);
        if (_atWall > 0f)
        {
            _askClock += dt;
            if (wallAskAfter > 0f && _askClock >= wallAskAfter)
            {
                _askClock = 0f;
                _powerAsks++;
            }
        }
        WatchStall(rb, dt, atWall);
    }

    /// <summary>
    /// Whatever holds it, a running body that does not get forward is knocked back and so comes at it again; one that
    /// met a wall on the way calls for Power again. A ball at rest in the open (sprung back from a wall, or stopped by a
    /// bump: it has no drive of its own) is set rolling forward instead, so no race waits on a ball that cannot move.
    /// </summary>
    private void WatchStall(Rigidbody rb, float dt, bool atWall)
    {
        if (stallSeconds <= 0f) return;
        if (atWall) _wallSinceProgress = true;
        float along = Vector3.Dot(rb.Position, moveAxis);
        if (float.IsNaN(_stallFrom) || along > _stallFrom + stallDistance)
        {
            if (!float.IsNaN(_stallFrom)) _wallSinceProgress = _isPush;
            _stallFrom = along;
            _stallClock = 0f;
            return;
        }
        _stallClock += dt;
        if (_stallClock < stallSeconds) return;
        _stallClock = 0f;
        if (_wallSinceProgress) _powerAsks++;
        if (!IsBounceForm || _isPush) KnockBack(rb);
        else Nudge(rb);
    }

    private void Nudge(Rigidbody rb)
    {
        _stallFrom = float.NaN;
        _nudges++;
        var v = rb.Velocity;
        rb.Velocity = moveAxis * stallNudge + Vector3.UnitY * v.Y;
    }

    private void KnockBack(Rigidbody rb)
    {
        ForgetPress();
        _knocks++;
        _knockLeft = wallKnockSeconds;
        rb.Velocity = -moveAxis * wallKnockBack + Vector3.UnitY * wallKnockUp;
    }

    /// <summary>Starts the wall press and the stall watch afresh.</summary>
    private void ForgetPress()
    {
        _pressing = 0f;
        _stallClock = 0f;
        _stallFrom = float.NaN;
    }
}
