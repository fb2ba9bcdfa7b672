/*
 * Stands in for a real painter by turning each drawing request into a Call value, which Add counts
 * and, while IsRecording is on, appends to Calls in drawing order. Corner radius, sprites, texture
 * coordinates and fonts are not kept, so tests cannot check them here.
 */
using System.Numerics;

namespace Triform.Engine.Tests.UI;

/// <summary>A painter that keeps what it was asked to draw, so tests can read order and geometry without a window.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// For "rotated" calls TopLeft holds the centre instead. As a struct, a call needs no heap
    /// memory of its own, which keeps counting free of allocations.
    /// </summary>
    public readonly record struct Call(string Kind, Vector2 TopLeft, Vector2 Size, Color Color, int Codepoint, float Degrees = 0f);

    public List<Call> Calls { get; } = new(1024);

    /// <summary>When off, calls are only counted (for allocation checks).</summary>
    public bool IsRecording { get; set; } = true;

    /// <summary>
    /// Grows with recording on or off, and clearing Calls does not reset it.
    /// </summary>
    public int Count { get; private set; }

    public void FillRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color) => Add(new Call("rect", topLeft, size, color, 0));

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Add(new Call("sprite", topLeft, size, tint, 0));

    public void DrawRotated(Sprite? sprite, Vector2 center, Vector2 size, float degrees, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Add(new Call("rotated", center, size, tint, 0, degrees));

    public void PushClip(Vector2 topLeft, Vector2 size) => Add(new Call("clip", topLeft, size, Color.White, 0));

    public void PopClip() => Add(new Call("unclip", Vector2.Zero, Vector2.Zero, Color.White, 0));

    public void DrawGlyph(FontLibrary font, int codepoint, Vector2 topLeft, float pixelSize, Color color) =>
        Add(new Call("glyph", topLeft, new Vector2(pixelSize), color, codepoint));

    private void Add(in Call call)
    {
        Count++;
        if (IsRecording) Calls.Add(call);
    }
}
