namespace Triform.Engine;

/// <summary>
/// The 249 ISO 3166-1 alpha-2 country codes in alphabetical order. A code's index in this list is the
/// index that flag images and saved rows use; anything outside the list is an unknown country.
/// </summary>
public static class CountryCodes
{
    private static readonly string[] Codes =
    [
        "AD", "AE", "AF", "AG", "AI", "AL", "AM", "AO", "AQ", "AR", "AS", "AT", "AU", "AW", "AX", "AZ",
        "BA", "BB", "BD", "BE", "BF", "BG", "BH", "BI", "BJ", "BL", "BM", "BN", "BO", "BQ", "BR", "BS",
        "BT", "BV", "BW", "BY", "BZ",
        "CA", "CC", "CD", "CF", "CG", "CH", "CI", "CK", "CL", "CM", "CN", "CO", "CR", "CU", "CV", "CW",
        "CX", "CY", "CZ",
        "DE", "DJ", "DK", "DM", "DO", "DZ",
        "EC", "EE", "EG", "EH", "ER", "ES", "ET",
        "FI", "FJ", "FK", "FM", "FO", "FR",
        "GA", "GB", "GD", "GE", "GF", "GG", "GH", "GI", "GL", "GM", "GN", "GP", "GQ", "GR", "GS", "GT",
        "GU", "GW", "GY",
        "HK", "HM", "HN", "HR", "HT", "HU",
        "ID", "IE", "IL", "IM", "IN", "IO", "IQ", "IR", "IS", "IT",
        "JE", "JM", "JO", "JP",
        "KE", "KG", "KH", "KI", "KM", "KN", "KP", "KR", "KW", "KY", "KZ",
        "LA", "LB", "LC", "LI", "LK", "LR", "LS", "LT", "LU", "LV", "LY",
        "MA", "MC", "MD", "ME", "MF", "MG", "MH", "MK", "ML", "MM", "MN", "MO", "MP", "MQ", "MR", "MS",
        "MT", "MU", "MV", "MW", "MX", "MY", "MZ",
        "NA", "NC", "NE", "NF", "NG", "NI", "NL", "NO", "NP", "NR", "NU", "NZ",
        "OM",
        "PA", "PE", "PF", "PG", "PH", "PK", "PL", "PM", "PN", "PR", "PS", "PT", "PW", "PY",
        "QA",
        "RE", "RO", "RS", "RU", "RW",
        "SA", "SB", "SC", "SD", "SE", "SG", "SH", "SI", "SJ", "SK", "SL", "SM", "SN", "SO", "SR", "SS",
        "ST", "SV", "SX", "SY", "SZ",
        "TC", "TD", "TF", "TG", "TH", "TJ", "TK", "TL", "TM", "TN", "TO", "TR", "TT", "TV", "TW", "TZ",
        "UA", "UG", "UM", "US", "UY", "UZ",
        "VA", "VC", "VE", "VG", "VI", "VN", "VU",
        "WF", "WS",
        "YE", "YT",
        "ZA", "ZM", "ZW",
    ];

    /// <summary>Number of codes (249).</summary>
    public static int Count => Codes.Length;

    /// <summary>Every code, in alphabetical order.</summary>
    public static IReadOnlyList<string> All => Codes;

    /// <summary>The code at <paramref name="index"/> (0 to <see cref="Count"/> - 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the list.</exception>
    public static string At(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Codes.Length);
        return Codes[index];
    }

    /// <summary>
    /// Index of <paramref name="code"/> in the list, or -1. The code must be exactly two ASCII letters;
    /// lower case is accepted ("de" finds "DE").
    /// </summary>
    public static int IndexOf(string? code)
    {
        var normal = Normalize(code);
        return normal is null ? -1 : Array.BinarySearch(Codes, normal, StringComparer.Ordinal) is var i and >= 0 ? i : -1;
    }

    /// <summary>Whether <paramref name="code"/> names a country of the list (see <see cref="IndexOf"/>).</summary>
    public static bool IsValid(string? code) => IndexOf(code) >= 0;

    /// <summary>The upper-case form of a two-letter ASCII code, or none when it is not two letters.</summary>
    public static string? Normalize(string? code)
    {
        if (code is null || code.Length != 2 || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1])) return null;
        return code.ToUpperInvariant();
    }
}
