using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// Static entry points to the current world's key-value store. Unlike <see cref="SaveLoader{T}"/>, every write
/// is flushed to disk at once.
/// </summary>
public static class DataController
{
    public static void SaveInt(string key, int score)
    {
        Prefs.Store.SetInt(key, score);
        Prefs.Store.Flush();
    }

    public static int LoadInt(string key) => Prefs.Store.GetInt(key);

    public static void SaveStr(string key, string? local)
    {
        Prefs.Store.SetString(key, local);
        Prefs.Store.Flush();
    }

    public static string LoadStr(string key) => Prefs.Store.GetString(key);

    public static void SaveFl(string key, float score)
    {
        Prefs.Store.SetFloat(key, score);
        Prefs.Store.Flush();
    }

    public static float LoadFl(string key) => Prefs.Store.GetFloat(key);

    /// <summary>Stores true as the integer 1 and false as 0, and flushes.</summary>
    public static void SaveBool(string key, bool value)
    {
        StoredValue<bool>.Write(Prefs.Store, key, value);
        Prefs.Store.Flush();
    }

    /// <summary>True only when the stored integer is exactly 1 (stricter than <see cref="SaveLoader{T}"/>, which takes any non-zero).</summary>
    public static bool LoadBool(string key) => StoredValue<bool>.Read(Prefs.Store, key, StoredBool.ExactlyOne);

    public static bool HasKey(string key) => Prefs.Store.HasKey(key);

    /// <summary>Deletes every key in memory; the file keeps them until the next flush.</summary>
    public static void RemoveAll() => Prefs.Store.DeleteAll();
}
