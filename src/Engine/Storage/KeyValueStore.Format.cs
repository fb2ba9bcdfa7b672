using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Triform.Engine;

// The file format, version 1 (UTF-8 JSON, written on one line; laid out here for reading):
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
// The writer spends no byte it can save: no spaces, text as raw UTF-8 with only the escapes JSON demands, in
// their short forms, and each number in its shortest spelling. So a file the store writes is never larger
// than any file that loads to the same values, and whatever loaded under the size cap saves under it again.
//
// Damage is judged at two levels. A file that is not JSON, or lacks the version or the values object, or has
// another version, cannot be used at all: the load falls back to the backup. A single value that cannot be
// read (wrong JSON type, an integer outside 32 bits, a float out of range, an unknown type name, damaged
// text, an over-long key, a value nested however deep) costs only that key, which keeps its default; every
// other key loads, so one bad value never takes the player's level, stars and money with it. A name that
// appears twice, at any level (a key, a type, "values" itself), is damage that costs nothing good: the first
// readable copy is kept. NUL bytes after the JSON (what a crash on some file systems leaves) are ignored. All
// of these are logged and the file is copied aside once.
public sealed partial class KeyValueStore
{
    private const string VersionField = "version";
    private const string ValuesField = "values";
    private const string IntField = "int";
    private const string FloatField = "float";
    private const string TextField = "text";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Nesting below which a value is cut out before the parse (a sound file nests 3 deep).</summary>
    private const int CutDepth = 16;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        MaxDepth = CutDepth + 1,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _values.Count * 32);
        Raw(buffer, "{\"" + VersionField + "\":" + FormatVersion.ToString(CultureInfo.InvariantCulture) + ",\"" + ValuesField + "\":{");
        // Sorted keys make the file stable from flush to flush, which keeps diffs of hand-inspected saves readable.
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        for (int k = 0; k < keys.Count; k++)
        {
            var value = _values[keys[k]];
            if (k > 0) Raw(buffer, ",");
            Text(buffer, keys[k]);
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    Raw(buffer, ":{\"" + IntField + "\":" + value.IntValue.ToString(CultureInfo.InvariantCulture) + "}");
                    break;
                case StoreValueKind.Float:
                    Raw(buffer, ":{\"" + FloatField + "\":");
                    if (float.IsFinite(value.FloatValue)) Raw(buffer, ShortestNumber(value.FloatValue));
                    else Text(buffer, NonFiniteName(value.FloatValue));
                    Raw(buffer, "}");
                    break;
                default:
                    Raw(buffer, ":{\"" + TextField + "\":");
                    Text(buffer, value.TextValue ?? "");
                    Raw(buffer, "}");
                    break;
            }
        }
        Raw(buffer, "}}");
        return buffer.WrittenSpan.ToArray();
    }

    private static void Raw(ArrayBufferWriter<byte> buffer, string ascii) =>
        buffer.Advance(Encoding.ASCII.GetBytes(ascii, buffer.GetSpan(ascii.Length)));

    /// <summary>
    /// A JSON string with the fewest bytes: raw UTF-8, the two-byte escapes where JSON has them, \u00XX for the
    /// other control characters. A lone surrogate, which the load would refuse, is written as U+FFFD.
    /// </summary>
    private static void Text(ArrayBufferWriter<byte> buffer, string text)
    {
        Raw(buffer, "\"");
        Span<byte> utf8 = stackalloc byte[4];
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != OperationStatus.Done) rune = Rune.ReplacementChar;
            i += used;
            switch (rune.Value)
            {
                case '"': Raw(buffer, "\\\""); break;
                case '\\': Raw(buffer, "\\\\"); break;
                case '\b': Raw(buffer, "\\b"); break;
                case '\f': Raw(buffer, "\\f"); break;
                case '\n': Raw(buffer, "\\n"); break;
                case '\r': Raw(buffer, "\\r"); break;
                case '\t': Raw(buffer, "\\t"); break;
                case < 0x20: Raw(buffer, "\\u00" + rune.Value.ToString("x2", CultureInfo.InvariantCulture)); break;
                default:
                    int n = rune.EncodeToUtf8(utf8);
                    buffer.Write(utf8[..n]);
                    break;
            }
        }
        Raw(buffer, "\"");
    }

    /// <summary>
    /// A finite float in the fewest characters that read back to the same bits: the shortest round-trip digits,
    /// laid out plain ("1500", "0.25") or as digits and a power of ten ("15e-7", "1e30"), whichever is shorter.
    /// </summary>
    internal static string ShortestNumber(float f)
    {
        var r = f.ToString("R", CultureInfo.InvariantCulture);
        bool negative = r.StartsWith('-');
        if (negative) r = r[1..];
        int e = 0;
        int ePos = r.IndexOfAny(['E', 'e']);
        if (ePos >= 0)
        {
            e = int.Parse(r.AsSpan(ePos + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            r = r[..ePos];
        }
        // r is now digits with at most one point: make it whole digits D times 10^e.
        int point = r.IndexOf('.');
        if (point >= 0)
        {
            e -= r.Length - point - 1;
            r = r.Remove(point, 1);
        }
        r = r.TrimStart('0');
        if (r.Length == 0) return negative ? "-0" : "0";
        int trailing = r.Length - r.TrimEnd('0').Length;
        r = r[..^trailing];
        e += trailing;

        string plain = e >= 0 ? r + new string('0', e)
            : r.Length > -e ? r[..(r.Length + e)] + "." + r[(r.Length + e)..]
            : "0." + new string('0', -e - r.Length) + r;
        string scaled = e == 0 ? r : r + "e" + e.ToString(CultureInfo.InvariantCulture);
        var shortest = scaled.Length < plain.Length ? scaled : plain;
        return negative ? "-" + shortest : shortest;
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
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        int nuls = json.Length - json.Span.TrimEnd((byte)0).Length;
        json = json[..^nuls];
        if (json.IsEmpty) return "empty";
        try
        {
            json = CutDeepValues(json, out int cuts);
            if (cuts > 0) keyProblems.Add($"{cuts} value(s) nested more than {CutDepth} deep were cut out");
            using var doc = JsonDocument.Parse(json, ParseOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            // Every copy of "version" and "values" is looked at, so a repeated one cannot hide (or empty) the first.
            JsonElement? version = null;
            int versions = 0, valuesSeen = 0;
            var valueObjects = new List<JsonElement>(1);
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals(VersionField))
                {
                    versions++;
                    version ??= member.Value;
                }
                else if (member.NameEquals(ValuesField))
                {
                    valuesSeen++;
                    if (member.Value.ValueKind == JsonValueKind.Object) valueObjects.Add(member.Value);
                }
            }
            if (version is not { ValueKind: JsonValueKind.Number } first) return "no format version";
            if (!first.TryGetInt32(out int v) || v != FormatVersion)
                return $"format version {Printable(first.GetRawText())} is not {FormatVersion}";
            if (valueObjects.Count == 0) return "no values object";
            if (nuls > 0) keyProblems.Add($"{nuls} NUL byte(s) after the end of the JSON were ignored");
            if (versions > 1) keyProblems.Add($"\"{VersionField}\" appears {versions} times; the first is used");
            if (valuesSeen > 1) keyProblems.Add($"\"{ValuesField}\" appears {valuesSeen} times; the first readable copy of each key is kept");

            foreach (var values in valueObjects)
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
                        keyProblems.Add($"key \"{Printable(key)}\" appears more than once; the first readable copy is kept");
                        continue;
                    }
                    var reason = ParseValue(member.Value, out var value, out int copies);
                    if (reason is not null)
                    {
                        keyProblems.Add($"key \"{Printable(key)}\": {reason}; it keeps its default");
                        continue;
                    }
                    if (copies > 1) keyProblems.Add($"key \"{Printable(key)}\": its type appears {copies} times; the first readable copy is kept");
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

    /// <summary>
    /// The JSON with every value that starts <see cref="CutDepth"/> deep replaced by null, so a deep value costs
    /// only the key it sits under. The document parser takes time that grows with the square of the depth; this
    /// token reader's pass is linear, whatever the depth.
    /// </summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    private static ReadOnlyMemory<byte> CutDeepValues(ReadOnlyMemory<byte> json, out int cuts)
    {
        cuts = 0;
        List<(int Start, int End)>? ranges = null;
        var reader = new Utf8JsonReader(json.Span, new JsonReaderOptions { MaxDepth = int.MaxValue });
        while (reader.Read())
        {
            if (reader.CurrentDepth < CutDepth || reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) continue;
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            (ranges ??= []).Add((start, (int)reader.BytesConsumed));
        }
        if (ranges is null) return json;
        cuts = ranges.Count;
        var cut = new List<byte>(json.Length);
        int at = 0;
        foreach (var (start, end) in ranges)
        {
            cut.AddRange(json.Span[at..start]);
            cut.AddRange("null"u8);
            at = end;
        }
        cut.AddRange(json.Span[at..]);
        return cut.ToArray();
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

    private static string? ParseValue(JsonElement element, out StoreValue value, out int copies)
    {
        value = default;
        copies = 0;
        if (element.ValueKind != JsonValueKind.Object) return "value is not an object";
        // One typed member; the same type repeated is a duplicate, of which the first readable copy counts.
        string? reason = null;
        string? typeName = null;
        foreach (var p in element.EnumerateObject())
        {
            if (!TryName(p, out var name)) return "a type name that is not valid text";
            copies++;
            if (typeName is null) typeName = name;
            else if (name != typeName) return "value must have exactly one typed member";
        }
        if (typeName is null) return "value must have exactly one typed member";
        foreach (var p in element.EnumerateObject())
        {
            reason = ParseTyped(typeName, p.Value, out value);
            if (reason is null) return null;
        }
        return reason;
    }

    private static string? ParseTyped(string typeName, JsonElement data, out StoreValue value)
    {
        value = default;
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
