using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Cosmetics;
using Hauler.Game.Gameplay;
using Hauler.Game.Guidance;
using Hauler.Game.Hud;
using Hauler.Game.Meshes;
using Hauler.Game.Ui;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Guidance;

/// <summary>The guidance steps: the arrow over the followed vehicle, then the route on the road, the beacon and the corner map.</summary>
public static class GuidanceWiring
{
    /// <summary>How many chevrons lie ahead of the vehicle at most: some 190 m of road.</summary>
    const int ChevronCount = 48;

    /// <summary>The arrow that points the followed vehicle to its target.</summary>
    public static void AddArrow(Scene scene, GameplayParts parts)
    {
        var arrow = scene.CreateObject("GuidanceArrow");
        var arrowMesh = Models.GuidanceArrow(scene, "Arrow", arrow);
        arrowMesh.SetActive(false);
        arrow.AddComponent(new Arrowm());
        var roots = parts.Levels.Select(l => l?.Root).ToArray();
        arrow.AddComponent(new GuidanceArrowDriver { arrow = arrow, levels = roots, chaseRig = parts.ChaseRig, followed = () => LevelVehicles.Followed(parts) });
    }

    /// <summary>The way to the target: chevrons on the road, a beacon over the spot and the north-up corner map.</summary>
    public static void AddRouteGuide(Scene scene, GameplayParts parts)
    {
        var guide = scene.CreateObject("RouteGuide");
        var chevronRoot = scene.CreateObject("Chevrons", guide);
        var chevrons = new SceneObject[ChevronCount];
        for (int i = 0; i < chevrons.Length; i++) chevrons[i] = Models.RouteChevron(scene, $"Chevron{i}", chevronRoot);
        chevronRoot.SetActive(false);
        var beacon = Models.Beacon(scene, "Beacon", guide);
        beacon.SetActive(false);

        // Top left, under the crane bar's place and clear of the steering buttons, at every window shape.
        var panel = UiKit.Group(parts.Hud.Root, "CornerMap", new UiPlace(0f, 0f, CornerMap.Longest + 16f, CornerMap.Longest + 16f, 24, 104));
        panel.Color = UiPalette.BarBack;
        var mapRoot = panel.Object;
        var ground = Layer(mapRoot, "Ground");
        var overlay = Layer(mapRoot, "Overlay");
        var north = scene.CreateObject("North", mapRoot).AddComponent(new Image { Sprite = UiSprites.Circle, Color = UiPalette.BarBack, BlocksPointer = false });
        new UiPlace(0.5f, 0f, 30, 30, 0, -12).ApplyTo(north);
        UiKit.Label(north.Object, "Letter", "N", UiPlace.Center(30, 26), 20, TextAlign.Center, UiPalette.Text, bold: true);
        var map = mapRoot.AddComponent(new CornerMap { panel = panel, ground = ground, overlay = overlay });
        mapRoot.SetActive(false);

        guide.AddComponent(new RouteGuide { parts = parts, chevronRoot = chevronRoot, chevrons = chevrons, beacon = beacon, map = map });
    }

    static ShapeLayer Layer(SceneObject parent, string name)
    {
        var layer = parent.Scene.CreateObject(name, parent).AddComponent(new ShapeLayer { BlocksPointer = false });
        UiPlace.Center(CornerMap.Longest, CornerMap.Longest).ApplyTo(layer);
        return layer;
    }
}
