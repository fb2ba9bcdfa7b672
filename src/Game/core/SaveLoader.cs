using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// A value bound to one key of the current world's key-value store: read at construction, held in memory,
/// written to the store on every <see cref="Set"/>. The store reaches the disk only at a flush
/// (<see cref="SaveAll"/>). Stored as <see cref="StoredValue{T}"/> says (any non-zero integer reads as true); any
/// other type lives in memory only.
/// </summary>
public class SaveLoader<T>
{
    private T _data;

    /// <summary>The store key this value is bound to.</summary>
    internal string key;

    /// <summary>Binds to <paramref name="key"/> and reads its stored value (0, 0.0, false or empty text when missing).</summary>
    public SaveLoader(string key)
    {
        this.key = key;
        _data = StoredValue<T>.Read(Prefs.Store, key, StoredBool.NonZero);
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
        _data = StoredValue<T>.Checked(value);
        StoredValue<T>.Write(Prefs.Store, key, _data);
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
}
