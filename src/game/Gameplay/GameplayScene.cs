using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Guidance;
using Hauler.Game.Hud;
using Hauler.Game.Levels;
using Hauler.Game.Traffic;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Gameplay;

/// <summary>
/// The gameplay scene "Level1", assembled by one ordered list of steps. Tests build a level
/// through the same steps, so what they check is what the player runs.
/// </summary>
public static class GameplayScene
{
    public static void Register(SceneRegistry scenes, GameOptions options) =>
        scenes.Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s => Build(s, options));

    public static GameplayParts Build(Scene scene, GameOptions options) => Build(scene, options, LevelLoader.LoadAll());

    /// <summary>The scene with <paramref name="levels"/> as its levels, each at the entry of its number.</summary>
    public static GameplayParts Build(Scene scene, GameOptions options, IReadOnlyList<LevelData> levels)
    {
        var parts = GameplaySceneParts.Build(scene, levels);
        GuidanceWiring.AddArrow(scene, parts);
        foreach (var level in parts.Levels)
            if (level is not null) WireLevel(scene, parts, level);
        var controller = GameplayController.Add(parts);
        HudBindings.Bind(scene, parts, controller);
        foreach (var level in parts.Levels)
            if (level is not null) LevelScripts.Wire(parts, level, controller);
        GameplayHelpers.Add(parts, options);
        GuidanceWiring.AddRouteGuide(scene, parts);
        return parts;
    }

    /// <summary>One level's looks, traffic, bodies and vehicles, in the order the scene adds them.</summary>
    public static void WireLevel(Scene scene, GameplayParts parts, LevelParts level)
    {
        LevelLooks.Add(parts, level);
        TrafficFactory.EquipLevel(level);
        LevelBodies.Add(scene, level);
        LevelVehicles.Add(level);
    }
}
