/*
 * Checks the scripts that paint a truck's parts from the stored truck choice. Truck builds one
 * object per script, each with its own renderer of eight white materials, and runs a frame so that
 * the scripts act. The tests then compare the whole material list, which shows both the painted
 * slot and the untouched ones. Other scenes put several scripts on one renderer, or a script on an
 * object without a renderer.
 */
using Hauler.Engine.Rendering;
using Hauler.Engine.Storage;
using Hauler.Game.Cosmetics;
using Hauler.Game.Progress;
using Hauler.Testing;

namespace Hauler.Game.Tests.Cosmetics;

public sealed class TruckPaintTests
{
    static readonly Material[] Paints =
        [new("paint0", Rgba.Hex("#cc2222")), new("paint1", Rgba.Hex("#2244cc")), new("paint2", Rgba.Hex("#22aa44"))];

    /// <summary>
    /// Creates new materials on each call, so the list comparisons rely on materials with equal
    /// content being equal, not on shared instances.
    /// </summary>
    static Material[] Original() =>
        Enumerable.Range(0, 8).Select(i => new Material($"part{i}", Rgba.White)).ToArray();

    /// <summary>
    /// Null writes no preference at all, which tests the default separately from a stored 0. The
    /// result is keyed by the slot each script reports.
    /// </summary>
    static (HeadlessHost Host, Dictionary<int, MeshRenderer> BySlot) Truck(int? stored)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } v) prefs.SetInt(Prefs.TruckSelected, v);
        var renderers = new Dictionary<int, MeshRenderer>();
        var host = HeadlessHost.WithScene(s =>
        {
            var truck = s.CreateObject("Truck");
            void Part<T>() where T : TruckPaintScript, new()
            {
                var o = s.CreateObject(typeof(T).Name, truck);
                var r = o.AddComponent(new MeshRenderer { Materials = Original() });
                // The stale black entry shows whether the script really replaces its working list.
                var script = o.AddComponent(new T { colors = Paints, mats = [new("stale", Rgba.Black)] });
                renderers[script.Slot] = r;
            }
            Part<truckcolor>();
            Part<front_BodyColorChange>();
            Part<BackColorchange>();
            Part<SideBarColorChange>();
            Part<BackColor>();
        }, prefs);
        host.Step();
        return (host, renderers);
    }

    /// <summary>
    /// Numbers outside the three paints, such as 5 and -1, fall back to paint 0, but the log shows
    /// the stored number as it is. The second line is fixed text: stored 1 gives "truck 2" and
    /// stored 2 gives "truck 1".
    /// </summary>
    [Theory]
    [InlineData(null, 0, new[] { "The Player Pref val is : 0" })]
    [InlineData(0, 0, new[] { "The Player Pref val is : 0" })]
    [InlineData(1, 1, new[] { "The Player Pref val is : 1", "truck 2" })]
    [InlineData(2, 2, new[] { "The Player Pref val is : 2", "truck 1" })]
    [InlineData(5, 0, new[] { "The Player Pref val is : 5" })]
    [InlineData(-1, 0, new[] { "The Player Pref val is : -1" })]
    public void Each_script_paints_only_its_own_slot_with_the_stored_trucks_paint(int? stored, int paint, string[] log)
    {
        var (host, bySlot) = Truck(stored);

        Assert.Equal([0, 1, 3, 4, 6], bySlot.Keys.Order());
        var original = Original();
        foreach (var (slot, renderer) in bySlot)
        {
            var expected = original.ToArray();
            expected[slot] = Paints[paint];
            Assert.Equal(expected, renderer.Materials);
        }
        // Five scripts run, yet the log must match exactly, so the lines may be written once per
        // truck and not once per part.
        Assert.Equal(log, host.Log.Lines);
    }

    [Fact]
    public void The_working_copy_holds_the_written_list_and_the_paint_does_not_follow_a_later_choice()
    {
        var (host, bySlot) = Truck(1);
        var script = bySlot[4].GetComponent<SideBarColorChange>()!;
        Assert.Equal(bySlot[4].Materials, script.mats);

        host.Prefs.SetInt(Prefs.TruckSelected, 2);
        host.Step(5);
        // The preference is now 2, but the paint chosen at the start stays.
        Assert.Equal(Paints[1], bySlot[4].Materials[4]);
    }

    [Fact]
    public void Scripts_sharing_one_renderer_each_keep_the_others_paint()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.TruckSelected, 1);
        MeshRenderer renderer = null!;
        var host = HeadlessHost.WithScene(s =>
        {
            var cab = s.CreateObject("Cab");
            renderer = cab.AddComponent(new MeshRenderer { Materials = Original() });
            cab.AddComponent(new truckcolor { colors = Paints });
            cab.AddComponent(new SideBarColorChange { colors = Paints });
            cab.AddComponent(new BackColor { colors = Paints });
        }, prefs);
        host.Step();
        var expected = Original();
        // Each script has to start from the renderer's current list and replace one entry. Writing
        // back a list taken before the others ran would undo their paint.
        expected[0] = expected[4] = expected[6] = Paints[1];
        Assert.Equal(expected, renderer.Materials);
    }

    [Fact]
    public void A_part_without_a_renderer_is_left_alone_but_still_logs_the_stored_number()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.TruckSelected, 2);
        truckcolor script = null!;
        var host = HeadlessHost.WithScene(s => script = s.CreateObject("Bare").AddComponent(new truckcolor { colors = Paints }), prefs);
        host.Step();
        Assert.Equal(["The Player Pref val is : 2"], host.Log.Lines);
        // Without a renderer there are no materials to copy, and the "truck 1" line is not logged
        // either.
        Assert.Empty(script.mats);
    }
}
