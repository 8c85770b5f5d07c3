using System.Collections;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>The splash scene's script: three seconds of splash, then consent or the main menu.</summary>
public sealed class SplashVideo : Behaviour
{
    public const float SplashSeconds = 3f;

    protected override void OnFirstRun() => StartRoutine(splash());

    IEnumerator splash()
    {
        yield return new WaitSeconds(SplashSeconds);
        if (Engine.Prefs.GetInt(Prefs.ConsentDialouge, 0) == 1) Engine.LoadScene(SceneCatalogue.MainMenu);
        else Engine.LoadScene(SceneCatalogue.Consent);
    }
}
