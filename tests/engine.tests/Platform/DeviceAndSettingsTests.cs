/*
 * Checks how outside text is screened before the game uses it: web addresses, the settings file
 * and environment variables. Each test feeds in text and inspects the result, with a recording
 * host and an in-memory log standing in for the desktop, so no browser is opened and no real
 * environment is read.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests.Platform;

public sealed class DeviceAndSettingsTests
{
    [Theory]
    [InlineData("https://hauler-game.example/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.example/; rm -rf ~", true)] // one argument to the opener: the text is inert
    [InlineData("--help", false)]
    [InlineData("https://x.example/\nsecond", false)]
    [InlineData("", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string address, bool opened)
    {
        var host = new RecordingDeviceHost();
        var log = new MemoryLog();
        var device = new Device(host, log);
        Assert.Equal(opened, device.OpenWebAddress(address));
        Assert.Equal(opened ? 1 : 0, host.Opened.Count);
        // A refusal costs exactly one log line and an accepted address none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
        // Bites on the file address: the log line must not repeat the refused text.
        Assert.All(log.Lines, l => Assert.DoesNotContain("passwd", l));
    }

    [Fact]
    public void Settings_take_good_values_and_name_each_bad_one_without_echoing_the_key()
    {
        var log = new MemoryLog();
        var s = GameSettings.Parse("""
            {
              "ratingUrl": "https://store.example/hauler",
              "privacyPolicyUrl": "ftp://nope",
              "socialUrls": ["https://a.example", "https://b.example"],
              "adAppKey": "not-a-key-0123456789",
              "colour": "blue"
            }
            """, "settings.json", log);
        Assert.Equal("https://store.example/hauler", s.RatingUrl);
        Assert.Equal(GameSettings.Defaults().PrivacyPolicyUrl, s.PrivacyPolicyUrl);
        // The list is refused as a whole, even though both entries are https addresses.
        Assert.Equal(GameSettings.Defaults().SocialUrls, s.SocialUrls);
        Assert.Equal(GameSettings.Defaults().AdAppKey, s.AdAppKey);
        // One line for each of the four bad entries, the unknown "colour" among them; the good
        // ratingUrl adds none.
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("\"privacyPolicyUrl\""));
        Assert.Contains(log.Lines, l => l.Contains("\"socialUrls\""));
        Assert.Contains(log.Lines, l => l.Contains("\"adAppKey\""));
        Assert.Contains(log.Lines, l => l.Contains("\"colour\""));
        Assert.DoesNotContain(log.Lines, l => l.Contains("not-a-key"));
    }

    /// <summary>
    /// Cut-off text, a repeated key and a root that is not an object. For the repeated key neither
    /// address wins: the default stays.
    /// </summary>
    [Theory]
    [InlineData("{ \"ratingUrl\": ")]
    [InlineData("{ \"ratingUrl\": \"https://a.example\", \"ratingUrl\": \"https://b.example\" }")]
    [InlineData("[]")]
    public void A_malformed_settings_file_gives_one_line_and_the_defaults(string text)
    {
        var log = new MemoryLog();
        var s = GameSettings.Parse(text, "settings.json", log);
        Assert.Equal(GameSettings.Defaults().RatingUrl, s.RatingUrl);
        Assert.Single(log.Lines);
        Assert.Equal(48, s.AdAppKey.Length);
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME is passed over in favour of .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/hauler")]
    [InlineData("", "/home/p", "/home/p/.local/share/hauler")]
    [InlineData("relative/path", "/home/p", "/home/p/.local/share/hauler")]
    public void The_data_folder_follows_the_desktop_conventions(string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k)));
    }
}
