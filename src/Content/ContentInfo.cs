namespace Triform.Content;

/// <summary>Where the shipped assets (font, flags) lie next to the program.</summary>
public static class ContentInfo
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
