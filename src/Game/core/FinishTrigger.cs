using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Core;

/// <summary>The finish line of one lane: reports every racer whose body enters it to the lane, then shows the border.</summary>
public sealed class FinishTrigger : Component
{
    /// <summary>The lane it belongs to; found when the component is created.</summary>
    public Track? track;

    /// <summary>A barrier or decoration shown once a racer has crossed this line.</summary>
    public GameObject? border;

    protected override void Awake() => track = GetComponentInParent<Track>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a racer's own body collider counts: it sits on a direct child of the object that carries the brain,
        // so ragdoll bones and shards deeper down never finish a race.
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var brain = parent.GameObject.GetComponent<CharacterBrain>();
        if (brain is null) return;
        if (track.IsPresent()) track.Finish(brain);
        if (border.IsPresent()) border.SetActive(true);
    }
}
