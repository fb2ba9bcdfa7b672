namespace Triform.App;

/// <summary>What the command line asked for.</summary>
internal sealed record GameOptions
{
    public string? DataDir { get; init; }
    public bool NoNetwork { get; init; }
    public string? GeoUrl { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string Scene { get; init; } = "game";
    public string? ScreenshotPath { get; init; }
    public bool Report { get; init; }
    public int Seed { get; init; } = 1;
    public bool Autoplay { get; init; }
    public int? Races { get; init; }
}
