/*
 * Validates a parsed JSON value against a parsed schema and collects the faults as text instead of
 * stopping at the first. Validate starts the walk and Check recurses through references, array
 * items and object properties, adding to one shared list. The path grows on the way down, so a
 * fault can name its place. Keywords outside the handled subset are ignored without a fault.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>
/// A small JSON schema validator for the subset the room schema uses: type, enum, properties, required,
/// additionalProperties false, items, minItems, minimum, maximum, minLength, maxLength, pattern and local $ref.
/// Each fault names the place in the document ("segments[3].lenght").
/// </summary>
internal static class RoomSchema
{
    /// <summary>
    /// Nothing here parses text, so callers pass these options when parsing a document that may
    /// hold comments or trailing commas, which the parser rejects by default.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// An empty list means the value conforms. The schema goes in twice: once as the root for
    /// references, once as the part to check first.
    /// </summary>
    public static List<string> Validate(JsonElement schema, JsonElement value)
    {
        var faults = new List<string>();
        Check(schema, schema, value, "", faults);
        return faults;
    }

    /// <summary>
    /// The root stays the same through the recursion, because a reference is resolved from the top
    /// of the schema however deep it occurs.
    /// </summary>
    private static void Check(JsonElement root, JsonElement schema, JsonElement value, string at, List<string> faults)
    {
        string place = at.Length == 0 ? "the room" : at;
        if (schema.TryGetProperty("$ref", out var reference))
        {
            // A reference such as "#/$defs/side" is trimmed to "$defs/side" and followed one
            // property at a time. A name that does not exist throws, as that is a broken schema
            // and not a fault of the value.
            var target = root;
            foreach (var part in reference.GetString()!.TrimStart('#', '/').Split('/')) target = target.GetProperty(part);
            Check(root, target, value, at, faults);
            // Keywords standing beside a reference are not looked at.
            return;
        }
        if (schema.TryGetProperty("type", out var type) && !IsType(value, type.GetString()!))
        {
            faults.Add($"{place}: is not of type {type.GetString()}");
            // A value of the wrong type gets this one fault, since the remaining checks would only
            // add noise.
            return;
        }
        if (schema.TryGetProperty("enum", out var options) && !options.EnumerateArray().Any(o => JsonElement.DeepEquals(o, value)))
            faults.Add($"{place}: {value.GetRawText()} is not one of {options.GetRawText()}");
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Both bounds are inclusive: with a maximum of 3, the value 3 passes and 3.5 is a
            // fault.
            double v = value.GetDouble();
            if (schema.TryGetProperty("minimum", out var min) && v < min.GetDouble()) faults.Add($"{place}: {v.ToString(CultureInfo.InvariantCulture)} is below {min.GetRawText()}");
            if (schema.TryGetProperty("maximum", out var max) && v > max.GetDouble()) faults.Add($"{place}: {v.ToString(CultureInfo.InvariantCulture)} is above {max.GetRawText()}");
        }
        if (value.ValueKind == JsonValueKind.String)
        {
            string s = value.GetString()!;
            if (schema.TryGetProperty("minLength", out var minLength) && s.Length < minLength.GetInt32()) faults.Add($"{place}: shorter than {minLength.GetInt32()}");
            if (schema.TryGetProperty("maxLength", out var maxLength) && s.Length > maxLength.GetInt32()) faults.Add($"{place}: longer than {maxLength.GetInt32()}");
            // The pattern may match anywhere in the string unless it carries its own anchors, and
            // a match running over one second throws.
            if (schema.TryGetProperty("pattern", out var pattern) && !Regex.IsMatch(s, pattern.GetString()!, RegexOptions.None, TimeSpan.FromSeconds(1)))
                faults.Add($"{place}: \"{s}\" does not match {pattern.GetString()}");
        }
        if (value.ValueKind == JsonValueKind.Array)
        {
            if (schema.TryGetProperty("minItems", out var minItems) && value.GetArrayLength() < minItems.GetInt32()) faults.Add($"{place}: fewer than {minItems.GetInt32()} items");
            if (schema.TryGetProperty("items", out var items))
            {
                int i = 0;
                foreach (var item in value.EnumerateArray()) Check(root, items, item, $"{at}[{i++}]", faults);
            }
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            // When the schema has no properties, this stays an undefined element, which is why its
            // kind is tested before the lookup below.
            schema.TryGetProperty("properties", out var properties);
            // Only a literal false closes the object; otherwise unlisted keys pass unchecked.
            bool closed = schema.TryGetProperty("additionalProperties", out var extra) && extra.ValueKind == JsonValueKind.False;
            foreach (var property in value.EnumerateObject())
            {
                // Top-level keys get no leading dot, giving "bots" at the root but
                // "segments[3].length" further down.
                string child = at.Length == 0 ? property.Name : $"{at}.{property.Name}";
                if (properties.ValueKind == JsonValueKind.Object && properties.TryGetProperty(property.Name, out var sub)) Check(root, sub, property.Value, child, faults);
                else if (closed) faults.Add($"{child}: unknown key");
            }
            // A missing key has no place of its own, so the fault names the object that lacks it,
            // as in "the room: bots missing".
            if (schema.TryGetProperty("required", out var required))
                foreach (var name in required.EnumerateArray())
                    if (!value.TryGetProperty(name.GetString()!, out _)) faults.Add($"{place}: {name.GetString()} missing");
        }
    }

    /// <summary>
    /// An integer must be written as one and fit in 64 bits, so 3 passes but 3.0 does not. A type
    /// name not listed here matches nothing, which makes the value a fault.
    /// </summary>
    private static bool IsType(JsonElement value, string type) => type switch
    {
        "object" => value.ValueKind == JsonValueKind.Object,
        "array" => value.ValueKind == JsonValueKind.Array,
        "string" => value.ValueKind == JsonValueKind.String,
        "boolean" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "number" => value.ValueKind == JsonValueKind.Number,
        "integer" => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
        _ => false,
    };
}
