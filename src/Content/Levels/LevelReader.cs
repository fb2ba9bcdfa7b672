/*
 * Turns the text of a level file into a LevelPlan with its defaults filled in, or into the message
 * for the first fault met. TryRead deserialises the JSON and hands the data to TryCheck, which
 * checks the plain fields, then bend, palette and decorations, and the segments last because they
 * depend on the forms the room offers. Numbers go through TryNumber, which applies a NumberRule
 * from LevelRules, and refusals go through Fail, which fills the error and returns false. Nothing
 * is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// Reads and checks one level file. A file is outside input: anything it gets wrong (bad JSON, an unknown
/// property or segment kind, a number missing or out of range, a segment needing a form the room does not
/// offer, a finish that is not last) comes back as one message naming the part at fault, never as an exception.
/// </summary>
public static class LevelReader
{
    /// <summary>Largest level file read, bytes: a room is a few kilobytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Parses and checks <paramref name="json"/>; on failure <paramref name="error"/> says what is wrong, without the file's name.</summary>
    public static bool TryRead(string name, string json, out LevelPlan? plan, out string error)
    {
        // Set first so that the failure exits below leave the caller with no plan.
        plan = null;
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, LevelJson.Default.LevelData);
        }
        catch (JsonException ex)
        {
            error = $"not a level file: {JsonWords(ex)}";
            return false;
        }
        // The JSON literal null parses without an exception and gives a null object, so it needs
        // its own refusal.
        if (data is null)
        {
            error = "not a level file: empty";
            return false;
        }
        return TryCheck(name, data, out plan, out error);
    }

    /// <summary>
    /// Runs the checks in a fixed order and stops at the first failure, so a second fault shows
    /// only once the first is mended.
    /// </summary>
    private static bool TryCheck(string name, LevelData data, out LevelPlan? plan, out string error)
    {
        plan = null;
        // The field is nullable so that a missing count can be told from 0, which is a valid
        // number of rivals.
        if (data.Bots is not { } bots) return Fail("bots: missing", out error);
        if (bots is < LevelRules.MinBots or > LevelRules.MaxBots)
            return Fail($"bots: {bots} is out of range {LevelRules.MinBots} to {LevelRules.MaxBots}", out error);
        // A file without forms takes the defaults of FormFlags, and these then face the same test
        // as written ones.
        var forms = data.Forms ?? new FormFlags();
        if (!forms.Speed && !forms.Power && !forms.Bounce) return Fail("forms: the room offers no form at all", out error);
        bool lowPath;
        // Leaving gaps out means the same as "fall". The match is exact, so "Fall" is refused.
        switch (data.Gaps)
        {
            case null or "fall": lowPath = false; break;
            case "lowPath": lowPath = true; break;
            default: return Fail($"gaps: \"{data.Gaps}\" is neither \"fall\" nor \"lowPath\"", out error);
        }

        if (!TryBend(data.Bend, out var bend, out error)) return false;
        if (!TryPalette(data.Palette, out var style, out var accent, out var cloud, out error)) return false;
        if (!TryDecorations(data.Decorations, out var decorations, out error)) return false;

        // A provisional plan with no segments yet: TrySegments needs it only to ask which forms
        // the room offers.
        var probe = new LevelPlan
        {
            Name = name,
            Bots = bots,
            Speed = forms.Speed,
            Power = forms.Power,
            Bounce = forms.Bounce,
            Bend = bend,
            Style = style,
            Decorations = decorations,
            Segments = [],
        };
        if (!TrySegments(data.Segments, probe, out var segments, out error)) return false;
        // The plan is handed out only here, after the checks have passed, as a copy of the probe
        // with the remaining fields added.
        plan = probe with { Title = data.Title ?? "", LowPath = lowPath, Accent = accent, Cloud = cloud, Segments = segments };
        return true;
    }

    /// <summary>
    /// Keys must come in strictly rising order of "at", and both numbers are required since their
    /// rules carry no default. Keys at 0, 0.5, 0.5 fail at key 2.
    /// </summary>
    private static bool TryBend(List<BendKey>? keys, out IReadOnlyList<CurveKey> bend, out string error)
    {
        bend = [];
        if (keys is null || keys.Count == 0) return Fail("bend: needs at least one key", out error);
        var list = new List<CurveKey>(keys.Count);
        // Starting below every finite number lets the first key sit at 0.
        float last = float.NegativeInfinity;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k is null) return Fail($"bend key {i}: empty", out error);
            if (!TryNumber($"bend key {i}", "at", k.At, new NumberRule(LevelRules.MinBendAt, LevelRules.MaxBendAt), out float at, out error)) return false;
            if (!TryNumber($"bend key {i}", "size", k.Size, new NumberRule(-LevelRules.MaxBend, LevelRules.MaxBend), out float size, out error)) return false;
            if (at <= last) return Fail($"bend key {i}: at {Num(at)} does not come after the key before it", out error);
            last = at;
            list.Add(new CurveKey(at, size));
        }
        bend = list;
        error = "";
        return true;
    }

    /// <summary>
    /// A missing palette keeps the standard colours, and a missing colour inside one falls back by
    /// itself. Accent falls back to the standard trim, not the file's: a file that sets only trim
    /// leaves accent unchanged.
    /// </summary>
    private static bool TryPalette(PaletteData? p, out LaneStyle style, out Color accent, out Color cloud, out string error)
    {
        style = LaneStyle.Default;
        accent = Palette.LaneTrim;
        cloud = Palette.Cloud;
        if (p is null)
        {
            error = "";
            return true;
        }
        // The chain stops at the first bad colour, so the error that comes out belongs to that
        // field.
        if (!TryColour("top", p.Top, Palette.LaneTop, out var top, out error)
            || !TryColour("topAlt", p.TopAlt, Palette.LaneTopAlt, out var topAlt, out error)
            || !TryColour("side", p.Side, Palette.LaneSide, out var side, out error)
            || !TryColour("trim", p.Trim, Palette.LaneTrim, out var trim, out error)
            || !TryColour("accent", p.Accent, Palette.LaneTrim, out accent, out error)
            || !TryColour("cloud", p.Cloud, Palette.Cloud, out cloud, out error))
            return false;
        style = new LaneStyle(top, topAlt, side, trim);
        return true;
    }

    /// <summary>
    /// Only a missing colour takes the fallback; an empty string is a given value and is refused.
    /// </summary>
    private static bool TryColour(string field, string? text, Color fallback, out Color colour, out string error)
    {
        colour = fallback;
        error = "";
        if (text is null) return true;
        // Seven characters are the # and six hex digits. The hex style admits no sign, spaces or
        // 0x prefix, so "#FFD3E6" is parsed from FFD3E6.
        if (text.Length == 7 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
        {
            colour = Color.FromHex(rgb);
            return true;
        }
        return Fail($"palette {field}: \"{text}\" is not a colour like \"#FFD3E6\"", out error);
    }

    /// <summary>
    /// Decorations are optional, so a missing list succeeds with an empty result. The out list is
    /// the one being filled and may be partial after a failure, when TryCheck drops it.
    /// </summary>
    private static bool TryDecorations(List<DecorationData>? items, out IReadOnlyList<(DecorationKind, int)> decorations, out string error)
    {
        var list = new List<(DecorationKind, int)>();
        decorations = list;
        error = "";
        if (items is null) return true;
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            string at = $"decoration {i}";
            if (d?.Kind is null) return Fail($"{at}: kind missing", out error);
            DecorationKind kind;
            switch (d.Kind)
            {
                case "clouds": kind = DecorationKind.Clouds; break;
                case "islands": kind = DecorationKind.Islands; break;
                case "arches": kind = DecorationKind.Arches; break;
                case "flags": kind = DecorationKind.Flags; break;
                default: return Fail($"{at}: unknown kind \"{d.Kind}\"", out error);
            }
            // The count is read as a float to share the range check, then tested for a fraction: 3
            // passes and 2.5 does not. The limit applies per entry, not to the sum of entries.
            if (!TryNumber($"{at} ({d.Kind})", "count", d.Count, new NumberRule(1f, LevelRules.MaxDecorations), out float count, out error)) return false;
            if (count != MathF.Floor(count)) return Fail($"{at} ({d.Kind}): count must be a whole number", out error);
            list.Add((kind, (int)count));
        }
        return true;
    }

    /// <summary>
    /// Checks segments in file order against the rule of their kind, then the length of the whole
    /// lane. As with decorations, the out list may be partial after a failure.
    /// </summary>
    private static bool TrySegments(List<SegmentData>? items, LevelPlan room, out IReadOnlyList<SegmentPlan> segments, out string error)
    {
        var list = new List<SegmentPlan>();
        segments = list;
        if (items is null || items.Count == 0) return Fail("segments: the lane has none", out error);
        float laneLength = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var s = items[i];
            if (s?.Kind is null) return Fail($"segment {i}: kind missing", out error);
            if (!TryKind(s.Kind, out var kind)) return Fail($"segment {i}: unknown kind \"{s.Kind}\"", out error);
            string at = $"segment {i} ({s.Kind})";
            // A kind added to SegmentKind needs an entry in LevelRules.Segments too, since this
            // lookup throws for a missing key.
            var rule = LevelRules.Segments[kind];
            // Length has a rule for each kind, while the others may have none and then must be
            // left out. A speedPad with only its kind gets length 14 and boost 6, but giving it a
            // gap is an error.
            if (!TryNumber(at, "length", s.Length, rule.Length, out float length, out error)
                || !TryOptional(at, "gap", s.Gap, rule.Gap, out float gap, out error)
                || !TryOptional(at, "drop", s.Drop, rule.Drop, out float drop, out error)
                || !TryOptional(at, "boost", s.Boost, rule.Boost, out float boost, out error)
                || !TryOptional(at, "power", s.Power, rule.Power, out float power, out error))
                return false;

            bool left = false;
            if (s.Side is not null && !rule.ReadsSide) return Fail($"{at}: side is not read by this kind", out error);
            // A kind that reads a side has no default for it, so leaving it out is an error.
            if (rule.ReadsSide)
            {
                switch (s.Side)
                {
                    case "left": left = true; break;
                    case "right": break;
                    case null: return Fail($"{at}: side missing (\"left\" or \"right\")", out error);
                    default: return Fail($"{at}: side \"{s.Side}\" is neither \"left\" nor \"right\"", out error);
                }
            }

            // Speed is only a filler for kinds that read no form.
            var form = SkeletMorpher.MorphState.Speed;
            if (s.Form is not null && !rule.ReadsForm) return Fail($"{at}: form is not read by this kind", out error);
            // TryForm also refuses null, so a sign must name its form.
            if (rule.ReadsForm && !TryForm(s.Form, out form)) return Fail($"{at}: form \"{s.Form}\" is not speed, power or bounce", out error);
            string text = "";
            if (s.Text is not null && !rule.ReadsText) return Fail($"{at}: text is not read by this kind", out error);
            if (rule.ReadsText)
            {
                // Left out, the sign shows the form's own tip.
                text = s.Text ?? "";
                // Leaving the text out is allowed, but writing an empty one is not.
                if (s.Text is not null && (text.Length == 0 || text.Length > LevelRules.MaxSignText || !IsPlainText(text)))
                    return Fail($"{at}: text must be 1 to {LevelRules.MaxSignText} letters, digits, spaces or !?.,'-", out error);
            }
            // A sign needs the form it names, other kinds the fixed one in their rule, if they
            // have one. A bounce sign is thus refused in a room without bounce, although the sign
            // rule has no Needs.
            var needs = rule.ReadsForm ? form : rule.Needs;
            if (needs is { } f && !room.Offers(f)) return Fail($"{at}: needs the {f} form, which the room does not offer", out error);

            // The next two tests together make sure the lane has exactly one finish, at its end.
            bool last = i == items.Count - 1;
            if (kind == SegmentKind.Finish && !last) return Fail($"{at}: the finish must be the last segment", out error);
            if (last && kind != SegmentKind.Finish) return Fail($"{at}: the lane must end with a finish segment", out error);
            // The finish line stands where its segment begins, so that segment's length is left
            // out. A flat of 40, a launchPad of 8 with gap 5 and a finish add up to 53, under the
            // minimum of 60.
            if (kind != SegmentKind.Finish) laneLength += length + gap;
            list.Add(new SegmentPlan(kind, length, gap, drop, boost, power, left, form, text));
        }
        if (laneLength is < LevelRules.MinLaneLength or > LevelRules.MaxLaneLength)
            return Fail($"segments: the lane is {Num(laneLength)} units to the finish, out of range {Num(LevelRules.MinLaneLength)} to {Num(LevelRules.MaxLaneLength)}", out error);
        error = "";
        return true;
    }

    /// <summary>Letters, digits, spaces and a little punctuation: nothing the sign's font lacks or a tag would read.</summary>
    private static bool IsPlainText(string text)
    {
        // An empty text gets through this loop, so the caller tests the length itself.
        foreach (char c in text)
            if (!char.IsLetterOrDigit(c) && " !?.,'-".IndexOf(c) < 0) return false;
        return true;
    }

    private static bool TryKind(string text, out SegmentKind kind)
    {
        kind = default;
        // The file names kinds in camelCase: "speedPad" is SegmentKind.SpeedPad; "SpeedPad" or "1" are not kinds.
        if (text.Length == 0 || !char.IsLower(text[0])) return false;
        // Only the first letter is raised and the rest must match exactly: "speedpad" becomes
        // "Speedpad" and fails. IsDefined refuses values without a named member, which would have
        // no rule to look up.
        return Enum.TryParse(char.ToUpperInvariant(text[0]) + text[1..], ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }

    /// <summary>
    /// Matches the lower-case names exactly. On failure the form is still set to Speed, so callers
    /// must go by the return value.
    /// </summary>
    private static bool TryForm(string? text, out SkeletMorpher.MorphState form)
    {
        form = SkeletMorpher.MorphState.Speed;
        switch (text)
        {
            case "speed": return true;
            case "power": form = SkeletMorpher.MorphState.Power; return true;
            case "bounce": form = SkeletMorpher.MorphState.Bounce; return true;
            default: return false;
        }
    }

    private static bool TryOptional(string at, string field, float? value, NumberRule? rule, out float result, out string error)
    {
        result = 0f;
        error = "";
        // No rule means the kind does not read this field: absent succeeds with 0, and a given
        // value is refused rather than ignored.
        if (rule is null) return value is null || Fail($"{at}: {field} is not read by this kind", out error);
        return TryNumber(at, field, value, rule, out result, out error);
    }

    /// <summary>
    /// Both ends of the range are allowed. A missing value takes the rule's default as it stands,
    /// without a range check, so defaults in LevelRules must lie in their own range.
    /// </summary>
    private static bool TryNumber(string at, string field, float? value, NumberRule rule, out float result, out string error)
    {
        result = 0f;
        error = "";
        if (value is null)
        {
            if (rule.Default is not { } d) return Fail($"{at}: {field} missing", out error);
            result = d;
            return true;
        }
        float v = value.Value;
        // NaN would slip past both comparisons, as they are false for it, hence the separate
        // finite test.
        if (!float.IsFinite(v) || v < rule.Min || v > rule.Max)
            return Fail($"{at}: {field} {Num(v)} is out of range {Num(rule.Min)} to {Num(rule.Max)}", out error);
        result = v;
        return true;
    }

    /// <summary>
    /// What the JSON reader refused, in a designer's words: the key or place in the file and the line, never the
    /// reader's own message (which names our types).
    /// </summary>
    private static string JsonWords(JsonException ex)
    {
        // Takes off the root marker: "$.segments[2].lenght" becomes "segments[2].lenght", and a
        // fault at the root leaves an empty path.
        string path = (ex.Path ?? "$").TrimStart('$').TrimStart('.');
        // The reader counts lines from 0 and editors from 1.
        string line = ex.LineNumber is { } n ? $" (line {n + 1})" : "";
        string message = ex.Message;
        // The kind of fault is told by phrases in the reader's English message. Should a phrase
        // not match, the fault falls through to the syntax wording at the end.
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            // Splits at the last dot: "segments[2].lenght" gives the key "lenght" in
            // "segments[2]". Without a dot the key belongs to the room itself.
            int dot = path.LastIndexOf('.');
            string key = dot < 0 ? path : path[(dot + 1)..];
            string where = dot < 0 ? "the room" : path[..dot];
            return $"unknown key \"{key}\" in {where}{line}; is it misspelt?";
        }
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return $"{(path.Length == 0 ? "the file" : path)} has a value of the wrong kind{line}";
        if (message.Contains("maximum configured depth", StringComparison.Ordinal)) return $"nested too deep{line}";
        // A syntax error: the reader's sentence without its path and position, which the line replaces.
        string first = FirstLine(message);
        // Cuts at whichever position marker is found, trying the path first; with neither, the
        // whole first line is kept.
        int cut = first.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = first.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return $"not valid JSON{line}: {(cut < 0 ? first : first[..cut])}";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. Up to five decimals
    /// are shown without trailing zeros: 60 and 0.0025.
    /// </summary>
    private static string Num(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);

    private static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return n < 0 ? message : message[..n];
    }

    /// <summary>
    /// Returns false so that a check can set its error and leave in one return statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
