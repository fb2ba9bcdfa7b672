namespace Triform.Engine;

/// <summary>
/// The animation phase of the frame (after Update, routines and tweens, before LateUpdate): every enabled
/// <see cref="Animator"/> on an active object advances by the frame's scaled delta time and writes its pose,
/// in creation order. Animators register themselves when created; one system serves a world.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Animation"/>.</summary>
    public int Order => SystemOrder.Animation;

    private readonly List<Animator> _animators = [];

    /// <summary>The world's animation system, added on first use.</summary>
    public static AnimationSystem Of(GameWorld world) => world.GetOrAddSystem(static _ => new AnimationSystem());

    internal void Register(Animator animator)
    {
        if (_animators.Contains(animator)) return;
        int i = _animators.Count;
        while (i > 0 && _animators[i - 1].Sequence > animator.Sequence) i--;
        _animators.Insert(i, animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    void IWorldSystem.OnAnimate(float deltaTime)
    {
        // Animators created by a state behaviour during the walk join next frame.
        int count = _animators.Count;
        for (int i = 0; i < count && i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.IsActiveAndEnabled) a.Evaluate(deltaTime);
        }
    }
}
