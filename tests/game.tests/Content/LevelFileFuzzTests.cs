/*
 * Feeds randomly damaged copies of the shipped level files to the level parser and checks how it
 * fails. A generator picks a level, a position, a length and a replacement, and the test parses
 * the resulting text under a made-up file name. A sample passes if parsing succeeds or throws
 * LevelDataException with its details filled in.
 */
using CsCheck;
using Hauler.Game.Content;

namespace Hauler.Game.Tests.Content;

/// <summary>Damaged level files give a message naming the file and the field, never another exception.</summary>
public sealed class LevelFileFuzzTests
{
    static string Shipped(int level)
    {
        using var s = typeof(LevelLoader).Assembly.GetManifestResourceStream($"Hauler.Game.Content.{LevelLoader.FileName(level)}")!;
        return new StreamReader(s).ReadToEnd();
    }

    static readonly string[] Replacements = ["", "null", "-1", "1e39", "\"x\"", "[]", "{}", "true", "0", "NaN", "\"\"", "[1,2]"];

    /// <summary>A shipped file with one stretch cut out, or one token swapped for a wrong value.</summary>
    static readonly Gen<string> Damaged =
        Gen.Select(Gen.Int[1, LevelLoader.LevelCount], Gen.Double[0, 1], Gen.Int[0, 40], Gen.Int[0, Replacements.Length - 1])
            .Select(t =>
            {
                var (level, where, length, replacement) = t;
                var text = Shipped(level);
                int at = (int)(where * (text.Length - 1));
                // Remove throws if the stretch runs past the end, so the cut is clipped: with 1000
                // characters, at 999 and length 40, one character goes.
                int cut = Math.Min(length, text.Length - at);
                return text.Remove(at, cut).Insert(at, Replacements[replacement]);
            });

    [Fact]
    public void Every_damaged_level_file_parses_or_names_its_file_and_field()
    {
        Damaged.Sample(text =>
        {
            // Other exception types are not caught, so they escape and fail the sample.
            try
            {
                LevelLoader.Parse("level99.json", text);
            }
            catch (LevelDataException e)
            {
                Assert.Equal("level99.json", e.File);
                Assert.False(string.IsNullOrEmpty(e.Field));
                Assert.Contains("level99.json", e.Message);
            }
        }, iter: 3000);
    }
}
