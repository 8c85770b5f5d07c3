using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>
/// Named moments worth a picture (a level's start, say). The game calls <see cref="Request"/>;
/// a host that takes screenshots turns <see cref="Enabled"/> on and saves one PNG per request after
/// the next drawn frame. With no such host a request costs nothing and is dropped.
/// </summary>
public static class Screenshots
{
    static readonly Queue<string> Pending = new();
    static readonly Lock Gate = new();
    static WeakReference<Scene>? s_namedScene;
    static string? s_sceneName;

    /// <summary>Set by a host that saves screenshots; requests are ignored while it is off.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Asks for a picture named <paramref name="name"/>; anything but letters, digits, '-' and '_' becomes '_'.</summary>
    public static void Request(string name)
    {
        if (!Enabled) return;
        var safe = Sanitize(name);
        lock (Gate) Pending.Enqueue(safe);
    }

    /// <summary>
    /// Names the picture a host takes of <paramref name="scene"/> once it has settled, which is
    /// otherwise named after the scene (a scene that plays many levels names it after the level).
    /// </summary>
    public static void NameScene(Scene scene, string name)
    {
        if (!Enabled) return;
        var safe = Sanitize(name);
        lock (Gate)
        {
            s_namedScene = new WeakReference<Scene>(scene);
            s_sceneName = safe;
        }
    }

    /// <summary>The file name (without extension) for the settled picture of <paramref name="scene"/>.</summary>
    public static string SceneShotName(Scene scene)
    {
        lock (Gate)
        {
            if (s_namedScene is not null && s_namedScene.TryGetTarget(out var named) && ReferenceEquals(named, scene)) return s_sceneName!;
        }
        return Sanitize(scene.Name);
    }

    /// <summary>The next requested name, for the host.</summary>
    public static bool TryTake(out string name)
    {
        lock (Gate)
        {
            if (Pending.Count > 0)
            {
                name = Pending.Dequeue();
                return true;
            }
        }
        name = "";
        return false;
    }

    /// <summary>A file-name-safe form of a moment's name: never empty, never a path.</summary>
    public static string Sanitize(string name)
    {
        if (string.IsNullOrEmpty(name)) return "shot";
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '-' or '_')) chars[i] = '_';
        var s = new string(chars);
        return s.Length > 80 ? s[..80] : s;
    }
}
