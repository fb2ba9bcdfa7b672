namespace Triform.Engine;

/// <summary>
/// Holds an object's authored feedback sets and plays them by name, on its own transform. Components that own a
/// single set can call <see cref="FeedbackSet.Play"/> directly instead.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    /// <summary>The sets this object can play, looked up by their <see cref="DataAsset.name"/>.</summary>
    public List<FeedbackSet> sets = [];

    /// <summary>Plays the first set named <paramref name="setName"/>; returns false when there is none.</summary>
    public bool Play(string setName)
    {
        for (int i = 0; i < sets.Count; i++)
        {
            if (!string.Equals(sets[i].name, setName, StringComparison.Ordinal)) continue;
            sets[i].Play(Transform);
            return true;
        }
        return false;
    }

    /// <summary>Plays <paramref name="set"/> on this object's transform.</summary>
    public void Play(FeedbackSet? set) => set?.Play(Transform);
}
