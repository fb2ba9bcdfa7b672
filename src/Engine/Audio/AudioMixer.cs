namespace Triform.Engine;

/// <summary>
/// A mixer: groups that sources route to, and exposed volume parameters in decibels that scripts set by name
/// (<see cref="SetFloat"/>). 0 dB is full volume, -6 dB about half, -80 dB and below silent; the linear gain
/// is 10^(dB / 20). New values reach one-shots started afterwards and playing voices on the next frame.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>At or below this level (decibels) a group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest level a parameter accepts, in decibels (a gain of 10).</summary>
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = [];

    /// <summary>An unnamed mixer with no groups.</summary>
    public AudioMixer() { }

    /// <summary>A mixer named <paramref name="name"/> with no groups.</summary>
    public AudioMixer(string name) => this.name = name;

    /// <summary>The groups in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Declares a volume parameter that scripts may set, starting at <paramref name="defaultDb"/> decibels.</summary>
    public void ExposeParameter(string parameter, float defaultDb = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _parameters[parameter] = Math.Clamp(defaultDb, SilentDb, MaxDb);
    }

    /// <summary>Adds a group whose volume follows <paramref name="exposedParameter"/> (exposed here if it is new).</summary>
    public AudioMixerGroup AddGroup(string groupName, string exposedParameter)
    {
        if (exposedParameter.Length > 0 && !_parameters.ContainsKey(exposedParameter)) ExposeParameter(exposedParameter);
        var group = new AudioMixerGroup { name = groupName, mixer = this, exposedParameter = exposedParameter };
        _groups.Add(group);
        return group;
    }

    /// <summary>The group named <paramref name="groupName"/>, or none.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].name == groupName) return _groups[i];
        return null;
    }

    /// <summary>
    /// Sets an exposed parameter in decibels, clamped to -80..20. False, and nothing changes, when the mixer
    /// exposes no such parameter or the value is not a number.
    /// </summary>
    public bool SetFloat(string parameter, float db)
    {
        if (float.IsNaN(db) || !_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = Math.Clamp(db, SilentDb, MaxDb);
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when there is none.</summary>
    public bool GetFloat(string parameter, out float db) => _parameters.TryGetValue(parameter, out db);

    /// <summary>Linear gain of a parameter; 1 for an empty or unknown name.</summary>
    public float GetParameterGain(string parameter) =>
        parameter.Length > 0 && _parameters.TryGetValue(parameter, out var db) ? DbToGain(db) : 1f;

    /// <summary>10^(dB / 20); exactly 0 at -80 dB and below.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
