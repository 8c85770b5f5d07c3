using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>The consent scene's buttons. Declining stores nothing, so the question comes back next launch.</summary>
public sealed class ConsentScreen : Behaviour
{
    public void ConsentAccept()
    {
        Engine.Prefs.SetInt(Prefs.ConsentDialouge, 1);
        Engine.LoadScene(SceneCatalogue.MainMenu);
    }

    public void ConsentDecline() => Engine.LoadScene(SceneCatalogue.MainMenu);

    public void pirvacypolicy() => Engine.Device.OpenWebAddress(Engine.Settings.PrivacyPolicyUrl);
}
