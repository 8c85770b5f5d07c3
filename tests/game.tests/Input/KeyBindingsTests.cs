/*
 * Checks how key bindings are loaded, changed, reset and stored. KeyBindings.Of builds the
 * bindings from a preference store, where each rebindable control has its own entry: a text of key
 * numbers separated by commas. Rebind and ResetToDefaults change the bindings and write them back
 * to that store. The tests look at both sides, the keys in use and the stored text, and count the
 * warnings logged for values that could not be used.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Game.Input;

namespace Hauler.Game.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void Rebound_keys_survive_a_restart_through_the_store_file()
    {
        var folder = Directory.CreateTempSubdirectory("hauler-keys-").FullName;
        try
        {
            var log = new MemoryLog();
            var first = new JsonPreferenceStore(folder, log);
            var keys = KeyBindings.Of(first, log);
            Assert.Equal([Key.W, Key.Up], keys.KeysOf(Control.Accelerate));
            Assert.Equal(RebindOutcome.Bound, keys.Rebind(Control.Accelerate, Key.I));
            Assert.Equal(RebindOutcome.Bound, keys.Rebind(Control.Handbrake, Key.LeftShift));
            // The second store shares only the folder with the first, so the new bindings must be
            // in the file before it is opened.
            first.Flush();

            var again = KeyBindings.Of(new JsonPreferenceStore(folder, log), log);
            // Rebinding replaces the control's whole list: both W and Up are gone, not just one of
            // them.
            Assert.Equal([Key.I], again.KeysOf(Control.Accelerate));
            Assert.Equal([Key.LeftShift], again.KeysOf(Control.Handbrake));
            Assert.Equal([Key.S, Key.Down], again.KeysOf(Control.BrakeReverse));
            Assert.Empty(log.AtLeast(LogLevel.Warning));
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("87,,265")]
    [InlineData("87,87")]          // the same key twice
    [InlineData("999")]            // no such key
    [InlineData("-87")]
    [InlineData("256")]            // Escape is the back key
    [InlineData("300")]            // F11 switches full screen
    [InlineData("73,74,75,76,77")] // more keys than one control keeps
    [InlineData("99999999999999")]
    public void A_damaged_stored_value_gives_that_control_its_defaults_and_one_warning(string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(KeyBindings.PrefKey(Control.Accelerate), stored);
        // A sound neighbour, 74 being J: it must survive, which shows that one damaged entry costs
        // only its own control its keys.
        prefs.SetString(KeyBindings.PrefKey(Control.Horn), "74");
        var log = new MemoryLog();

        var keys = KeyBindings.Of(prefs, log);

        Assert.Equal([Key.W, Key.Up], keys.KeysOf(Control.Accelerate));
        Assert.Equal([Key.J], keys.KeysOf(Control.Horn));
        Assert.Contains(KeyBindings.PrefKey(Control.Accelerate), Assert.Single(log.AtLeast(LogLevel.Warning)));
        // Loading leaves the damaged text in the store; the defaults are used without being
        // written over it.
        Assert.Equal(stored, prefs.GetString(KeyBindings.PrefKey(Control.Accelerate), "?"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_or_one_key_on_two_controls_brings_back_the_defaults()
    {
        var wrongType = new MemoryPreferenceStore();
        wrongType.SetInt(KeyBindings.PrefKey(Control.Camera), 86);
        // The number is not taken as a key code, because the entry has to be text. The camera
        // falls back to C.
        Assert.Equal([Key.C], KeyBindings.Of(wrongType).KeysOf(Control.Camera));

        // Both values read well alone, but C would work the camera and the accelerator at once.
        var clash = new MemoryPreferenceStore();
        // 67 is C, which the camera holds by default with nothing stored, so a stored key can
        // clash with a default one.
        clash.SetString(KeyBindings.PrefKey(Control.Accelerate), "67");
        clash.SetString(KeyBindings.PrefKey(Control.Horn), "74");
        var log = new MemoryLog();
        var keys = KeyBindings.Of(clash, log);
        // A clash resets all rebindable controls, even the horn, whose stored J was in nobody's
        // way. Keeping part of the set could leave a key on two controls.
        foreach (var c in KeyBindings.Rebindable) Assert.Equal(KeyBindings.DefaultKeys(c), keys.KeysOf(c));
        Assert.Contains("two controls", Assert.Single(log.AtLeast(LogLevel.Warning)));
    }

    [Theory]
    [InlineData(Control.Accelerate, Key.I, RebindOutcome.Bound)]
    [InlineData(Control.Accelerate, Key.Up, RebindOutcome.Bound)]      // one of its own keys: it keeps that one only
    [InlineData(Control.Accelerate, Key.H, RebindOutcome.Taken)]
    [InlineData(Control.CraneStart, Key.Kp2, RebindOutcome.Taken)]
    [InlineData(Control.Camera, Key.Escape, RebindOutcome.Reserved)]
    [InlineData(Control.Camera, Key.Tab, RebindOutcome.Reserved)]
    [InlineData(Control.Camera, Key.F11, RebindOutcome.Reserved)]
    [InlineData(Control.Camera, Key.F12, RebindOutcome.Reserved)]
    [InlineData(Control.Camera, (Key)343, RebindOutcome.Unsupported)]  // the system key
    [InlineData(Control.Camera, Key.None, RebindOutcome.Unsupported)]
    [InlineData(Control.Back, Key.Q, RebindOutcome.Fixed)]
    [InlineData(Control.MenuConfirm, Key.Q, RebindOutcome.Fixed)]
    public void Rebinding_takes_a_free_key_and_refuses_the_rest_leaving_everything_as_it_was(Control control, Key key, RebindOutcome expected)
    {
        var prefs = new MemoryPreferenceStore();
        var keys = KeyBindings.Of(prefs);
        // ToArray takes a snapshot, so the later comparison cannot follow a list that changed in
        // the meantime. ToDictionary throws on a repeated key, so Back must not be among the
        // rebindable controls.
        var before = KeyBindings.Rebindable.Append(Control.Back).ToDictionary(c => c, c => keys.KeysOf(c).ToArray());

        Assert.Equal(expected, keys.Rebind(control, key));

        if (expected == RebindOutcome.Bound)
        {
            Assert.Equal([key], keys.KeysOf(control));
            // The store gets the key's number as plain digits, J as 74 for example, in the form
            // that loading reads.
            Assert.Equal(((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString(KeyBindings.PrefKey(control), ""));
            // Revision starts at 0 after loading and rises by one for an accepted change; a
            // refused one leaves it alone.
            Assert.Equal(1, keys.Revision);
        }
        else
        {
            foreach (var (c, k) in before) Assert.Equal(k, keys.KeysOf(c));
            // An empty store also shows that building the bindings does not write the defaults
            // into it.
            Assert.Equal(0, prefs.Values.Count);
            Assert.Equal(0, keys.Revision);
        }
    }

    [Fact]
    public void Reset_puts_every_control_back_on_its_default_keys_and_stores_them()
    {
        var prefs = new MemoryPreferenceStore();
        var keys = KeyBindings.Of(prefs);
        keys.Rebind(Control.Horn, Key.J);
        // The order matters: H belongs to the horn until the line above moves it, and would be
        // refused as taken before that. Reset then has to hand H back to the horn while the camera
        // still holds it.
        keys.Rebind(Control.Camera, Key.H); // free once the horn moved

        keys.ResetToDefaults();

        Assert.Equal([Key.H], keys.KeysOf(Control.Horn));
        Assert.Equal([Key.C], keys.KeysOf(Control.Camera));
        // This control was never rebound, yet its three default keys are now stored, so reset
        // writes untouched controls too.
        Assert.Equal("69,257,335", prefs.GetString(KeyBindings.PrefKey(Control.CarButton), ""));
        // Loading from a separate store shows that the written text alone is enough to restore the
        // defaults.
        Assert.Equal([Key.C], KeyBindings.Of(Copy(prefs)).KeysOf(Control.Camera));
    }

    /// <summary>
    /// Carries over only the entries of rebindable controls, as text, which is the form the
    /// bindings are stored in.
    /// </summary>
    static MemoryPreferenceStore Copy(MemoryPreferenceStore prefs)
    {
        var copy = new MemoryPreferenceStore();
        foreach (var c in KeyBindings.Rebindable)
            copy.SetString(KeyBindings.PrefKey(c), prefs.GetString(KeyBindings.PrefKey(c), ""));
        return copy;
    }
}
