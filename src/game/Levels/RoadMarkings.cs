using System.Numerics;
using Hauler.Game.Content;

namespace Hauler.Game.Levels;

/// <summary>
/// Where a road piece's painted lines may run: the stretches of its two edge lines and its centre
/// line that lie outside every other road piece, so no line crosses a junction or the piece a
/// bend meets. Lengths are metres along the piece, from its start (0) to its end (its length).
/// </summary>
public static class RoadMarkings
{
    /// <summary>How far in from the road's edge the edge lines run, metres.</summary>
    public const float EdgeInset = 0.3f;

    /// <summary>Lines stop this far short of another road, metres, so paint never touches it.</summary>
    const float Clearance = 0.4f;

    /// <summary>Lateral offsets (metres right of the centre) of the lines a piece may carry.</summary>
    public static float[] LineOffsets(RoadPiece road) =>
        road.CentreLine ? [-road.Width / 2 + EdgeInset, road.Width / 2 - EdgeInset, 0f] : [-road.Width / 2 + EdgeInset, road.Width / 2 - EdgeInset];

    /// <summary>The free stretches of the line <paramref name="offset"/> metres right of <paramref name="road"/>'s centre.</summary>
    public static List<(float From, float To)> FreeSpans(RoadPiece road, float offset, IReadOnlyList<RoadPiece> all)
    {
        var dir = road.To - road.From;
        float len = dir.Length();
        var free = new List<(float, float)> { (0f, len) };
        if (len < 1e-3f) return free;
        dir /= len;
        var right = new Vector2(dir.Y, -dir.X);
        var start = road.From + right * offset;
        foreach (var other in all)
        {
            if (ReferenceEquals(other, road) || other == road || ContinuesStraight(road, other)) continue;
            if (Inside(start, dir, len, other) is { } cut) free = Subtract(free, cut.From - Clearance, cut.To + Clearance);
        }
        return free;
    }

    /// <summary>Pieces end to end in one direction make one road: its lines run on across the seam.</summary>
    static bool ContinuesStraight(RoadPiece a, RoadPiece b)
    {
        bool touch = Vector2.Distance(a.To, b.From) < 0.5f || Vector2.Distance(a.From, b.To) < 0.5f;
        return touch && MathF.Abs(Vector2.Dot(Vector2.Normalize(a.To - a.From), Vector2.Normalize(b.To - b.From))) > 0.999f;
    }

    /// <summary>
    /// The stretch of the line start + dir * t, t in 0..len, that lies on <paramref name="other"/>'s
    /// surface or touches it (paint is a few centimetres wide, so a line along the other's edge counts).
    /// </summary>
    static (float From, float To)? Inside(Vector2 start, Vector2 dir, float len, RoadPiece other)
    {
        var odir = other.To - other.From;
        float olen = odir.Length();
        if (olen < 1e-3f) return null;
        odir /= olen;
        var oright = new Vector2(odir.Y, -odir.X);
        var omid = (other.From + other.To) / 2;
        float t0 = 0f, t1 = len;
        // Clip against the two slabs of the other piece's rectangle.
        const float touch = 0.1f;
        if (!Clip(Vector2.Dot(start - omid, odir), Vector2.Dot(dir, odir), olen / 2 + touch, ref t0, ref t1)) return null;
        if (!Clip(Vector2.Dot(start - omid, oright), Vector2.Dot(dir, oright), other.Width / 2 + touch, ref t0, ref t1)) return null;
        return t1 > t0 ? (t0, t1) : null;
    }

    static bool Clip(float p0, float dp, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(dp) < 1e-6f) return MathF.Abs(p0) < half;
        float a = (-half - p0) / dp, b = (half - p0) / dp;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t1 > t0;
    }

    static List<(float, float)> Subtract(List<(float From, float To)> spans, float from, float to)
    {
        var result = new List<(float, float)>(spans.Count + 1);
        foreach (var (a, b) in spans)
        {
            if (to <= a || from >= b) { result.Add((a, b)); continue; }
            if (from > a) result.Add((a, from));
            if (to < b) result.Add((to, b));
        }
        return result;
    }

    /// <summary>
    /// The places where two pieces meet end to end at an angle (a bend): a round patch of asphalt
    /// there fills the notch the two rectangles leave on the outside of the bend. Each has the
    /// wider piece's half width as its radius.
    /// </summary>
    public static List<(Vector2 At, float Radius)> BendJoints(IReadOnlyList<RoadPiece> roads)
    {
        var joints = new List<(Vector2, float)>();
        for (int i = 0; i < roads.Count; i++)
        {
            for (int j = i + 1; j < roads.Count; j++)
            {
                var a = roads[i];
                var b = roads[j];
                if (a.Bridge || b.Bridge) continue;
                foreach (var pa in new[] { a.From, a.To })
                {
                    foreach (var pb in new[] { b.From, b.To })
                    {
                        if (Vector2.Distance(pa, pb) > 1f) continue;
                        var da = Vector2.Normalize(a.To - a.From);
                        var db = Vector2.Normalize(b.To - b.From);
                        if (MathF.Abs(Vector2.Dot(da, db)) > 0.999f) continue; // straight on: no notch
                        joints.Add((pa, MathF.Max(a.Width, b.Width) / 2));
                    }
                }
            }
        }
        return joints;
    }
}
