namespace Triform.Engine;

/// <summary>What an animator is playing in one state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool isLooping, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        NormalizedTime = normalizedTime;
        Length = length;
        IsLooping = isLooping;
        Speed = speed;
    }

    /// <summary>The state's name; empty when the animator plays nothing.</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>Passes through the motion since the state began: 0.5 is half-way through the first pass; it keeps counting past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of one pass of the motion, in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the motion wraps round at its end.</summary>
    public bool IsLooping { get; }

    /// <summary>The state's speed multiplier.</summary>
    public float Speed { get; }

    /// <summary>Whether the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
