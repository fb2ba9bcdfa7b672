using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// A value bound to one store key through <see cref="DataController"/>: read at construction, and every change
/// written and flushed at once. Stored as <see cref="StoredValue{T}"/> says (only exactly 1 reads as true, as
/// <see cref="DataController.LoadBool"/>); any other type lives in memory only.
/// </summary>
public class DataLoader<T>
{
    /// <summary>The value in memory.</summary>
    internal T data;

    /// <summary>The store key this value is bound to.</summary>
    internal string key;

    /// <summary>Binds to <paramref name="key"/> and reads its stored value.</summary>
    public DataLoader(string key)
    {
        this.key = key;
        data = StoredValue<T>.Read(Prefs.Store, key, StoredBool.ExactlyOne);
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
        data = StoredValue<T>.Checked(value);
        if (!StoredValue<T>.IsStored) return;
        StoredValue<T>.Write(Prefs.Store, key, data);
        Prefs.Store.Flush();
    }
}
