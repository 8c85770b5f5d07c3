using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Input;

/// <summary>A label that names the player's keys: its text is made again whenever the keys change.</summary>
public sealed class KeyHint : Behaviour
{
    public TextLabel? label;
    public Func<KeyBindings, string>? text;

    KeyBindings? _keys;
    int _revision = -1;

    /// <summary>Puts a hint on <paramref name="label"/>'s own object.</summary>
    public static KeyHint On(TextLabel label, Func<KeyBindings, string> text) =>
        label.Object.AddComponent(new KeyHint { label = label, text = text });

    /// <summary>The first key of <paramref name="control"/>, as the hints name it.</summary>
    public static string First(KeyBindings keys, Control control) => KeyNames.Name(keys.KeysOf(control)[0]);

    protected override void OnBecameActive() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (label is null || text is null) return;
        var keys = _keys ??= KeyBindings.Of(Engine.Prefs, Engine.Log);
        if (keys.Revision == _revision) return;
        _revision = keys.Revision;
        label.Text = text(keys);
    }
}
