namespace Triform.Engine;

/// <summary>Where the geolocation service placed the device.</summary>
public sealed record GeoLocation
{
    /// <summary>A location with no country, handed to callbacks when the look-up failed.</summary>
    public static readonly GeoLocation Unknown = new("");

    /// <param name="countryCode">Upper-case ISO 3166-1 alpha-2 code, or empty when unknown.</param>
    public GeoLocation(string countryCode) => this.countryCode = countryCode;

    /// <summary>Upper-case ISO 3166-1 alpha-2 code (one of <see cref="CountryCodes"/>), or empty when unknown.</summary>
    public readonly string countryCode;
}
