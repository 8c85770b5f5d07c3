/*
 * Feeds random and almost-valid JSON to the readers of the progress file and the settings file.
 * One generator serves both tests. The progress test goes through a real file and reopens the
 * store to see that saving still works, while the settings test parses the text directly.
 */
using System.Text;
using CsCheck;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests.Storage;

/// <summary>Whatever lands in the progress or settings file, the game starts: a clear line or the defaults, never an exception.</summary>
public sealed class MalformedInputTests
{
    /// <summary>
    /// Tokens, known keys and awkward values: -2147483649 is one below the smallest int, and 1e309
    /// is beyond the range of a double.
    /// </summary>
    static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"int\"", "\"float\"", "\"string\"", "\"XP\"", "\"ratingUrl\"", "\"socialUrls\"",
        "\"adAppKey\"", "1", "-2147483649", "1e309", "0.5", "null", "true", "\"https://a.example\"", "\"file:///x\"",
        "\"\\u0000\"", " ", "\"version\"", "{\"a\":{\"b\":[]}}", "{\"int\":{\"XP\":1,\"XP\":2}}",
    ];

    /// <summary>
    /// Either any string or 0 to 40 fragments joined in random order; indexes 0 and 1, for example,
    /// give "{}". The joined ones get further into the parser than plain noise would.
    /// </summary>
    static readonly Gen<string> JsonishText = Gen.OneOf(
        Gen.String,
        Gen.Int[0, Fragments.Length - 1].Array[0, 40].Select(ix => string.Concat(ix.Select(i => Fragments[i]))));

    [Fact]
    public void Any_progress_file_loads_to_defaults_or_values_and_the_store_keeps_working()
    {
        var dir = Directory.CreateTempSubdirectory("hauler-fuzz-").FullName;
        try
        {
            // The samples share one folder and one file name, so they have to run on a single
            // thread.
            JsonishText.Sample(text =>
            {
                File.WriteAllText(Path.Combine(dir, JsonPreferenceStore.FileName), text, Encoding.UTF8);
                var log = new MemoryLog();
                var store = new JsonPreferenceStore(dir, log);
                _ = store.GetInt("XP", 0);
                _ = store.GetFloat("MusicValue", 0.6f);
                store.SetInt("XP", 1);
                Assert.True(new JsonPreferenceStore(dir, new MemoryLog()).GetInt("XP") == 1, $"XP lost after loading: {text}");
                Assert.True(log.Lines.Count <= 1, string.Join(" | ", log.Lines));
                // Clears the copies set aside for this sample, so they do not pile up over the 400
                // samples.
                foreach (var f in Directory.GetFiles(dir, "preferences.damaged-*")) File.Delete(f);
            }, iter: 400, threads: 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Any_settings_text_gives_usable_settings()
    {
        JsonishText.Sample(text =>
        {
            var s = GameSettings.Parse(text, "settings.json", new MemoryLog());
            Assert.True(WebAddress.IsSafe(s.RatingUrl));
            Assert.All(s.SocialUrls, u => Assert.True(WebAddress.IsSafe(u)));
            // The two lengths hold for whatever text was parsed, so code using the settings can
            // count on them.
            Assert.Equal(4, s.OtherGameUrls.Length);
            Assert.Equal(48, s.AdAppKey.Length);
        }, iter: 2000);
    }
}
