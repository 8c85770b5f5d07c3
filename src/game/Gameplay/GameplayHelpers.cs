using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Paths;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Cosmetics;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Hud;
using Hauler.Game.Levels;
using Hauler.Game.Menus;
using Hauler.Game.Ui;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Gameplay;

/// <summary>The controller object's helpers: the autopilot when asked for, the handle, the route reset, screenshots and the crane bar.</summary>
public static class GameplayHelpers
{
    public static void Add(GameplayParts parts, GameOptions options)
    {
        var hud = parts.Hud;
        if (options.Autoplay && options.Driver == AutoDriver.Newcomer)
            parts.Controller.AddComponent(new Autopilot.NewcomerDriver { parts = parts, playAll = options.AutoplayAll });
        else if (options.Autoplay)
            parts.Controller.AddComponent(new Autopilot.Autopilot { parts = parts, playAll = options.AutoplayAll });
        parts.Controller.AddComponent(new GameplayHandle { Parts = parts });
        parts.Controller.AddComponent(new RouteReset { parts = parts, button = hud.Group3.FindDescendant("Reset")?.GetComponent<Button>() });
        parts.Controller.AddComponent(new LevelScreenshots { parts = parts });
        hud.TimeBar.AddComponent(new CraneProgressBar { fill = hud.TimeBarFill, parts = parts, mark = CraneProgressBar.BuildMark(hud.TimeBar) });
    }
}
