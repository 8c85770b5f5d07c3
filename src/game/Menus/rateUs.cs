/*
 * Closes the rate-us dialog from any of its three buttons after a click sound, and only "never"
 * stores anything.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Menus;

/// <summary>The rate-us dialog's three buttons; "never" is remembered so the game stops asking.</summary>
public sealed class rateUs : Behaviour
{
    public SceneObject? RateUsButton;
    public SceneObject RateUsDialogue = null!;
    public SoundSource ButtonClick = null!;

    public void RateUsClicked()
    {
        ButtonClick.Play();
        if (RateUsDialogue.ActiveSelf) RateUsDialogue.SetActive(false);
    }

    public void NotNowClicked()
    {
        ButtonClick.Play();
        RateUsDialogue.SetActive(false);
    }

    public void NeverClicked()
    {
        ButtonClick.Play();
        RateUsDialogue.SetActive(false);
        // RateUsPrompt reads this 1 and leaves the dialog hidden; the other two answers store
        // nothing, so a later run may ask again.
        Engine.Prefs.SetInt(Prefs.RateUs, 1);
    }
}
