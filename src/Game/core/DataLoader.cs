using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// A value bound to one store key through <see cref="DataController"/>: read at construction, and every change
/// written and flushed at once. Text, int, bool and float are stored; any other type lives in memory only.
/// </summary>
public class DataLoader<T>
{
    /// <summary>The value in memory.</summary>
    public T data;

    /// <summary>The store key this value is bound to.</summary>
    public string key;

    /// <summary>Binds to <paramref name="key"/> and reads its stored value.</summary>
    public DataLoader(string key)
    {
        this.key = key;
        data = Read(key);
    }

    /// <summary>The value in memory; writing it is <see cref="Set"/>.</summary>
    public T Data
    {
        get => data;
        set => Set(value);
    }

    /// <summary>Holds <paramref name="value"/> in memory, writes it and flushes the store.</summary>
    public void Set(T value)
    {
        if (typeof(T) == typeof(string) && value is null) value = (T)(object)"";
        data = value;
        switch (value)
        {
            case string s: DataController.SaveStr(key, s); break;
            case int i: DataController.SaveInt(key, i); break;
            case bool b: DataController.SaveBool(key, b); break;
            case float f: DataController.SaveFl(key, f); break;
        }
    }

    // PERF: boxing here is fine; these values change on a button press, never per frame.
    private static T Read(string key)
    {
        if (typeof(T) == typeof(string)) return (T)(object)DataController.LoadStr(key);
        if (typeof(T) == typeof(int)) return (T)(object)DataController.LoadInt(key);
        if (typeof(T) == typeof(bool)) return (T)(object)DataController.LoadBool(key);
        if (typeof(T) == typeof(float)) return (T)(object)DataController.LoadFl(key);
        return default!;
    }
}
