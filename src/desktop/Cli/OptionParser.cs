/*
 * Parses the arguments in one pass, each recognised option producing an updated copy of an
 * immutable HostOptions. The first problem ends the parse through Fail, which sets the error and
 * yields null. Rules that involve two options are checked after the loop, so the order on the
 * command line does not matter. Numbers are read with the invariant culture, so a decimal point
 * works under any system language.
 */
using System.Globalization;
using Hauler.Engine.Core;
using Hauler.Game;

namespace Hauler.Desktop.Cli;

/// <summary>Reads the command line. Anything it does not understand is an error with a reason; nothing is guessed.</summary>
public static class OptionParser
{
    /// <summary>
    /// The limits and defaults here are typed in by hand, so a change to LevelCount, FrameLengths
    /// or the default window size needs the same change in this text.
    /// </summary>
    public const string Usage = """
        usage: Hauler [options]
          --windowed WxH     play in a window of W by H pixels (default 1280x720)
          --fullscreen       play full screen this run (F11 toggles while playing)
          --level N          start level N (1-15) directly
          --autoplay         the autopilot drives
          --all              the autopilot plays every level in turn
          --driver NAME      who drives with --autoplay: autopilot (default) or newcomer,
                             a new player at the keyboard (headless in 1/60 s frames)
          --data DIR         keep progress, settings and the log in DIR
          --screenshot DIR   save PNG screenshots of each scene and level start in DIR
          --headless         run the game with no window, as fast as it can
          --quit-after S     end the run after S seconds
          --verbose          print every log line, not only warnings and errors
          --frame-time S     with --headless: each frame lasts S seconds (default 0.01; 0.001-0.1, or 1/60)
          --help             show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        // These record that an option was given, which the options alone cannot show when the
        // value asked for equals the default.
        bool windowed = false, frameTime = false, driverAsked = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=': "--level=3" becomes "--level" with inline "3", and
            // "--data=a=b" keeps "a=b" as its value. Requiring eq above 2 leaves "--=x" whole, to
            // be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // The option's value: the text after '=', or else the next argument, or null at the
            // end of the line. Taking the next argument advances the loop's own i, so call this
            // once per option. It does not check whether that argument is itself an option; each
            // case must reject what it cannot use.
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    if (inline is not null) return Fail($"{arg} takes no value", out error);
                    o = o with { ShowHelp = true };
                    break;
                case "--headless" or "--fullscreen" or "--autoplay" or "--all" or "--verbose":
                    // Without this, "--headless=no" would quietly switch headless on.
                    if (inline is not null) return Fail($"{arg} takes no value", out error);
                    // The last arm is --all, which turns Autoplay on too; that is why --driver is
                    // accepted with --all alone.
                    o = arg switch
                    {
                        "--headless" => o with { Headless = true },
                        "--fullscreen" => o with { Fullscreen = true },
                        "--autoplay" => o with { Autoplay = true },
                        "--verbose" => o with { Verbose = true },
                        _ => o with { Autoplay = true, AutoplayAll = true },
                    };
                    break;
                case "--quit-after":
                    {
                        var v = Value();
                        // The parser accepts "NaN" and turns "1e999" into infinity. NaN would also
                        // slip past the s <= 0 test, so IsFinite is needed.
                        if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                            || !double.IsFinite(s) || s <= 0)
                            return Fail("--quit-after needs a number of seconds above 0", out error);
                        o = o with { QuitAfter = s };
                        break;
                    }
                case "--frame-time":
                    {
                        // Both limits are inclusive. Zero and negative lengths parse as numbers
                        // and are turned away here.
                        if (!TryParseSeconds(Value(), out float f) || f < FrameLengths.Shortest || f > FrameLengths.Longest)
                            return Fail($"--frame-time needs a frame length from {FrameLengths.Shortest} to {FrameLengths.Longest} s, such as 0.0166 or 1/60", out error);
                        o = o with { FrameTime = f };
                        frameTime = true;
                        break;
                    }
                case "--data" or "--screenshot":
                    {
                        var v = Value();
                        // Refuses a following option as a folder name, so "--data --headless" is
                        // an error rather than a folder called "--headless". A folder really named
                        // that way can be given as "./--headless".
                        if (string.IsNullOrWhiteSpace(v) || v.StartsWith("--", StringComparison.Ordinal))
                            return Fail($"{arg} needs a folder", out error);
                        o = arg == "--data" ? o with { DataFolder = v } : o with { ScreenshotFolder = v };
                        break;
                    }
                case "--windowed":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out int w, out int h))
                            return Fail("--windowed needs a size such as 1280x720 (from 320x240 to 16384x16384)", out error);
                        o = o with { WindowWidth = w, WindowHeight = h, Windowed = true };
                        windowed = true;
                        break;
                    }
                case "--driver":
                    {
                        var v = Value();
                        // Names match exactly, including case; anything else, a missing value
                        // included, becomes null and is refused below.
                        Hauler.Game.AutoDriver? driver = v switch
                        {
                            "autopilot" => Hauler.Game.AutoDriver.Autopilot,
                            "newcomer" => Hauler.Game.AutoDriver.Newcomer,
                            _ => null,
                        };
                        if (driver is null) return Fail("--driver needs autopilot or newcomer", out error);
                        o = o with { Driver = driver.Value };
                        driverAsked = true;
                        break;
                    }
                case "--level":
                    {
                        var v = Value();
                        // NumberStyles.None allows digits only, so "+3", "-3" and " 3" fail, as
                        // does a number too large for an int.
                        if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > HaulerGame.LevelCount)
                            return Fail($"--level needs a level number from 1 to {HaulerGame.LevelCount}", out error);
                        o = o with { Level = n };
                        break;
                    }
                default:
                    // Quotes args[i] rather than arg, so the message shows the argument as typed,
                    // with any "=value". No value has been taken here, so i still points at it.
                    return Fail($"unknown option '{args[i]}'", out error);
            }
        }
        // From here on, combinations are judged on the finished options. When several rules are
        // broken, the first in this order is the one reported.
        if (driverAsked && !o.Autoplay) return Fail("--driver needs --autoplay or --all", out error);
        if (windowed && o.Fullscreen) return Fail("--windowed and --fullscreen cannot be used together", out error);
        if (o.Headless && o.ScreenshotFolder is not null) return Fail("--screenshot needs a window; it cannot be used with --headless", out error);
        if (o.Headless && windowed) return Fail("--windowed needs a window; it cannot be used with --headless", out error);
        if (frameTime && !o.Headless) return Fail("--frame-time is for headless runs; add --headless (a window's frames last as long as they take)", out error);
        if (o.Headless && o.Fullscreen) return Fail("--fullscreen needs a window; it cannot be used with --headless", out error);
        // The newcomer plays at a 60 Hz screen unless asked otherwise.
        if (o.Driver == Hauler.Game.AutoDriver.Newcomer && !frameTime) o = o with { FrameTime = HaulerGame.NewcomerFrame };
        return o;
    }

    /// <summary>
    /// Returns null so that a caller can set the error and leave Parse in a single return
    /// statement.
    /// </summary>
    static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>Seconds as a decimal number or a fraction such as 1/60.</summary>
    static bool TryParseSeconds(string? text, out float seconds)
    {
        // Every failure leaves seconds at 0, and the result is false.
        seconds = 0f;
        if (text is null) return false;
        // For "1/60" the slash is at 1, so top is 1, bottom is 60 and the value is about 0.01667.
        // Only the first slash splits: in "1/60/2" the rest, "60/2", is not a number and the text
        // is refused. Requiring bottom above 0 rules out division by zero.
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        double value;
        if (slash < 0)
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        }
        else if (double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var top)
            && double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var bottom) && bottom > 0)
            value = top / bottom;
        else return false;
        if (!double.IsFinite(value)) return false;
        // A finite double can still be too large for a float: "1e300" becomes infinity here, which
        // the caller's upper limit rejects.
        seconds = (float)value;
        return true;
    }

    /// <summary>
    /// Reads "1280x720", with a small or capital x, and checks the size limits. On false, width and
    /// height may already hold parsed numbers, as with "100x200", so go by the result before using
    /// them.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "1280" and "1280x720x2" fail; in "x720" the first part
        // is empty and does not parse.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
