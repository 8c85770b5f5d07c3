using System.Runtime.CompilerServices;
using Hauler.Engine;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>
/// Shows the rate-us dialog once per run, on a visit to the main menu after the player has earned
/// <see cref="MinXp"/>, unless the player once answered "never".
/// </summary>
public sealed class RateUsPrompt : Behaviour
{
    /// <summary>Two completed levels: the player knows the game by then.</summary>
    public const int MinXp = 1000;

    // Once per run of the engine; a static bool would leak between engines in one process.
    static readonly ConditionalWeakTable<GameEngine, object> s_askedThisRun = new();

    public SceneObject? Dialog;

    protected override void OnFirstRun()
    {
        if (Dialog is null || Engine.Prefs.GetInt(Prefs.RateUs, 0) == 1 || Engine.Prefs.Xp() < MinXp) return;
        if (s_askedThisRun.TryGetValue(Engine, out _)) return;
        s_askedThisRun.Add(Engine, new object());
        Dialog.SetActive(true);
    }
}
