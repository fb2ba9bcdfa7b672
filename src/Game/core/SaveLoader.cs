using System.Runtime.CompilerServices;
using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// A value bound to one key of the current world's key-value store: read at construction, held in memory,
/// written to the store on every <see cref="Set"/>. The store reaches the disk only at a flush
/// (<see cref="SaveAll"/>). Text, int, bool (stored as the integer 1 or 0) and float are stored; any other
/// type lives in memory only.
/// </summary>
public class SaveLoader<T>
{
    private T _data;

    /// <summary>The store key this value is bound to.</summary>
    public string key;

    /// <summary>Binds to <paramref name="key"/> and reads its stored value (0, 0.0, false or empty text when missing).</summary>
    public SaveLoader(string key)
    {
        this.key = key;
        _data = Read(key);
    }

    /// <summary>The value in memory; writing it is <see cref="Set"/>.</summary>
    public T Data
    {
        get => _data;
        set => Set(value);
    }

    /// <summary>Holds <paramref name="value"/> in memory and writes it to the store, without flushing.</summary>
    public void Set(T value)
    {
        // Text is never held as none, so what is in memory matches what a restart reads back.
        if (typeof(T) == typeof(string) && value is null) value = (T)(object)"";
        _data = value;
        Write(key, value);
    }

    /// <summary>Flushes the whole store (every owner's writes) to disk.</summary>
    public static void SaveAll() => Prefs.Store.Flush();

    /// <summary>Deletes every key of the store, of every owner, and flushes.</summary>
    public static void ClearAll()
    {
        var store = Prefs.Store;
        store.DeleteAll();
        store.Flush();
    }

    // The typeof tests fold away per instantiation, and Unsafe.As reinterprets without boxing.
    private static T Read(string key)
    {
        if (typeof(T) == typeof(string))
        {
            var text = Prefs.Store.GetString(key);
            return Unsafe.As<string, T>(ref text);
        }
        if (typeof(T) == typeof(int))
        {
            int i = Prefs.Store.GetInt(key);
            return Unsafe.As<int, T>(ref i);
        }
        if (typeof(T) == typeof(bool))
        {
            bool b = Prefs.Store.GetInt(key) != 0;
            return Unsafe.As<bool, T>(ref b);
        }
        if (typeof(T) == typeof(float))
        {
            float f = Prefs.Store.GetFloat(key);
            return Unsafe.As<float, T>(ref f);
        }
        return default!;
    }

    private static void Write(string key, T value)
    {
        if (typeof(T) == typeof(string)) Prefs.Store.SetString(key, Unsafe.As<T, string>(ref value));
        else if (typeof(T) == typeof(int)) Prefs.Store.SetInt(key, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(bool)) Prefs.Store.SetInt(key, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else if (typeof(T) == typeof(float)) Prefs.Store.SetFloat(key, Unsafe.As<T, float>(ref value));
    }
}
