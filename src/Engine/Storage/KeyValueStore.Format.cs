using System.Buffers;
using System.Text.Json;

namespace Triform.Engine;

// The file format, version 1 (UTF-8 JSON):
//
//   {
//     "version": 1,
//     "values": {
//       "lvl":    { "int": 3 },
//       "volume": { "float": 0.5 },
//       "flag":   { "text": "DE" }
//     }
//   }
//
// Each value is an object with exactly one member whose name is its type. Floats are written in their
// shortest round-trip form, so a float reads back bit for bit; the non-finite ones, which JSON numbers
// cannot hold, are the strings "NaN", "Infinity" and "-Infinity".
//
// Damage is judged at two levels. A file that is not JSON, or lacks the version or the values object, or has
// another version, cannot be used at all: the load falls back to the backup. A single value that cannot be
// read (wrong JSON type, an integer outside 32 bits, a float out of range, an unknown type name, damaged
// text, an over-long or repeated key) costs only that key, which keeps its default; every other key loads,
// so one bad value never takes the player's level, stars and money with it.
public sealed partial class KeyValueStore
{
    private const string VersionField = "version";
    private const string ValuesField = "values";
    private const string IntField = "int";
    private const string FloatField = "float";
    private const string TextField = "text";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _values.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionField, FormatVersion);
            writer.WriteStartObject(ValuesField);
            // Sorted keys make the file stable from flush to flush, which keeps diffs of hand-inspected saves readable.
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var value = _values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoreValueKind.Int:
                        writer.WriteNumber(IntField, value.IntValue);
                        break;
                    case StoreValueKind.Float:
                        if (float.IsFinite(value.FloatValue)) writer.WriteNumber(FloatField, value.FloatValue);
                        else writer.WriteString(FloatField, NonFiniteName(value.FloatValue));
                        break;
                    default:
                        writer.WriteString(TextField, value.TextValue ?? "");
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string NonFiniteName(float f) => float.IsNaN(f) ? "NaN" : f > 0f ? "Infinity" : "-Infinity";

    /// <summary>
    /// Parses a whole file into <paramref name="into"/>. Returns null when the file has the store's shape (its
    /// values may still be damaged one by one: each such key is left out and described in
    /// <paramref name="keyProblems"/>), else why the file as a whole cannot be used. Never throws.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, StoreValue> into, List<string> keyProblems)
    {
        into.Clear();
        keyProblems.Clear();
        // Editors that add a byte-order mark to a hand-edited file should not cost the player the save.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(json, ParseOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty(VersionField, out var version) || version.ValueKind != JsonValueKind.Number)
                return "no format version";
            if (!version.TryGetInt32(out int v) || v != FormatVersion)
                return $"format version {Printable(version.GetRawText())} is not {FormatVersion}";
            if (!root.TryGetProperty(ValuesField, out var values) || values.ValueKind != JsonValueKind.Object)
                return "no values object";

            foreach (var member in values.EnumerateObject())
            {
                if (!TryName(member, out var key))
                {
                    keyProblems.Add("a key that is not valid text was skipped");
                    continue;
                }
                if (key.Length > MaxKeyLength)
                {
                    keyProblems.Add($"a key of {key.Length} characters (longest allowed {MaxKeyLength}) was skipped");
                    continue;
                }
                if (into.ContainsKey(key))
                {
                    keyProblems.Add($"key \"{Printable(key)}\" appears twice; the first is kept");
                    continue;
                }
                var reason = ParseValue(member.Value, out var value);
                if (reason is not null)
                {
                    keyProblems.Add($"key \"{Printable(key)}\": {reason}; it keeps its default");
                    continue;
                }
                into.Add(key, value);
            }
            return null;
        }
        catch (JsonException ex)
        {
            into.Clear();
            return "not valid JSON (" + Printable(ex.Message, 160) + ")";
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text the reader accepted but cannot decode; whatever it is, the file is unusable, not the game.
            into.Clear();
            return "not readable (" + Printable(ex.Message, 160) + ")";
        }
    }

    private static bool TryName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string? ParseValue(JsonElement element, out StoreValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return "value is not an object";
        int members = 0;
        JsonProperty only = default;
        foreach (var p in element.EnumerateObject())
        {
            only = p;
            members++;
        }
        if (members != 1) return "value must have exactly one typed member";

        if (!TryName(only, out var typeName)) return "a type name that is not valid text";
        var data = only.Value;
        switch (typeName)
        {
            case IntField:
                if (data.ValueKind != JsonValueKind.Number || !data.TryGetInt32(out int i)) return "not a 32-bit integer";
                value = StoreValue.Of(i);
                return null;
            case FloatField:
                if (data.ValueKind == JsonValueKind.Number)
                {
                    if (!data.TryGetSingle(out float f) || !float.IsFinite(f)) return "not a 32-bit float";
                    value = StoreValue.Of(f);
                    return null;
                }
                if (data.ValueKind == JsonValueKind.String)
                {
                    // The three names are plain ASCII; comparing the raw bytes cannot fail on damaged text.
                    float special = data.ValueEquals("NaN") ? float.NaN
                        : data.ValueEquals("Infinity") ? float.PositiveInfinity
                        : data.ValueEquals("-Infinity") ? float.NegativeInfinity
                        : 0f;
                    if (float.IsFinite(special)) return "not a 32-bit float";
                    value = StoreValue.Of(special);
                    return null;
                }
                return "not a 32-bit float";
            case TextField:
                if (data.ValueKind != JsonValueKind.String) return "not text";
                try
                {
                    value = StoreValue.Of(data.GetString() ?? "");
                }
                catch (InvalidOperationException)
                {
                    // A lone surrogate escape or bytes that are not UTF-8 inside the quotes.
                    return "text that is not valid UTF-8 or UTF-16";
                }
                return null;
            default:
                return $"unknown type \"{Printable(typeName)}\"";
        }
    }
}
