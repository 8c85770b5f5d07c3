/*
 * Checks which sounds start, stop or restart while the front-end menus are clicked through. Each
 * test creates its own Menu, which builds a front-end game and loads the main menu scene, and then
 * presses buttons by name. The sound sources are looked up anew on each read, so a check sees the
 * state after the last press. Start counts are compared with a value taken earlier in the same
 * test, so starts before that point don't matter.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Ui;
using Hauler.Game.Menus;

namespace Hauler.Game.Tests.Menus;

public sealed class MenuSoundTests
{
    sealed class Menu
    {
        public readonly TestGame Game = TestGame.FrontEnd();

        public Menu() => Game.Load(SceneCatalogue.MainMenu);

        public SoundSource MenuMusic => Game.Get<SoundSource>("MainMenuMusic");
        public SoundSource SelectionMusic => Game.Get<SoundSource>("SelectionScreenMusic");
        public SoundSource Click => Game.Get<SoundSource>("ButtonClick");
        public void Press(string button) => Game.ClickOn(Game.Get<Button>(button));
    }

    [Fact]
    public void Each_screen_has_its_music_and_back_starts_the_menu_music_over()
    {
        var m = new Menu();
        Assert.True(m.MenuMusic.IsPlaying);
        Assert.Equal(0.6f, m.MenuMusic.Volume, 3);
        Assert.False(m.SelectionMusic.IsPlaying);

        m.Press("Play");
        Assert.False(m.MenuMusic.IsPlaying);
        Assert.True(m.SelectionMusic.IsPlaying);

        // IsPlaying can't tell a restart from music that simply kept going, so the start count is
        // noted before going back.
        int menuStarts = m.MenuMusic.StartCount;
        m.Press("Back");
        Assert.True(m.MenuMusic.IsPlaying);
        Assert.Equal(menuStarts + 1, m.MenuMusic.StartCount);
        // Compared to one decimal place, so the small advance since the restart is tolerated.
        Assert.Equal(0f, m.MenuMusic.Position, 1);
        Assert.False(m.SelectionMusic.IsPlaying);

        m.Press("Play");
        // The selection music is already playing here, and opening the trucks screen must start it
        // once more.
        int selectionStarts = m.SelectionMusic.StartCount;
        m.Press("Trucks");
        Assert.True(m.Game.Shown("TruckSelectionScreen"));
        Assert.Equal(selectionStarts + 1, m.SelectionMusic.StartCount);
        Assert.False(m.MenuMusic.IsPlaying);
    }

    [Theory]
    [InlineData("Community", 1)]
    [InlineData("Videos", 1)]
    [InlineData("Game1", 0)]
    [InlineData("Game4", 0)]
    [InlineData("More", 1)]
    [InlineData("Close", 0)]
    public void Social_links_click_before_they_open_and_other_game_links_open_silently(string button, int clicks)
    {
        var m = new Menu();
        int before = m.Click.StartCount;
        // Opening the panel must be silent, otherwise its click would be counted for the link
        // pressed next.
        m.Press("About");
        Assert.Equal(before, m.Click.StartCount);
        m.Press(button);
        Assert.Equal(clicks, m.Click.StartCount - before);
    }

    [Fact]
    public void Rate_on_a_closed_dialog_only_clicks()
    {
        var m = new Menu();
        var rate = m.Game.Get<rateUs>("RateUsDialog");
        int before = m.Click.StartCount;
        // Calls the handler directly because the dialog is closed; the half second after it leaves
        // time for a delayed opening to show up.
        rate.RateUsClicked();
        m.Game.StepSeconds(0.5);
        Assert.Equal(1, m.Click.StartCount - before);
        Assert.False(m.Game.Shown("RateUsDialog"));
        Assert.Empty(m.Game.Device.Opened);
    }
}
