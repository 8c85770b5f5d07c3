/*
 * Builds each level and inspects the resulting road meshes against the road data the level was
 * loaded from. Painted triangles are walked edge by edge in world space, and each point may lie on
 * one road at most. Where one road ends at the start of another, points around the meeting place
 * must be covered by asphalt or by a joint. OnRoad answers both questions from the data, and
 * Active finds the built objects by name.
 */
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;

namespace Hauler.Game.Tests.Levels;

/// <summary>The roads as built in each level: paint never runs over another road, bends have no notch.</summary>
public sealed class RoadMarkingTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    /// <summary>
    /// Splits the offset from the road's middle into a part along it and a part across it. A
    /// positive shrink pulls the edges in, so a point on the border does not count; a negative one
    /// pushes them out. With width 8 and shrink 0.01 a point counts up to 3.99 from the centre
    /// line. The vector's Y holds the world's Z.
    /// </summary>
    static bool OnRoad(Vector2 p, RoadPiece r, float shrink = 0.01f)
    {
        var dir = r.To - r.From;
        float len = dir.Length();
        dir /= len;
        var rel = p - (r.From + r.To) / 2;
        return MathF.Abs(Vector2.Dot(rel, dir)) < len / 2 - shrink && MathF.Abs(Vector2.Dot(rel, new Vector2(dir.Y, -dir.X))) < r.Width / 2 - shrink;
    }

    static List<SceneObject> Active(TestGame game, string prefix)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            // Returning here skips the whole subtree, so nothing below a hidden object is found.
            if (!o.ActiveInHierarchy) return;
            if (o.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(o);
            for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
        }
        foreach (var root in game.Scene.Roots) Walk(root);
        return found;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_painted_line_runs_over_another_road_and_every_bend_is_filled(int level)
    {
        var data = LevelLoader.Load(level);
        var game = TestGame.Gameplay(level);
        var roads = data.Roads.Where(r => !r.Bridge).ToList();

        var pieces = Active(game, "Road").Where(o => o.Name != "RoadJoint").ToList();
        // Without this count a level that built no roads would pass with nothing inspected.
        Assert.Equal(roads.Count, pieces.Count);
        foreach (var o in pieces)
        {
            var r = o.GetComponent<MeshRenderer>()!;
            var m = o.Transform.LocalToWorld;
            // The second submesh holds the paint, as indices in groups of three.
            var paint = r.Mesh!.Submeshes[1];
            for (int t = 0; t < paint.Length; t += 3)
            {
                // Points along the triangle's edges, a quarter metre apart.
                for (int e = 0; e < 3; e++)
                {
                    var a = Vector3.Transform(r.Mesh.Positions[paint[t + e]], m);
                    var b = Vector3.Transform(r.Mesh.Positions[paint[t + (e + 1) % 3]], m);
                    // The added 1 keeps n above zero for very short edges, so i / n is always
                    // defined. A 1 m edge gives n = 5, six points 0.2 m apart.
                    int n = (int)(Vector3.Distance(a, b) / 0.25f) + 1;
                    for (int i = 0; i <= n; i++)
                    {
                        var p = Vector3.Lerp(a, b, i / (float)n);
                        // The line's own road accounts for one. Bridges count here too, although
                        // their own paint is not inspected.
                        int under = data.Roads.Count(rd => OnRoad(new Vector2(p.X, p.Z), rd, shrink: 0.01f));
                        Assert.True(under <= 1, $"level {level}: paint of {o.Name} at ({p.X:0.0}, {p.Z:0.0}) lies on {under} roads");
                    }
                }
            }
        }

        // A joint is treated as a disc round its position, with its mesh's largest X as the
        // radius.
        var joints = Active(game, "RoadJoint").Select(o => (At: new Vector2(o.Transform.Position.X, o.Transform.Position.Z),
            Radius: o.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.X)).ToList();
        foreach (var a in roads)
        {
            // Only an end that meets the start of another road within half a metre counts as a
            // bend.
            foreach (var b in roads.Where(b => b != a && (Vector2.Distance(a.To, b.From) < 0.5f)))
            {
                // Round the outside of the bend: asphalt everywhere within the narrower half width.
                float reach = MathF.Min(a.Width, b.Width) / 2 * 0.95f;
                for (int k = 0; k < 36; k++)
                {
                    var p = a.To + reach * new Vector2(MathF.Cos(k * MathF.Tau / 36), MathF.Sin(k * MathF.Tau / 36));
                    // The roads are widened by 0.05 here, so that a hairline gap along an edge is
                    // not taken for a notch.
                    bool covered = roads.Any(rd => OnRoad(p, rd, -0.05f)) || joints.Any(j => Vector2.Distance(p, j.At) < j.Radius);
                    Assert.True(covered, $"level {level}: a notch at ({p.X:0.0}, {p.Y:0.0}) where two roads meet");
                }
            }
        }
    }
}
