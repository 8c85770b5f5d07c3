/*
 * Adds the last components that need the finished parts: an optional self-playing driver, the
 * handle that exposes the parts, the route reset, screenshots and the crane bar. All go on the
 * controller object except the crane bar, which sits on the HUD's time bar.
 */
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Menus;

namespace Hauler.Game.Gameplay;

/// <summary>The controller object's helpers: the autopilot when asked for, the handle, the route reset, screenshots and the crane bar.</summary>
public static class GameplayHelpers
{
    public static void Add(GameplayParts parts, GameOptions options)
    {
        var hud = parts.Hud;
        // At most one driver is added; choosing Newcomer without Autoplay adds none.
        if (options.Autoplay && options.Driver == AutoDriver.Newcomer)
            parts.Controller.AddComponent(new Autopilot.NewcomerDriver { parts = parts, playAll = options.AutoplayAll });
        else if (options.Autoplay)
            parts.Controller.AddComponent(new Autopilot.Autopilot { parts = parts, playAll = options.AutoplayAll });
        parts.Controller.AddComponent(new GameplayHandle { Parts = parts });
        // The button is null if group 3 has no "Reset" descendant carrying one.
        parts.Controller.AddComponent(new RouteReset { parts = parts, button = hud.Group3.FindDescendant("Reset")?.GetComponent<Button>() });
        parts.Controller.AddComponent(new LevelScreenshots { parts = parts });
        hud.TimeBar.AddComponent(new CraneProgressBar { fill = hud.TimeBarFill, parts = parts, mark = CraneProgressBar.BuildMark(hud.TimeBar) });
    }
}
