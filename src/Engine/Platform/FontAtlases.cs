using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>The window side of the interface font, for the painters that draw glyphs.</summary>
internal static class FontAtlases
{
    /// <summary>The loaded font of <paramref name="library"/>, or raylib's built-in one while none is loaded.</summary>
    public static Font DrawFont(this FontLibrary library) =>
        library.EnsureLoaded() && library.Atlas is { } atlas ? atlas.Font : Raylib.GetFontDefault();
}
