namespace Triform.Engine;

/// <summary>
/// An authored, named group of effects played together: a hit that shakes the camera, punches the hit object's
/// scale and buzzes the phone. Shared between templates and clones like any data asset.
/// </summary>
public sealed class FeedbackSet : DataAsset
{
    /// <summary>The effects, played in list order.</summary>
    public List<FeedbackEffect> effects = [];

    /// <summary>Adds an effect and returns the set, for building sets in code.</summary>
    public FeedbackSet Add(FeedbackEffect effect)
    {
        effects.Add(effect);
        return this;
    }

    /// <summary>
    /// Plays every effect on the current world. <paramref name="target"/> is what a scale punch acts on. Does
    /// nothing outside a running world.
    /// </summary>
    public void Play(Transform? target = null)
    {
        var world = target?.GameObject.World ?? GameWorld.Current;
        if (world is null) return;
        for (int i = 0; i < effects.Count; i++) effects[i].Play(world, target);
    }
}
