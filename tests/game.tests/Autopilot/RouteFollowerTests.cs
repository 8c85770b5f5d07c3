using System.Numerics;
using Hauler.Game.Autopilot;

namespace Hauler.Game.Tests.Autopilot;

public sealed class RouteFollowerTests
{
    static readonly Vector2[] LShape = [new(0, 0), new(0, 20), new(20, 20)];

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 5f)]     // on the first leg, aims straight along it
    [InlineData(0f, 18f, 5f, 3f, 20f)]   // rounds the corner onto the second leg
    [InlineData(3f, 10f, 4f, 0f, 14f)]   // off the line: aims back on it, ahead of the nearest point
    [InlineData(19f, 20f, 10f, 20f, 20f)] // near the end: the end itself
    public void Aims_ahead_along_the_route(float x, float z, float lookahead, float tx, float tz)
    {
        var r = new RouteFollower(LShape);
        var t = r.Target(new Vector2(x, z), lookahead);
        Assert.Equal(tx, t.X, 2);
        Assert.Equal(tz, t.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, 20f, 20f)]
    [InlineData(10f, 20f, 10f)]
    [InlineData(25f, 20f, 0f)]
    public void Knows_how_far_is_left(float x, float z, float left)
    {
        var r = new RouteFollower(LShape);
        Assert.Equal(left, r.Remaining(new Vector2(x, z)), 2);
    }

    [Fact]
    public void Never_goes_back_to_a_leg_it_has_passed()
    {
        var r = new RouteFollower([new(0, 0), new(0, 10), new(10, 10), new(10, 0)]);
        r.Remaining(new Vector2(10, 5));
        // Near the start again, the follower stays on the last leg.
        Assert.Equal(0f, r.Remaining(new Vector2(10, 0)), 2);
        Assert.Equal(new Vector2(10, 0), r.Target(new Vector2(1, 0.5f), 3f));
    }

    [Fact]
    public void Sees_the_turn_ahead()
    {
        var r = new RouteFollower(LShape);
        Assert.InRange(r.TurnAhead(new Vector2(0, 12), 12f), 45f, 91f);
        Assert.InRange(r.TurnAhead(new Vector2(0, 0), 6f), 0f, 1f);
    }
}
