/*
 * Loads every level and collects the point lights that are active in its scene: none by day, and
 * at night one per lamp prop as well as the headlights of the driven car. Directions are checked
 * through dot products and the Y part of unit vectors rather than as exact angles.
 */
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;

namespace Hauler.Game.Tests.Clock;

public sealed class NightLightsTests
{
    static List<PointLight> Lights(TestGame game)
    {
        var found = new List<PointLight>();
        void Walk(SceneObject o)
        {
            // Stopping at an inactive object also leaves out the lights in its whole subtree.
            if (!o.ActiveInHierarchy) return;
            foreach (var c in o.Components)
                if (c is PointLight l) found.Add(l);
            for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
        }
        foreach (var r in game.Scene.Roots) Walk(r);
        return found;
    }

    [Fact]
    public void Only_night_levels_have_local_lights_and_there_every_lamp_lights_the_ground_below_it_and_the_driven_car_lights_the_road_ahead()
    {
        foreach (var n in Enumerable.Range(1, LevelLoader.LevelCount).Where(n => !LevelLoader.Load(n).Night))
            Assert.Empty(Lights(TestGame.Gameplay(n)));

        // Single throws unless exactly one level is a night level.
        int night = Enumerable.Range(1, LevelLoader.LevelCount).Single(n => LevelLoader.Load(n).Night);
        var game = TestGame.Gameplay(night);
        game.StepSeconds(1);
        var lights = Lights(game);

        var lamps = lights.Where(l => l.Object.Parent!.Name == "Lamp").ToList();
        Assert.Equal(LevelLoader.Load(night).Props.Count(p => p.Kind == "lamp"), lamps.Count);
        Assert.All(lamps, l =>
        {
            // High up, shining down, reaching the ground.
            Assert.True(l.Transform.Position.Y > 4f);
            // A Y part below -0.9 means within about 26 degrees of straight down.
            Assert.True(l.Transform.Forward.Y < -0.9f);
            Assert.True(l.Range > l.Transform.Position.Y);
        });

        var car = game.Scene.Roots.SelectMany(r => Enumerable.Range(0, r.ChildCount).Select(r.GetChild))
            .First(o => o.Name == "Car0" && o.ActiveInHierarchy);
        var beam = car.FindDescendant("Headlights")!.RequireComponent<PointLight>();
        var ahead = Vector3.Dot(beam.Transform.Forward, car.Transform.Forward);
        // 0.95 is the cosine of about 18 degrees, the most the beam may stray from the car's
        // heading.
        Assert.True(ahead > 0.95f, $"the headlights point {ahead:0.00} along the car");
        Assert.InRange(beam.ConeAngle, 10f, 60f);
    }
}
