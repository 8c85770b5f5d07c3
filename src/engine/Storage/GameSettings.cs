/*
 * Builds the game's settings from a JSON file, starting from a complete set of defaults and
 * replacing only what passes a check. Load reads the bytes and hands the text to Parse, which
 * guards ParseObject, where each known name is routed to Text, Url, UrlList or AppKey. Those
 * helpers receive the property's current value as fallback and return it after a warning, so one
 * bad setting leaves the others intact. Failures that concern the whole file yield a fresh default
 * instance instead of an exception.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;

namespace Hauler.Engine.Storage;

/// <summary>
/// Settings read from <c>settings.json</c> in the data folder, each with a built-in default. A file
/// or a value that is wrong gives one message naming it, and the default stands.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public string PrivacyPolicyUrl { get; private set; } = "https://hauler-game.example/privacy";
    public string RatingUrl { get; private set; } = "https://hauler-game.example/rate";
    public string MoreGamesUrl { get; private set; } = "https://hauler-game.example/games";
    /// <summary>
    /// The length of this default is also the length UrlList demands from the file, so adding or
    /// removing an entry here changes which files are accepted.
    /// </summary>
    public string[] SocialUrls { get; private set; } =
    [
        "https://hauler-game.example/social/1",
        "https://hauler-game.example/social/2",
        "https://hauler-game.example/social/3",
        "https://hauler-game.example/social/4",
    ];
    public string[] OtherGameUrls { get; private set; } =
    [
        "https://hauler-game.example/games/1",
        "https://hauler-game.example/games/2",
        "https://hauler-game.example/games/3",
        "https://hauler-game.example/games/4",
    ];

    /// <summary>The advertising service's application key: 48 hexadecimal characters. Never logged.</summary>
    public string AdAppKey { get; private set; } = "6ff239de7e358936b7ab088c47e72e71b0187eb22428cb5b";

    /// <summary>Name of the advertising service's start scene.</summary>
    public string AdStartScene { get; private set; } = "AdStart";

    public static GameSettings Defaults() => new();

    /// <summary>Reads the settings file in <paramref name="folder"/>; a missing file gives the defaults silently.</summary>
    public static GameSettings Load(string? folder, ILog log)
    {
        var s = new GameSettings();
        // Without a data folder there is nothing to read, so the defaults apply without a warning.
        if (folder is null) return s;
        var path = Path.Combine(folder, FileName);
        var status = SafeFile.TryRead(path, out var bytes, out var why);
        if (status == ReadStatus.Absent) return s;
        // Absent has already returned, so whatever else kept the file from being read, a link
        // included, is worth a warning.
        if (status != ReadStatus.Read)
        {
            log.Warn($"settings file {path} cannot be read ({why}); using the built-in settings");
            return s;
        }
        // GetString keeps a leading byte order mark as a character, which the JSON parser would
        // reject, so it is trimmed first.
        var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        return Parse(text, path, log);
    }

    /// <summary>
    /// Touches no file: source only names the origin of the text in warnings.
    /// </summary>
    public static GameSettings Parse(string text, string source, ILog log)
    {
        // The try has to span the loop in ParseObject, not just the JSON parsing, because the
        // duplicate key surfaces when the object is enumerated.
        try
        {
            return ParseObject(text, source, log);
        }
        catch (ArgumentException)
        {
            // A JSON object with the same key twice only fails when it is read.
            log.Warn($"settings file {source} names a setting twice; using the built-in settings");
            return new GameSettings();
        }
    }

    static GameSettings ParseObject(string text, string source, ILog log)
    {
        var s = new GameSettings();
        JsonObject? obj;
        // The cast gives null for an array or a plain value, and Parse itself returns null for the
        // JSON literal null; the check below handles both.
        try { obj = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e)
        {
            log.Warn($"settings file {source} is not valid JSON ({e.Message}); using the built-in settings");
            return s;
        }
        if (obj is null)
        {
            log.Warn($"settings file {source} does not hold a JSON object; using the built-in settings");
            return s;
        }
        foreach (var (name, node) in obj)
        {
            // Names match by exact case, so "RatingUrl" is reported as unknown. A setting the file
            // leaves out keeps its default without a message.
            switch (name)
            {
                case "privacyPolicyUrl": s.PrivacyPolicyUrl = Url(node, name, s.PrivacyPolicyUrl, source, log); break;
                case "ratingUrl": s.RatingUrl = Url(node, name, s.RatingUrl, source, log); break;
                case "moreGamesUrl": s.MoreGamesUrl = Url(node, name, s.MoreGamesUrl, source, log); break;
                case "socialUrls": s.SocialUrls = UrlList(node, name, s.SocialUrls, source, log); break;
                case "otherGameUrls": s.OtherGameUrls = UrlList(node, name, s.OtherGameUrls, source, log); break;
                case "adAppKey": s.AdAppKey = AppKey(node, name, s.AdAppKey, source, log); break;
                case "adStartScene": s.AdStartScene = Text(node, name, s.AdStartScene, source, log); break;
                default: log.Warn($"settings file {source}: unknown setting \"{name}\" is ignored"); break;
            }
        }
        return s;
    }

    static string Text(JsonNode? node, string name, string fallback, string source, ILog log)
    {
        // A number, a JSON null and a blank string all fail here; an accepted text is returned
        // untrimmed.
        if (node is JsonValue v && v.TryGetValue(out string? t) && !string.IsNullOrWhiteSpace(t)) return t;
        log.Warn($"settings file {source}: \"{name}\" must be a non-empty text; using the built-in value");
        return fallback;
    }

    static string Url(JsonNode? node, string name, string fallback, string source, ILog log)
    {
        if (node is JsonValue v && v.TryGetValue(out string? t) && WebAddress.IsSafe(t)) return t;
        log.Warn($"settings file {source}: \"{name}\" must be an http or https address; using the built-in value");
        return fallback;
    }

    static string[] UrlList(JsonNode? node, string name, string[] fallback, string source, ILog log)
    {
        // A list is taken whole or not at all: with four defaults, three or five entries are
        // refused.
        if (node is JsonArray a && a.Count == fallback.Length)
        {
            var list = new string[a.Count];
            bool ok = true;
            // Stops at the first bad entry. The assignment inside the condition stores an address
            // only after its checks have passed, and a partly filled list is dropped.
            for (int i = 0; i < a.Count && ok; i++)
                ok = a[i] is JsonValue v && v.TryGetValue(out string? t) && WebAddress.IsSafe(t) && (list[i] = t) is not null;
            if (ok) return list;
        }
        log.Warn($"settings file {source}: \"{name}\" must be a list of {fallback.Length} http or https addresses; using the built-in values");
        return fallback;
    }

    static string AppKey(JsonNode? node, string name, string fallback, string source, ILog log)
    {
        // The length must match exactly, so one surrounding space is enough to refuse a key; upper
        // and lower case digits both pass.
        if (node is JsonValue v && v.TryGetValue(out string? t) && t.Length == 48 && t.All(Uri.IsHexDigit)) return t;
        // The value itself is a secret: name the setting, never echo what was given.
        log.Warn($"settings file {source}: \"{name}\" must be 48 hexadecimal characters; using the built-in value");
        return fallback;
    }
}
