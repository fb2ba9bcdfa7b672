using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tracks;

/// <summary>A trigger below the lanes: a racer that falls into it dies (once).</summary>
public sealed class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody is { } rb ? rb.GetComponent<CharacterBody>() : other.GetComponentInParent<CharacterBody>();
        if (body.IsPresent() && !body.IsDead) body.Dead(true);
    }
}
