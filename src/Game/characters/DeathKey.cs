using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>Desktop control of the racers' test lane: the 4 key kills the racer, so its death can be watched.</summary>
public sealed class DeathKey : Component
{
    internal CharacterBody? body;

    protected override void Update()
    {
        if (body.IsPresent() && !body.IsDead && Input.WasKeyPressed(Key.Alpha4)) body.Dead(true);
    }
}
