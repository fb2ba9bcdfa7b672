/*
 * Feeds generated input to the store from two sides. The first test writes a random save through
 * Put, flushes it, opens the folder again and compares kinds and values. The second damages a
 * valid file or makes bytes up, and passes when opening and one read do not throw.
 */
using System.Text;
using CsCheck;

namespace Triform.Engine.Tests.Storage;

/// <summary>The save file is outside input: whatever bytes it holds, opening the store never throws, and what the store writes it reads back.</summary>
public sealed class KeyValueStorePropertyTests
{
    private static readonly Gen<string> Keys = Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz0123456789_"], 1, 12];

    /// <summary>Texts of any character a save can hold: the Basic Multilingual Plane without lone surrogates.</summary>
    private static readonly Gen<string> Texts = Gen.String[Gen.Char['\u0000', '\uD7FF'], 0, 40];

    private static readonly Gen<StoreValue> Values = Gen.OneOf(
        Gen.Int.Select(StoreValue.Of),
        Gen.Float.Where(float.IsFinite).Select(StoreValue.Of),
        Texts.Select(StoreValue.Of));

    /// <summary>
    /// A dictionary keeps keys unique, so no write in a sample replaces an earlier one. Size 0 is
    /// included, so an empty save must flush too.
    /// </summary>
    private static readonly Gen<Dictionary<string, StoreValue>> Saves = Gen.Dictionary(Keys, Values)[0, 12];

    private static void Put(KeyValueStore store, string key, StoreValue value)
    {
        switch (value.Kind)
        {
            case StoreValueKind.Int: store.SetInt(key, value.IntValue); break;
            case StoreValueKind.Float: store.SetFloat(key, value.FloatValue); break;
            default: store.SetString(key, value.TextValue); break;
        }
    }

    [Fact]
    public void AnySave_WrittenThenReopened_ReadsBackEveryValue()
    {
        // Samples run side by side: each has a folder of its own.
        Saves.Sample(save =>
        {
            using var folder = new TempFolder();
            var log = new LogBook();
            var store = folder.Reopen(log);
            foreach (var (key, value) in save) Put(store, key, value);
            Assert.True(store.Flush());
            var again = folder.Reopen(log);
            foreach (var (key, value) in save)
            {
                // The kind is checked first because a missing key reads as a default: a lost
                // integer 0 would otherwise compare equal.
                Assert.True(value.Kind == again.KindOf(key), $"{key} lost: {File.ReadAllText(folder.File(KeyValueStore.FileName))} {string.Join(" | ", log.Entries.Select(e => e.Message))}");
                // Floats are compared by their bits, since -0 and 0 are equal as numbers.
                if (value.Kind == StoreValueKind.Int) Assert.Equal(value.IntValue, again.GetInt(key));
                else if (value.Kind == StoreValueKind.Float) Assert.Equal(BitConverter.SingleToInt32Bits(value.FloatValue), BitConverter.SingleToInt32Bits(again.GetFloat(key)));
                else Assert.Equal(value.TextValue, again.GetString(key));
            }
        }, iter: 200);
    }

    [Fact]
    public void AnyBytes_AsTheSaveFile_OpenWithoutThrowing()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("lvl", 7);
        store.SetFloat("volume", 0.5f);
        store.SetString("flag", "NZ");
        Assert.True(store.Flush());
        byte[] valid = File.ReadAllBytes(folder.File(KeyValueStore.FileName));

        // Random bytes, and the valid file with bytes dropped, doubled or overwritten.
        var mutated = Gen.Select(Gen.Int[0, 2], Gen.Int[0, int.MaxValue].Array[1, 6], Gen.Byte).Select((kind, at, b) =>
        {
            var bytes = new List<byte>(valid);
            foreach (int a in at)
            {
                // The index is taken from the current length because earlier edits change it: 120
                // in a list of 50 gives 20. The Count > 1 test below keeps the list from becoming
                // empty, which would make this a division by zero; a last byte is overwritten
                // instead.
                int i = a % bytes.Count;
                if (kind == 0 && bytes.Count > 1) bytes.RemoveAt(i);
                else if (kind == 1) bytes.Insert(i, bytes[i]);
                else bytes[i] = b;
            }
            return bytes.ToArray();
        });
        Gen.OneOf(Gen.Byte.Array[0, 200], mutated, Texts.Select(Encoding.UTF8.GetBytes)).Sample(bytes =>
        {
            using var damaged = new TempFolder();
            File.WriteAllBytes(damaged.File(KeyValueStore.FileName), bytes);
            var opened = damaged.Reopen();
            // The value is ignored, as damaged bytes may still hold some other valid number.
            _ = opened.GetInt("lvl");
        }, iter: 400);
    }
}
