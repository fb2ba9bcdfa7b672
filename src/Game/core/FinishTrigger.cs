using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Core;

/// <summary>The finish line of one lane: reports every racer whose body enters it to the lane, then shows the border.</summary>
public sealed class FinishTrigger : Component
{
    /// <summary>The lane it belongs to; found when the component is created.</summary>
    private Track? _track;

    /// <summary>A barrier or decoration shown once a racer has crossed this line.</summary>
    internal GameObject? border;

    /// <summary>
    /// Played when the racer crossing this line is the first of the whole room home (the winner's confetti). They stay
    /// switched on from the room's load, idle, so their particle pools exist before the finish.
    /// </summary>
    internal ParticleSystem[] confetti = [];

    protected override void Awake() => _track = GetComponentInParent<Track>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a racer's own body collider counts: it sits on a direct child of the object that carries the brain,
        // so ragdoll bones and shards deeper down never finish a race.
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var brain = parent.GameObject.GetComponent<CharacterBrain>();
        if (brain is null) return;
        if (_track.IsPresent()) _track.Finish(brain);
        if (border.IsPresent()) border.SetActive(true);
        if (confetti.Length > 0 && IsWinner(brain))
        {
            foreach (var burst in confetti)
                if (burst.IsPresent()) burst.Play();
        }
    }

    /// <summary>Whether <paramref name="brain"/> is the room's only finisher so far; a lane without a room celebrates every racer.</summary>
    private bool IsWinner(CharacterBrain brain)
    {
        var room = _track.IsPresent() ? _track.roomBehav : null;
        if (!room.IsPresent()) return true;
        var order = room.finishUnits;
        return order.Count == 1 && ReferenceEquals(order[0], brain);
    }
}
