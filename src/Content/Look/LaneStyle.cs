using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The colours of one lane (running surface, its alternate, sides and trim stripe) and the drawn pieces made in
/// them, cut to length on first use and shared by every run of that length.
/// </summary>
public sealed class LaneStyle
{
    private readonly Dictionary<int, (Mesh A, Mesh B)> _pieces = [];

    public LaneStyle(Color top, Color topAlt, Color side, Color trim)
    {
        Top = top;
        TopAlt = topAlt;
        Side = side;
        Trim = trim;
        Material = new Material(Color.White, side) { name = "LaneGround" };
    }

    /// <summary>The game's default lane colours.</summary>
    public static LaneStyle Default { get; } = new(Palette.LaneTop, Palette.LaneTopAlt, Palette.LaneSide, Palette.LaneTrim);

    public Color Top { get; }
    public Color TopAlt { get; }
    public Color Side { get; }
    public Color Trim { get; }

    /// <summary>The material every piece draws with (the pieces carry their colours in their vertices).</summary>
    public Material Material { get; }

    /// <summary>A drawn piece <paramref name="length"/> units long, top at y = 0, centred on the origin; <paramref name="alternate"/> picks the second top colour.</summary>
    public Mesh Piece(float length, bool alternate)
    {
        int key = (int)MathF.Round(length * 100f);
        lock (_pieces)
        {
            if (!_pieces.TryGetValue(key, out var pair))
            {
                pair = (Make(key / 100f, Top), Make(key / 100f, TopAlt));
                _pieces[key] = pair;
            }
            return alternate ? pair.B : pair.A;
        }
    }

    private Mesh Make(float length, Color top) => MeshBuilder.LanePiece(new LanePieceShape
    {
        Width = LaneTuning.LaneWidth,
        Length = length,
        Thickness = LaneTuning.GroundThickness,
        TopColor = top,
        SideColor = Side,
        TrimColor = Trim,
    });
}
