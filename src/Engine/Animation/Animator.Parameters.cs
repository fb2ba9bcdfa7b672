namespace Triform.Engine;

public sealed partial class Animator
{
    [NotCloned] private float[] _values = [];
    [NotCloned] private HashSet<int>? _warned;

    /// <summary>
    /// The id of a parameter or state name, for the id-taking members: compute it once, keep it, and per-frame
    /// calls do no string work. The same name always gives the same id.
    /// </summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and machines, unlike string.GetHashCode.
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>Sets the float parameter <paramref name="name"/>; transitions read it on the next evaluation.</summary>
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, Kind.Float, value);
    /// <summary>Sets the float parameter with hash <paramref name="id"/> (see <see cref="StringToHash"/>).</summary>
    public void SetFloat(int id, float value) => Set(id, null, Kind.Float, value);
    /// <summary>The float parameter <paramref name="name"/>.</summary>
    public float GetFloat(string name) => Get(StringToHash(name), name, Kind.Float);
    /// <summary>The float parameter with hash <paramref name="id"/>.</summary>
    public float GetFloat(int id) => Get(id, null, Kind.Float);

    /// <summary>Sets the integer parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, Kind.Int, value);
    /// <summary>Sets the integer parameter with hash <paramref name="id"/>.</summary>
    public void SetInteger(int id, int value) => Set(id, null, Kind.Int, value);
    /// <summary>The integer parameter <paramref name="name"/>.</summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, Kind.Int);
    /// <summary>The integer parameter with hash <paramref name="id"/>.</summary>
    public int GetInteger(int id) => (int)Get(id, null, Kind.Int);

    /// <summary>Sets a bool parameter (a trigger parameter is set or cleared the same way).</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, Kind.Switch, value ? 1f : 0f);
    /// <summary>Sets the bool parameter with hash <paramref name="id"/>.</summary>
    public void SetBool(int id, bool value) => Set(id, null, Kind.Switch, value ? 1f : 0f);
    /// <summary>The bool parameter <paramref name="name"/>.</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name, Kind.Switch) != 0f;
    /// <summary>The bool parameter with hash <paramref name="id"/>.</summary>
    public bool GetBool(int id) => Get(id, null, Kind.Switch) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, Kind.Switch, 1f);
    /// <summary>Sets the trigger with hash <paramref name="id"/>; the transition it fires consumes it.</summary>
    public void SetTrigger(int id) => Set(id, null, Kind.Switch, 1f);
    /// <summary>Clears the trigger <paramref name="name"/> if no transition consumed it.</summary>
    public void ResetTrigger(string name) => Set(StringToHash(name), name, Kind.Switch, 0f);
    /// <summary>Clears the trigger with hash <paramref name="id"/>.</summary>
    public void ResetTrigger(int id) => Set(id, null, Kind.Switch, 0f);

    /// <summary>Whether the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => EnsurePlan() && _plan!.ParameterByHash.ContainsKey(id);

    private enum Kind { Float, Int, Switch }

    private void Set(int id, string? name, Kind kind, float value)
    {
        int slot = Slot(id, name, kind);
        if (slot >= 0) _values[slot] = kind == Kind.Int ? MathF.Round(value) : value;
    }

    private float Get(int id, string? name, Kind kind)
    {
        int slot = Slot(id, name, kind);
        return slot >= 0 ? _values[slot] : 0f;
    }

    private int Slot(int id, string? name, Kind kind)
    {
        if (!EnsurePlan()) return -1;
        var plan = _plan!;
        if (!plan.ParameterByHash.TryGetValue(id, out int slot))
        {
            Warn(id, name, "does not exist");
            return -1;
        }
        var type = plan.Parameters[slot].type;
        bool fits = kind switch
        {
            Kind.Float => type == AnimatorControllerParameterType.Float,
            Kind.Int => type == AnimatorControllerParameterType.Int,
            _ => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
        };
        if (fits) return slot;
        Warn(id, plan.Parameters[slot].name, $"is a {type} parameter");
        return -1;
    }

    private void Warn(int id, string? name, string problem)
    {
        // Once per parameter, so a wrong name in per-frame code does not flood the log.
        _warned ??= [];
        if (!_warned.Add(id)) return;
        Log.Warning($"Animator on \"{Name}\": parameter \"{name ?? "#" + id}\" {problem} in controller \"{controller?.name}\".");
    }

    private void ResetParameters()
    {
        var ps = _plan!.Parameters;
        if (_values.Length != ps.Length) _values = new float[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            _values[i] = ps[i].type switch
            {
                AnimatorControllerParameterType.Float => ps[i].defaultFloat,
                AnimatorControllerParameterType.Int => ps[i].defaultInt,
                AnimatorControllerParameterType.Bool => ps[i].defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }
}
