using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Guidance;
using Hauler.Game.Hud;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Tests.Guidance;

public sealed class GuidanceTests
{
    const float WindowFrame = 1f / 60f;

    static RouteGuide Guide(TestGame game) => game.Get<RouteGuide>("RouteGuide");

    public static TheoryData<int, string[]> Stages => new()
    {
        // Crane level: the pick-up spot, the upper deck once the car is released, the second car
        // from its own start to the pick-up spot, the lower deck.
        { 1, ["Spot0 Car0", "Spot1 Car0", "Spot2 Car1", "Spot3 Car1"] },
        { 5, ["Spot0 Truck"] },
        // Hand-over: the truck to the bay, then the first car off the twin's ramp to the showroom.
        { 7, ["Spot0 Truck", "Spot1 Car0"] },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_guidance_leads_to_each_spot_in_turn_along_the_stored_route_and_never_to_the_crane(int level, string[] expected)
    {
        var game = TestGame.Gameplay(level, autoplay: true);
        var outcome = game.Get<Gameplay_Script_Handler>("GamePlay");
        var parts = game.Parts;
        var l = parts.Levels[level]!;
        var guide = Guide(game);
        var seen = new List<string>();
        for (int frame = 0; frame < 300 * 60 && !outcome.level_complete_or_fail_event; frame++)
        {
            game.Engine.RunFrame(WindowFrame);
            var route = guide.Route!;
            bool craneAtWork = l.CraneCamera is { ActiveInHierarchy: true } || parts.Hud.CraneControls.ActiveInHierarchy;
            if (craneAtWork || !route.Active)
            {
                Assert.False(guide.ChevronsShown || guide.BeaconShown, $"guidance shown with no place to go at frame {frame}");
                Assert.False(parts.Hud.Root.FindDescendant("CornerMap")!.ActiveSelf, $"map shown with no place to go at frame {frame}");
                continue;
            }
            var spot = route.Target!;
            Assert.True(spot.ActiveSelf);
            string stage = $"{spot.Name} {route.Vehicle!.Object.Name}";
            if (seen.Count == 0 || seen[^1] != stage)
            {
                seen.Add(stage);
                // The route of this leg ends on the spot, and the chevrons lie on the surface under it.
                var end = route.Points[^1];
                Assert.True(Vector2.Distance(end, new Vector2(spot.Transform.Position.X, spot.Transform.Position.Z)) < 0.5f, stage);
                AssertMarksOnTheSurface(l, route, spot.Transform.Position.Y);
            }
            if (guide.ChevronsShown)
            {
                // The first chevron shown lies just ahead of the vehicle, not behind it or far down the road.
                var first = game.Find("Chevron0").Transform.Position;
                var v = route.Vehicle.Transform.Position;
                float reach = route.Vehicle.Kind == VehicleKind.Truck ? 16f : 9f;
                Assert.True(Vector2.Distance(new Vector2(first.X, first.Z), new Vector2(v.X, v.Z)) < reach, $"{stage}: first chevron far from the vehicle at frame {frame}");
            }
        }
        Assert.True(parts.Dialogs.Complete.ActiveSelf);
        Assert.Equal(expected, seen);
    }

    static void AssertMarksOnTheSurface(LevelParts level, GuidanceRoute route, float spotHeight)
    {
        var marks = route.Marks;
        Assert.NotEmpty(marks);
        bool deckLeg = spotHeight > 1f;
        bool offTheRamp = level.Data.Kind == LevelKind.TruckThenCar && route.Vehicle!.Kind == VehicleKind.Car;
        if (deckLeg) Assert.All(marks, m => Assert.InRange(m.Position.Y, spotHeight - 0.3f, spotHeight + 0.4f));
        else if (offTheRamp)
        {
            // Down the twin's ramp, then on the road: never up, never under the surface.
            Assert.InRange(marks[0].Position.Y, 0.25f, Models.LowerDeckTop + 0.4f);
            Assert.InRange(marks[^1].Position.Y, 0f, 0.3f);
            for (int i = 1; i < marks.Count; i++) Assert.True(marks[i].Position.Y <= marks[i - 1].Position.Y + 0.02f);
        }
        else Assert.All(marks, m => Assert.InRange(m.Position.Y, 0f, 0.3f));
    }

    [Fact]
    public void The_guidance_hides_while_a_dialog_covers_the_game()
    {
        var game = TestGame.Gameplay(1);
        var parts = game.Parts;
        var guide = Guide(game);
        var map = parts.Hud.Root.FindDescendant("CornerMap")!;
        var controller = game.Get<Gameplay_Script_Handler>("GamePlay");
        bool Shown() => guide.ChevronsShown && guide.BeaconShown && map.ActiveSelf;
        bool Hidden() => !guide.ChevronsShown && !guide.BeaconShown && !map.ActiveSelf;

        Assert.True(game.Engine.StepUntil(() => parts.Dialogs.Objective.ActiveSelf, 10 * 60, WindowFrame));
        game.Engine.Step(2, WindowFrame);
        Assert.True(Hidden(), "shown over the objective");

        parts.Dialogs.ObjectiveOk.Click();
        // The car's start camera has the view for its first 5 s; then the chase camera shows the way.
        Assert.True(game.Engine.StepUntil(Shown, 4 * 60, WindowFrame), "not shown once the objective is confirmed");

        parts.Hud.Pause.Click();
        game.Engine.Step(2, WindowFrame);
        Assert.True(Hidden(), "shown over the pause dialog");
        parts.Dialogs.PauseSettings.Click();
        game.Engine.Step(2, WindowFrame);
        Assert.True(Hidden(), "shown over the settings");
        parts.Hud.Root.FindDescendant("SettingsPanel")!.SetActive(false);
        parts.Dialogs.PauseResume.Click();
        game.Engine.Step(2, WindowFrame);
        Assert.True(Shown(), "not back after resuming");

        controller.level_fail_dailoug();
        game.Engine.Step(2, WindowFrame);
        Assert.True(Hidden(), "shown over the outcome");
    }

    public static TheoryData<float, float, float, float> MapPoints => new()
    {
        // Level 1's ground runs from x -60 to 60 and z -90 to 40. North (+Z) is up; looking down
        // with north up, +X lies to the left.
        { 60f, 40f, 0f, 0f },
        { -60f, 40f, 1f, 0f },
        { -60f, -90f, 1f, 1f },
        { 0f, -25f, 0.5f, 0.5f },
        { 30f, -57.5f, 0.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(MapPoints))]
    public void The_map_puts_north_up_and_east_of_the_driver_heading_north_on_the_right(float x, float z, float u, float v)
    {
        var frame = new MapFrame(LevelLoader.Load(1).Bounds);
        var at = frame.ToMap(new Vector3(x, 5f, z));
        Assert.Equal(u, at.X, 4);
        Assert.Equal(v, at.Y, 4);
        // Heading north is up the map; a right turn from there (towards -X) is to the right.
        Assert.True(frame.DirectionOnMap(Vector2.UnitY).Y < 0f);
        Assert.True(frame.DirectionOnMap(-Vector2.UnitX).X > 0f);
        // The map keeps the level's shape.
        var size = frame.SizeFor(CornerMap.Longest);
        Assert.Equal(120f / 130f, size.X / size.Y, 3);
    }

    [Fact]
    public void The_map_marks_the_vehicle_and_the_target_where_they_stand()
    {
        var game = TestGame.Gameplay(1);
        game.Engine.StepSeconds(3, WindowFrame);
        var parts = game.Parts;
        var map = parts.Hud.Root.FindDescendant("CornerMap")!.RequireComponent<CornerMap>();
        var l = parts.Levels[1]!;
        var car = l.Cars[0].Transform.Position;
        var spot = l.Spots[0].Transform.Position;
        Assert.Equal(map.Frame.ToMap(car), map.VehicleMarker);
        Assert.Equal(map.Frame.ToMap(spot), map.TargetMarker);
        // The pick-up spot lies straight north of the car's start: above it on the map.
        Assert.True(map.TargetMarker.Y < map.VehicleMarker.Y);
        Assert.Equal(map.VehicleMarker.X, map.TargetMarker.X, 2);
        var ground = parts.Hud.Root.FindDescendant("Ground")!.RequireComponent<Hauler.Engine.Ui.ShapeLayer>();
        Assert.Equal(map.Frame.SizeFor(CornerMap.Longest), ground.Size);
    }

    [Fact]
    public void The_beacon_stands_above_every_solid_of_every_level()
    {
        var game = TestGame.Gameplay(1);
        foreach (var level in game.Parts.Levels)
        {
            if (level is null) continue;
            foreach (var (owner, size, center) in level.Solids)
            {
                var top = Vector3.Transform(center + new Vector3(0, size.Y / 2, 0), owner.Transform.LocalToWorld).Y;
                Assert.True(top + 10f < Models.BeaconHeight, $"level {level.Data.Number}: {owner.Name} reaches {top:0.0} m");
            }
            Assert.True(Models.CraneRailY + 10f < Models.BeaconHeight);
        }
    }
}
