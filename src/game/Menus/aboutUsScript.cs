/*
 * Handles the about-us panel's buttons by passing addresses from the engine's settings to the
 * device. Social buttons play the click sound and then open their page, while the game buttons
 * open theirs without a sound.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Menus;

/// <summary>The about-us panel: four social pages and four other games, all addresses from the settings.</summary>
public sealed class aboutUsScript : Behaviour
{
    public SoundSource ButtonClick = null!;

    /// <summary>
    /// The index is the link: SocialUrls must list its pages in the order of these four methods,
    /// and a shorter list throws when the button is pressed.
    /// </summary>
    public void facebookButtonClicked() => ClickThenOpen(Engine.Settings.SocialUrls[0]);
    public void twitterButtonClicked() => ClickThenOpen(Engine.Settings.SocialUrls[1]);
    public void gPlusButtonClicked() => ClickThenOpen(Engine.Settings.SocialUrls[2]);
    public void youtubeButtonClicked() => ClickThenOpen(Engine.Settings.SocialUrls[3]);

    public void moreButtonClicked() => ButtonClick.Play();

    public void crossButtonClicked() { }

    public void game1Clicked() => Open(Engine.Settings.OtherGameUrls[0]);
    public void game2Clicked() => Open(Engine.Settings.OtherGameUrls[1]);
    public void game3Clicked() => Open(Engine.Settings.OtherGameUrls[2]);
    public void game4Clicked() => Open(Engine.Settings.OtherGameUrls[3]);

    public void aboutUsButtonClicked() { }

    void ClickThenOpen(string address)
    {
        ButtonClick.Play();
        Open(address);
    }

    void Open(string address) => Engine.Device.OpenWebAddress(address);
}
