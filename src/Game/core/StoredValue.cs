using System.Runtime.CompilerServices;
using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>How a stored integer reads as a boolean.</summary>
public enum StoredBool
{
    /// <summary>Any integer but 0 is true.</summary>
    NonZero,

    /// <summary>Only exactly 1 is true.</summary>
    ExactlyOne,
}

/// <summary>
/// The one place a stored value turns into <typeparamref name="T"/> and back, for the values bound to a store key.
/// Text, int, bool (stored as the integer 1 or 0) and float are stored; any other type is not, and its value lives in
/// memory only. Text is never held as none: a missing or none text is empty, so what is in memory matches what a
/// restart reads back. A key that holds another kind reads as the default (the store warns).
/// </summary>
public static class StoredValue<T>
{
    /// <summary>Whether values of <typeparamref name="T"/> reach the store at all.</summary>
    public static readonly bool IsStored =
        typeof(T) == typeof(string) || typeof(T) == typeof(int) || typeof(T) == typeof(bool) || typeof(T) == typeof(float);

    // The typeof tests fold away per instantiation, and Unsafe.As reinterprets without boxing.

    /// <summary>The value stored under <paramref name="key"/> (0, 0.0, false or empty text when missing).</summary>
    public static T Read(KeyValueStore store, string key, StoredBool bools)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (typeof(T) == typeof(string))
        {
            var text = store.GetString(key);
            return Unsafe.As<string, T>(ref text);
        }
        if (typeof(T) == typeof(int))
        {
            int i = store.GetInt(key);
            return Unsafe.As<int, T>(ref i);
        }
        if (typeof(T) == typeof(bool))
        {
            int stored = store.GetInt(key);
            bool b = bools == StoredBool.ExactlyOne ? stored == 1 : stored != 0;
            return Unsafe.As<bool, T>(ref b);
        }
        if (typeof(T) == typeof(float))
        {
            float f = store.GetFloat(key);
            return Unsafe.As<float, T>(ref f);
        }
        return default!;
    }

    /// <summary><paramref name="value"/> as it is held and stored: none text becomes empty text.</summary>
    public static T Checked(T value)
    {
        if (typeof(T) == typeof(string) && value is null)
        {
            var empty = "";
            return Unsafe.As<string, T>(ref empty);
        }
        return value;
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/> (not flushed); a type not stored writes nothing.</summary>
    public static void Write(KeyValueStore store, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(store);
        value = Checked(value);
        if (typeof(T) == typeof(string)) store.SetString(key, Unsafe.As<T, string>(ref value));
        else if (typeof(T) == typeof(int)) store.SetInt(key, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(bool)) store.SetInt(key, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else if (typeof(T) == typeof(float)) store.SetFloat(key, Unsafe.As<T, float>(ref value));
    }
}
