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
// cannot hold, are the strings "NaN", "Infinity" and "-Infinity". A file with any other shape, a value of
// the wrong JSON type, an integer outside 32 bits, an over-long or repeated key, or another version is
// rejected as a whole: half a hand-edited file is not trusted.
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

    /// <summary>Parses a whole file into <paramref name="into"/>; returns null on success, else why it was rejected.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, StoreValue> into)
    {
        into.Clear();
        // Editors that add a byte-order mark to a hand-edited file should not cost the player the save.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException ex)
        {
            return "not valid JSON (" + ex.Message + ")";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty(VersionField, out var version) || version.ValueKind != JsonValueKind.Number)
                return "no format version";
            if (!version.TryGetInt32(out int v) || v != FormatVersion)
                return $"format version {version.GetRawText()} is not {FormatVersion}";
            if (!root.TryGetProperty(ValuesField, out var values) || values.ValueKind != JsonValueKind.Object)
                return "no values object";

            foreach (var member in values.EnumerateObject())
            {
                var key = member.Name;
                if (key.Length > MaxKeyLength) return $"a key of {key.Length} characters (longest allowed {MaxKeyLength})";
                if (into.ContainsKey(key)) return $"key \"{Printable(key)}\" appears twice";
                var reason = ParseValue(member.Value, out var value);
                if (reason is not null) return $"key \"{Printable(key)}\": {reason}";
                into.Add(key, value);
            }
        }
        return null;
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

        var data = only.Value;
        switch (only.Name)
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
                    var s = data.GetString();
                    float special = s switch
                    {
                        "NaN" => float.NaN,
                        "Infinity" => float.PositiveInfinity,
                        "-Infinity" => float.NegativeInfinity,
                        _ => 0f,
                    };
                    if (float.IsFinite(special)) return "not a 32-bit float";
                    value = StoreValue.Of(special);
                    return null;
                }
                return "not a 32-bit float";
            case TextField:
                if (data.ValueKind != JsonValueKind.String) return "not text";
                value = StoreValue.Of(data.GetString() ?? "");
                return null;
            default:
                return $"unknown type \"{Printable(only.Name)}\"";
        }
    }
}
