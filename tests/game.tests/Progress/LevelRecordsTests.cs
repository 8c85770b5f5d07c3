/*
 * Checks how level completions are recorded, rated with stars, stored and shown as text. A record
 * is a pair of integers per level, the best time in tenths of a second and the best stars, and
 * Best returns it only when both are valid. Simple cases use a memory store; those about restarts
 * and damaged data use JsonPreferenceStore on a temporary folder, which is deleted afterwards.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Game.Content;
using Hauler.Game.Progress;

namespace Hauler.Game.Tests.Progress;

public sealed class LevelRecordsTests
{
    static LevelData Level(int n) => LevelLoader.Load(n);

    /// <summary>
    /// Tenths and stars are the record already stored, with null for none. Times are kept in tenths
    /// of a second, so 70.04 s and 70.0 s both become 700.
    /// </summary>
    [Theory]
    // first time, seconds: both stored
    [InlineData(null, null, 70.04, 700, 3, true)]
    // faster with more stars
    [InlineData(1100, 2, 70.0, 700, 3, true)]
    // slower: nothing changes
    [InlineData(700, 3, 90.0, 700, 3, false)]
    // the same time again is no new best
    [InlineData(700, 3, 70.0, 700, 3, false)]
    // faster but the stars stay (hand-stored 3 stars for a slow time are kept)
    [InlineData(1500, 3, 110.0, 1100, 3, true)]
    public void A_completion_keeps_only_what_improves(int? tenths, int? stars, double seconds, int bestTenths, int bestStars, bool newBest)
    {
        var prefs = new MemoryPreferenceStore();
        // The old record is written straight to its keys, which allows pairs that no real
        // completion would give, such as three stars with a slow time.
        if (tenths is int t) prefs.SetInt(Prefs.BestTimeKey(1), t);
        if (stars is int s) prefs.SetInt(Prefs.BestStarsKey(1), s);

        var r = prefs.Record(Level(1), seconds);

        Assert.Equal(newBest, r.NewBest);
        Assert.Equal(tenths is null, r.FirstCompletion);
        Assert.Equal(new LevelBest(bestTenths, bestStars), prefs.Best(Level(1)));
        // Reading the raw keys as well as Best pins down the stored form, which existing save data
        // depends on.
        Assert.Equal(bestTenths, prefs.GetInt(Prefs.BestTimeKey(1)));
        Assert.Equal(bestStars, prefs.GetInt(Prefs.BestStarsKey(1)));
    }

    [Fact]
    public void Stars_follow_the_time_left_against_the_levels_thresholds()
    {
        var l = Level(1);
        // The thresholds are given as time left, so each is subtracted from the limit to get the
        // slowest time that still earns the stars. The boundary itself counts: 0.1 s later costs a
        // star, and finishing exactly at the limit still earns one.
        double three = l.TimeLimit - l.Stars.ThreeStarsLeft, two = l.TimeLimit - l.Stars.TwoStarsLeft;
        Assert.Equal(3, LevelRecords.StarsFor(three, l));
        Assert.Equal(2, LevelRecords.StarsFor(three + 0.1, l));
        Assert.Equal(2, LevelRecords.StarsFor(two, l));
        Assert.Equal(1, LevelRecords.StarsFor(two + 0.1, l));
        Assert.Equal(1, LevelRecords.StarsFor(l.TimeLimit, l));
    }

    [Fact]
    public void Records_survive_a_restart_of_the_game()
    {
        string folder = Directory.CreateTempSubdirectory("hauler-records-").FullName;
        try
        {
            var first = new JsonPreferenceStore(folder, new MemoryLog());
            first.Record(Level(3), 95.27);
            first.Record(Level(7), 160.0);
            // The second store reads the same folder, so the first has to write its values out
            // before that.
            first.Flush();

            var again = new JsonPreferenceStore(folder, new MemoryLog());
            // 95.27 s is 952.7 tenths and is rounded to 953, not cut to 952.
            Assert.Equal(new LevelBest(953, LevelRecords.StarsFor(95.27, Level(3))), again.Best(Level(3)));
            Assert.Equal(1, again.Best(Level(7))!.Value.Stars);
            Assert.Null(again.Best(Level(4)));
            // Level 7 adds its single star to those of level 3, and the levels never completed add
            // nothing.
            Assert.Equal(again.Best(Level(3))!.Value.Stars + 1, again.TotalStars());
            Assert.False(again.Record(Level(3), 99.0).NewBest);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each case makes the pair invalid: a time of zero, below zero or too long at 1801 tenths,
    /// stars outside 1 to 3, or one half of the pair missing.
    /// </summary>
    [Theory]
    [InlineData("\"bestTime1\": 0, \"bestStars1\": 2")]
    [InlineData("\"bestTime1\": -40, \"bestStars1\": 2")]
    [InlineData("\"bestTime1\": 1801, \"bestStars1\": 2")]
    [InlineData("\"bestTime1\": 900, \"bestStars1\": 0")]
    [InlineData("\"bestTime1\": 900, \"bestStars1\": 4")]
    [InlineData("\"bestTime1\": 900")]
    [InlineData("\"bestStars1\": 3")]
    public void Damaged_records_read_as_never_completed_and_the_next_completion_replaces_them(string ints)
    {
        string folder = Directory.CreateTempSubdirectory("hauler-records-").FullName;
        try
        {
            // The file is written by hand so that the bad values pass through the store's own
            // loading.
            File.WriteAllText(Path.Combine(folder, JsonPreferenceStore.FileName),
                $"{{\"version\": 1, \"int\": {{ {ints} }}, \"float\": {{}}, \"string\": {{}}}}");
            var prefs = new JsonPreferenceStore(folder, new MemoryLog());
            Assert.Null(prefs.Best(Level(1)));
            Assert.Equal(0, prefs.TotalStars());

            var r = prefs.Record(Level(1), 120.0);
            // The keys exist, but an invalid pair counts as no record, so this completion is a
            // first one and overwrites both values.
            Assert.True(r.FirstCompletion);
            Assert.Equal(new LevelBest(1200, LevelRecords.StarsFor(120.0, Level(1))), prefs.Best(Level(1)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_record_of_the_wrong_type_reads_as_never_completed()
    {
        string folder = Directory.CreateTempSubdirectory("hauler-records-").FullName;
        try
        {
            // Level 2 has text for its time and level 5 has a list for its stars. The other half
            // of each pair is valid, yet neither level may count.
            File.WriteAllText(Path.Combine(folder, JsonPreferenceStore.FileName),
                "{\"version\": 1, \"int\": { \"bestTime2\": \"fast\", \"bestStars2\": 3, \"bestTime5\": 700, \"bestStars5\": [3] }, \"float\": {}, \"string\": {}}");
            var prefs = new JsonPreferenceStore(folder, new MemoryLog());
            Assert.Null(prefs.Best(Level(2)));
            Assert.Null(prefs.Best(Level(5)));
            Assert.Equal(0, prefs.TotalStars());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The time is rounded to tenths before the form is chosen: 59.96 becomes 60.0 and so reads
    /// 1:00.0, not 60.0 s. From a minute up the seconds have two digits, so 605 s, ten minutes and
    /// five seconds, reads 10:05.0.
    /// </summary>
    [Theory]
    [InlineData(48.24, "48.2 s")]
    [InlineData(59.96, "1:00.0")]
    [InlineData(84.9, "1:24.9")]
    [InlineData(605.0, "10:05.0")]
    public void Times_read_as_minutes_and_tenths(double seconds, string shown) => Assert.Equal(shown, LevelRecords.Clock(seconds));
}
