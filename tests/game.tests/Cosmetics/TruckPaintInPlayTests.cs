using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Meshes;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Cosmetics;

/// <summary>The chosen truck's paint is on both transporters of a level, so a hand-over never changes its colour.</summary>
public sealed class TruckPaintInPlayTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void The_driven_truck_and_its_parked_twin_wear_the_chosen_paint(int level, int truck)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.TruckSelected, truck);
        var game = TestGame.Gameplay(level, prefs: prefs);
        game.Step(2);
        var parts = game.Parts.Levels[level]!;

        Material Cab(SceneObject t) => t.FindDescendant("Cab")!.RequireComponent<MeshRenderer>().MaterialAt(Models.SlotCab)!;
        var chosen = Models.TruckPaints(Models.SlotCab).ElementAt(truck);
        Assert.Equal(chosen, Cab(parts.Truck));
        // The unloading twin waits hidden until the hand-over shows it: its first drawn frame, before its scripts run, is already in the chosen paint.
        parts.DummyTruck.SetActive(true);
        Assert.Equal(chosen, Cab(parts.DummyTruck));
        game.Step(1);
        Assert.Equal(chosen, Cab(parts.DummyTruck));
    }
}
