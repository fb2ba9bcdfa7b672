namespace Triform.Engine;

/// <summary>Text from outside (a save file, a network answer, the command line) made safe to put in one log line.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> cut to <paramref name="maxLength"/> characters (marked with "..."), with control
    /// characters, lone surrogates and replacement characters shown as '?', so a line stays one short line.
    /// </summary>
    public static string Printable(string? text, int maxLength = 64)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (string.IsNullOrEmpty(text)) return "";
        bool isCut = text.Length > maxLength;
        var cut = isCut ? text[..maxLength] : text;
        var chars = cut.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i]) || chars[i] == '\uFFFD') chars[i] = '?';
        return isCut ? new string(chars) + "..." : new string(chars);
    }
}
