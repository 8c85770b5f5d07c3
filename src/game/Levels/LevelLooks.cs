/*
 * Attaches the visual behaviours to a level that LevelBuilder has already built, handing each the
 * shared sun, sky, HUD bar or chase rig it works with.
 */
using System.Numerics;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Hud;
using Hauler.Game.Levels;

namespace Hauler.Game.Levels;

/// <summary>One level's looks: its light and sky, the crane's cable and drop-place glow, the spots' bars.</summary>
public static class LevelLooks
{
    public static void Add(GameplayParts parts, LevelParts level)
    {
        level.Root.AddComponent(new LevelLook { sun = parts.Sun, sky = parts.Sky, night = level.Data.Night });
        if (level.Crane is { } crane)
        {
            level.DummyTruck.AddComponent(new CraneCable { cable = crane.FindDescendant("Cable"), hook = crane.FindDescendant("Hook") });
            level.DummyTruck.AddComponent(new DropPlaceGlow { crane = crane, checks = level.Checks, places = level.DropPlaces });
        }
        foreach (var spot in level.Spots)
        {
            // Each spot needs a descendant named "Bar": a missing one passes here unnoticed and
            // fails on the next line, where its "Fill" is looked up.
            var bar = spot.FindDescendant("Bar")!;
            spot.AddComponent(new SpotBarMirror { hudBar = parts.Hud.ParkingBar, fill = bar.FindDescendant("Fill"), bar = bar, camera = parts.ChaseRig });
        }
    }
}
