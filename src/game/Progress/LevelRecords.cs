using System.Globalization;
using Hauler.Engine.Storage;
using Hauler.Game.Content;

namespace Hauler.Game.Progress;

/// <summary>A level's best completion: its fastest time in tenths of a second and its most stars.</summary>
public readonly record struct LevelBest(int Tenths, int Stars)
{
    public double Seconds => Tenths / 10.0;
}

/// <summary>What one completion did to the level's records.</summary>
public readonly record struct CompletionRecord(double Seconds, int Stars, bool NewBest, bool FirstCompletion, LevelBest Best);

/// <summary>
/// Stars and best times, kept under their own keys beside the rest of the progress. A stored value
/// that cannot be a real completion (out of range, or not a number) reads as never completed, and
/// the next completion writes over it.
/// </summary>
public static class LevelRecords
{
    public const int MaxStars = 3;
    public const int TotalStarsOfGame = LevelLoader.LevelCount * MaxStars;

    /// <summary>Stars for finishing in <paramref name="seconds"/>: one for finishing, more for the time left on the clock.</summary>
    public static int StarsFor(double seconds, LevelData level)
    {
        double left = level.TimeLimit - seconds;
        if (left >= level.Stars.ThreeStarsLeft) return 3;
        return left >= level.Stars.TwoStarsLeft ? 2 : 1;
    }

    /// <summary>Seconds in the tenths the records keep, rounded to the nearest.</summary>
    public static int ToTenths(double seconds) => (int)Math.Clamp(Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero), 0.0, int.MaxValue);

    /// <summary>The level's best, or null when it was never completed (or what is stored cannot be one).</summary>
    public static LevelBest? Best(this IPreferenceStore p, LevelData level)
    {
        int tenths = p.GetInt(Prefs.BestTimeKey(level.Number), 0);
        int stars = p.GetInt(Prefs.BestStarsKey(level.Number), 0);
        // A completion always takes some time and never more than the clock gives.
        if (tenths <= 0 || tenths > level.TimeLimit * 10f) return null;
        if (stars is < 1 or > MaxStars) return null;
        return new LevelBest(tenths, stars);
    }

    /// <summary>Stores a completion in <paramref name="seconds"/> where it beats the records: a shorter time, more stars.</summary>
    public static CompletionRecord Record(this IPreferenceStore p, LevelData level, double seconds)
    {
        int stars = StarsFor(seconds, level);
        // Never above the limit, so a finish in the last instant still reads back as a completion.
        int tenths = Math.Clamp(ToTenths(seconds), 1, (int)(level.TimeLimit * 10f));
        var before = p.Best(level);
        bool fasterTime = before is not { } b || tenths < b.Tenths;
        bool moreStars = before is not { } b2 || stars > b2.Stars;
        var best = new LevelBest(fasterTime ? tenths : before!.Value.Tenths, moreStars ? stars : before!.Value.Stars);
        if (fasterTime) p.SetInt(Prefs.BestTimeKey(level.Number), best.Tenths);
        if (moreStars) p.SetInt(Prefs.BestStarsKey(level.Number), best.Stars);
        return new CompletionRecord(seconds, stars, fasterTime || moreStars, before is null, best);
    }

    /// <summary>The stars of every level's best added up, out of <see cref="TotalStarsOfGame"/>.</summary>
    public static int TotalStars(this IPreferenceStore p) =>
        LevelLoader.LoadAll().Sum(l => p.Best(l)?.Stars ?? 0);

    /// <summary>A time as the records show it: "1:24.9", or "48.2 s" under a minute.</summary>
    public static string Clock(double seconds)
    {
        int tenths = ToTenths(seconds);
        int minutes = tenths / 600;
        double rest = tenths % 600 / 10.0;
        return minutes == 0
            ? rest.ToString("0.0", CultureInfo.InvariantCulture) + " s"
            : minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }

    /// <summary>The fail dialog's line under the reason.</summary>
    public static string BestSoFarLine(LevelBest? best) => best is { } b
        ? $"Best so far: {Clock(b.Seconds)}, {StarsWord(b.Stars)}"
        : "Not completed yet: finish it to set a best time.";

    public static string StarsWord(int stars) => stars == 1 ? "1 star" : stars.ToString(CultureInfo.InvariantCulture) + " stars";
}
