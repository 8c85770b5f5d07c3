/*
 * Checks when the menus' notices appear, what they say and when they go. The tests click through
 * the front-end scenes on the headless host and then read the Notice component on the object
 * "XpNotice" or "WebAddressNotice". Failures to open a page are produced by the recording device,
 * which also lists the addresses it was asked to open.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Ui;

/// <summary>The short notices of the menus: a buy that lacks XP, a web page that would not open.</summary>
public sealed class NoticeTests
{
    static TestGame Menu(int xp = 0, GameSettings? settings = null)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.RateUs, 1);
        // Zero is left unstored, so the case with 0 XP also covers a store that has no XP entry.
        if (xp != 0) prefs.SetInt(Prefs.XP, xp);
        var game = TestGame.FrontEnd(prefs, settings);
        game.Load(SceneCatalogue.MainMenu);
        return game;
    }

    static Notice Shown(TestGame game, string name) => game.Find(name).RequireComponent<Notice>();

    /// <summary>
    /// The missing amount is the price less the balance: truck 1 costs 1500, so 800 XP leaves 700,
    /// and truck 2 costs 4000, so 3999 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(800, 1, "You need 700 more XP to buy this truck.")]
    [InlineData(0, 2, "You need 4000 more XP to buy this truck.")]
    [InlineData(3999, 2, "You need 1 more XP to buy this truck.")]
    public void Buying_without_enough_xp_says_how_much_is_missing_and_buys_nothing(int xp, int truck, string says)
    {
        var game = Menu(xp);
        game.ClickOn(game.Get<Button>("Play"));
        game.ClickOn(game.Get<Button>("Trucks"));
        // The shop opens on truck 0, so the truck's number is also the number of clicks needed to
        // reach it.
        for (int i = 0; i < truck; i++)
        {
            game.ClickOn(game.Get<Button>("NextTruck"));
            game.StepSeconds(2.05);
        }
        var notice = Shown(game, "XpNotice");
        // Establishes that the notice is hidden beforehand, so its showing afterwards is due to
        // the click on Buy.
        Assert.False(notice.Shown);

        game.ClickOn(game.Get<Button>("Buy"));
        Assert.True(notice.Shown);
        Assert.Equal(says, notice.first!.Text);
        Assert.Equal(xp, game.Prefs.GetInt(Prefs.XP, 0));
        Assert.True(game.Shown("LockedPanel"));
        // It goes by itself, and never stood in the way of the buttons under it.
        game.StepSeconds(4.1);
        Assert.False(notice.Shown);
    }

    [Fact]
    public void A_buy_that_succeeds_shows_no_notice()
    {
        // This is exactly the price of truck 1, the smallest balance with which the purchase goes
        // through.
        var game = Menu(1500);
        game.ClickOn(game.Get<Button>("Play"));
        game.ClickOn(game.Get<Button>("Trucks"));
        game.ClickOn(game.Get<Button>("NextTruck"));
        game.StepSeconds(2.05);
        game.ClickOn(game.Get<Button>("Buy"));
        Assert.False(Shown(game, "XpNotice").Shown);
        Assert.True(game.Shown("Select"));
    }

    [Fact]
    public void A_page_the_opener_cannot_open_shows_its_address_to_type()
    {
        var game = Menu();
        game.Device.OpenerFails = true;
        game.ClickOn(game.Get<Button>("RateUs"));
        // The page need not be requested in the frame of the click, so up to 300 frames are
        // allowed. Opened also records attempts that fail, which makes it usable as the signal
        // here.
        Assert.True(game.Engine.StepUntil(() => game.Device.Opened.Count > 0, 300));
        game.Step();
        var notice = Shown(game, "WebAddressNotice");
        Assert.True(notice.Shown);
        Assert.Equal(WebAddressNotice.Line, notice.first!.Text);
        // The notice shows the address as Uri normalises it, so the expected text goes through Uri
        // too; a bare host, for instance, gains a closing slash.
        Assert.Equal(new Uri(GameSettings.Defaults().RatingUrl).AbsoluteUri, notice.second!.Text);
        game.StepSeconds(WebAddressNotice.Seconds + 0.1);
        Assert.False(notice.Shown);
    }

    [Fact]
    public void A_refused_address_is_shown_as_text_and_an_opened_one_shows_nothing()
    {
        var game = Menu(settings: TestGame.Settings("""{ "socialUrls": ["https://social.example.net/one", "https://social.example.net/two", "https://social.example.net/three", "https://social.example.net/four"] }"""));
        var notice = Shown(game, "WebAddressNotice");
        game.ClickOn(game.Get<Button>("About"));
        game.ClickOn(game.Get<Button>("Community"));
        // One request has reached the opener, and this count is the baseline for the refused
        // address below.
        Assert.Single(game.Device.Opened);
        game.Step();
        Assert.False(notice.Shown);

        // A refused address returns false, appears in the notice without its trailing newline, and
        // is not passed to the opener, so the count stays at one.
        Assert.False(game.Engine.Device.OpenWebAddress("javascript:alert(1)\n"));
        game.Step();
        Assert.True(notice.Shown);
        Assert.Equal("javascript:alert(1)", notice.second!.Text);
        Assert.Single(game.Device.Opened);
    }

    [Fact]
    public void The_consent_screen_shows_the_privacy_address_when_it_cannot_be_opened()
    {
        // Starts from empty preferences and loads the consent scene directly; that scene has a
        // "WebAddressNotice" of its own, apart from the main menu's.
        var game = TestGame.FrontEnd();
        game.Load(SceneCatalogue.Consent);
        game.Device.OpenerFails = true;
        game.ClickOn(game.Get<Button>("PrivacyPolicy"));
        game.Step();
        var notice = Shown(game, "WebAddressNotice");
        Assert.True(notice.Shown);
        Assert.Equal(new Uri(GameSettings.Defaults().PrivacyPolicyUrl).AbsoluteUri, notice.second!.Text);
    }
}
