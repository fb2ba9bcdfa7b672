using System.Text.Json;
using System.Text.Json.Serialization;

namespace Triform.Content;

/// <summary>
/// The level files' JSON reader, generated at compile time: a start-up reads every level file, and the generated
/// reader skips the reflection and code generation that a first reflective read costs. Its options are the
/// format's rules: camel-case names, comments and trailing commas allowed, unknown properties refused.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    MaxDepth = 8)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJson : JsonSerializerContext;
