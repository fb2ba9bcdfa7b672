using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>Flies straight ahead at <see cref="speed"/> units per second. It has no hit logic of its own.</summary>
public sealed class Bullet : Component
{
    internal float speed = 5f;

    protected override void Update() => Transform.Position += Transform.Forward * speed * Time.DeltaTime;
}
