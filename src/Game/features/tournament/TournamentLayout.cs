using System.Numerics;

namespace Chimera.Game.Features.Tournament;

/// <summary>
/// Where the bracket's fifteen nodes sit (reference pixels of the 1920×1080 layout, node centres): the
/// quarter-finals down both edges, the semi-finals and finalists stepping in, the champion in the middle above
/// the final, so both halves of the draw meet at the trophy.
/// </summary>
public static class TournamentLayout
{
    public static readonly Vector2 NODE_SIZE = new(250f, 136f);
    public static readonly Vector2 CHAMPION_SIZE = new(300f, 170f);
    public const float LINE_WIDTH = 6f;

    // Node index = bracket slot.
    private static readonly Vector2[] CENTRES =
    {
        new(170f, 270f), new(170f, 430f), new(170f, 710f), new(170f, 870f),
        new(1750f, 270f), new(1750f, 430f), new(1750f, 710f), new(1750f, 870f),
        new(470f, 350f), new(470f, 790f), new(1450f, 350f), new(1450f, 790f),
        new(760f, 570f), new(1160f, 570f),
        new(960f, 340f),
    };

    public static Vector2 Centre(int slot) => CENTRES[slot];

    public static Vector2 Size(int slot) => slot == GameSlots.CHAMPION ? CHAMPION_SIZE : NODE_SIZE;

    /// <summary>The slot the winner of <paramref name="slot"/>'s match moves to; -1 for the champion.</summary>
    public static int NextSlot(int slot) => slot switch
    {
        < 8 => 8 + slot / 2,
        < 12 => 12 + (slot - 8) / 2,
        < 14 => GameSlots.CHAMPION,
        _ => -1,
    };

    /// <summary>
    /// The connector from a node to the node its winner moves to, as axis-aligned segments (start, end): out of
    /// the node's inner side, along to the middle, across to the next node's height and in. The finalists run in
    /// to the middle and up to the champion.
    /// </summary>
    public static List<(Vector2 From, Vector2 To)> Connector(int slot)
    {
        var segments = new List<(Vector2, Vector2)>();
        int next = NextSlot(slot);
        if (next < 0) return segments;
        var a = Centre(slot);
        var b = Centre(next);
        bool left = a.X < b.X;
        float edge = a.X + (left ? 1f : -1f) * Size(slot).X * 0.5f;
        if (next == GameSlots.CHAMPION)
        {
            float top = b.Y + Size(next).Y * 0.5f;
            segments.Add((new Vector2(edge, a.Y), new Vector2(b.X, a.Y)));
            segments.Add((new Vector2(b.X, a.Y), new Vector2(b.X, top)));
            return segments;
        }
        float nextEdge = b.X - (left ? 1f : -1f) * Size(next).X * 0.5f;
        float mid = (edge + nextEdge) * 0.5f;
        segments.Add((new Vector2(edge, a.Y), new Vector2(mid, a.Y)));
        segments.Add((new Vector2(mid, a.Y), new Vector2(mid, b.Y)));
        segments.Add((new Vector2(mid, b.Y), new Vector2(nextEdge, b.Y)));
        return segments;
    }

    public static class GameSlots
    {
        public const int CHAMPION = 14;
    }
}
