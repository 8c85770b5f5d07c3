using System.Globalization;
using System.Runtime.CompilerServices;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;

namespace Hauler.Game.Input;

/// <summary>Why a key was or was not bound.</summary>
public enum RebindOutcome
{
    Bound,
    /// <summary>The key does something of its own that must always work (Escape, Tab, F11, F12).</summary>
    Reserved,
    /// <summary>Another control has the key.</summary>
    Taken,
    /// <summary>Not a key the game can bind (a media key, a system key).</summary>
    Unsupported,
    /// <summary>The control is not one the player rebinds.</summary>
    Fixed,
}

/// <summary>
/// The keyboard keys of every control the player can rebind, kept in the preference store, one
/// text per control ("keyBindingAccelerate" = "87,265", key codes in decimal). A stored value that
/// cannot be read, names a key the game cannot bind, or gives one key to two controls is set aside
/// with a warning and the defaults stand. Each store has one set, shared by the host's key mapping
/// and the controls screen, so a change applies at once.
/// </summary>
public sealed class KeyBindings
{
    public const string PrefPrefix = "keyBinding";

    /// <summary>Most keys one control keeps from the store.</summary>
    public const int MaxKeysPerControl = 4;

    /// <summary>The controls the player rebinds, in the order the controls screen lists them.</summary>
    public static IReadOnlyList<Control> Rebindable { get; } =
    [
        Control.Accelerate, Control.BrakeReverse, Control.SteerLeft, Control.SteerRight, Control.Handbrake,
        Control.Camera, Control.Horn, Control.CraneStart, Control.CraneStop, Control.CraneResume,
        Control.CarButton, Control.Reset,
    ];

    static readonly Dictionary<Control, Key[]> s_defaults = new()
    {
        [Control.Accelerate] = [Key.W, Key.Up],
        [Control.BrakeReverse] = [Key.S, Key.Down],
        [Control.SteerLeft] = [Key.A, Key.Left],
        [Control.SteerRight] = [Key.D, Key.Right],
        [Control.Handbrake] = [Key.Space],
        [Control.Camera] = [Key.C],
        [Control.Horn] = [Key.H],
        [Control.CraneStart] = [Key.One, Key.Kp1],
        [Control.CraneStop] = [Key.Two, Key.Kp2],
        [Control.CraneResume] = [Key.Three, Key.Kp3],
        [Control.CarButton] = [Key.E, Key.Enter, Key.KpEnter],
        [Control.Reset] = [Key.R],
    };

    /// <summary>Keys of controls that never change: the back key, and the menu keys that stay whatever the driving keys are.</summary>
    static readonly Dictionary<Control, Key[]> s_fixed = new()
    {
        [Control.Back] = [Key.Escape],
        [Control.MenuUp] = [Key.Up],
        [Control.MenuDown] = [Key.Down],
        [Control.MenuLeft] = [Key.Left],
        [Control.MenuRight] = [Key.Right],
        [Control.MenuConfirm] = [Key.Enter, Key.KpEnter, Key.Space],
    };

    static readonly ConditionalWeakTable<IPreferenceStore, KeyBindings> s_byStore = new();

    readonly IPreferenceStore _prefs;
    readonly Dictionary<Control, Key[]> _keys = new();

    KeyBindings(IPreferenceStore prefs)
    {
        _prefs = prefs;
        foreach (var c in Rebindable) _keys[c] = s_defaults[c];
    }

    /// <summary>Counts the changes, so a host that keeps a table made from these knows when to make it again.</summary>
    public int Revision { get; private set; }

    /// <summary>The one set of <paramref name="prefs"/>, read from it the first time it is asked for.</summary>
    public static KeyBindings Of(IPreferenceStore prefs, ILog? log = null) =>
        // The host asks every frame: only the first ask makes a closure.
        s_byStore.TryGetValue(prefs, out var keys) ? keys : s_byStore.GetValue(prefs, p => Load(p, log));

    public static string PrefKey(Control control) => PrefPrefix + control.ToString();

    public static bool IsRebindable(Control control) => s_defaults.ContainsKey(control);

    /// <summary>The keys a control has out of the box; none for a control with no key of its own.</summary>
    public static IReadOnlyList<Key> DefaultKeys(Control control) =>
        s_defaults.TryGetValue(control, out var keys) || s_fixed.TryGetValue(control, out keys) ? keys : [];

    /// <summary>The keys that hold <paramref name="control"/> now.</summary>
    public IReadOnlyList<Key> KeysOf(Control control) =>
        _keys.TryGetValue(control, out var keys) || s_fixed.TryGetValue(control, out keys) ? keys : [];

    /// <summary>The rebindable control that has <paramref name="key"/>, if any.</summary>
    public Control? HolderOf(Key key)
    {
        foreach (var c in Rebindable)
            if (Array.IndexOf(_keys[c], key) >= 0) return c;
        return null;
    }

    /// <summary>What a key that must keep its own job does, or null for any other key.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.Escape => "is the back key",
        Key.Tab => "moves the focus",
        Key.F11 => "switches full screen",
        Key.F12 => "saves a picture",
        _ => null,
    };

    /// <summary>A key the game knows and may give to a control.</summary>
    public static bool CanBind(Key key) => key != Key.None && Enum.IsDefined(key) && ReservedFor(key) is null;

    /// <summary>
    /// Gives <paramref name="control"/> the one key <paramref name="key"/> in place of the keys it
    /// had, and stores it. Refused, with nothing changed, for a reserved or unknown key, a key of
    /// another control, or a control that is not rebound.
    /// </summary>
    public RebindOutcome Rebind(Control control, Key key)
    {
        if (!IsRebindable(control)) return RebindOutcome.Fixed;
        if (ReservedFor(key) is not null) return RebindOutcome.Reserved;
        if (!CanBind(key)) return RebindOutcome.Unsupported;
        if (HolderOf(key) is { } holder && holder != control) return RebindOutcome.Taken;
        _keys[control] = [key];
        _prefs.SetString(PrefKey(control), Format(_keys[control]));
        Revision++;
        return RebindOutcome.Bound;
    }

    /// <summary>Every control back on its default keys, stored so.</summary>
    public void ResetToDefaults()
    {
        foreach (var c in Rebindable)
        {
            _keys[c] = s_defaults[c];
            _prefs.SetString(PrefKey(c), Format(_keys[c]));
        }
        Revision++;
    }

    static string Format(Key[] keys) => string.Join(",", keys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));

    static KeyBindings Load(IPreferenceStore prefs, ILog? log)
    {
        var b = new KeyBindings(prefs);
        foreach (var c in Rebindable)
        {
            string key = PrefKey(c);
            if (!prefs.HasKey(key)) continue;
            if (Parse(prefs.GetString(key, "")) is { } keys) b._keys[c] = keys;
            else log?.Warn($"stored keys \"{key}\" cannot be used; {c} keeps its default keys");
        }
        // One key on two controls would work both at once: a hand-edited store gets the defaults back whole.
        var seen = new HashSet<Key>();
        foreach (var c in Rebindable)
        {
            foreach (var k in b._keys[c])
            {
                if (seen.Add(k)) continue;
                log?.Warn($"stored keys give {KeyNames.Name(k)} to two controls; every control keeps its default keys");
                return new KeyBindings(prefs);
            }
        }
        return b;
    }

    static Key[]? Parse(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is 0 or > MaxKeysPerControl) return null;
        var keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int code)) return null;
            var k = (Key)code;
            if (!CanBind(k) || Array.IndexOf(keys, k, 0, i) >= 0) return null;
            keys[i] = k;
        }
        return keys;
    }
}
