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

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, Kind.Float, value);
    public void SetFloat(int id, float value) => Set(id, null, Kind.Float, value);
    public float GetFloat(string name) => Get(StringToHash(name), name, Kind.Float);
    public float GetFloat(int id) => Get(id, null, Kind.Float);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, Kind.Int, value);
    public void SetInteger(int id, int value) => Set(id, null, Kind.Int, value);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, Kind.Int);
    public int GetInteger(int id) => (int)Get(id, null, Kind.Int);

    /// <summary>Sets a bool parameter (a trigger parameter is set or cleared the same way).</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, Kind.Switch, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, Kind.Switch, value ? 1f : 0f);
    public bool GetBool(string name) => Get(StringToHash(name), name, Kind.Switch) != 0f;
    public bool GetBool(int id) => Get(id, null, Kind.Switch) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, Kind.Switch, 1f);
    public void SetTrigger(int id) => Set(id, null, Kind.Switch, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, Kind.Switch, 0f);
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
