/*
 * Checks the arithmetic on stored XP and the timing of writes to disk. The XP tests generate
 * balances, run the real level-complete and shop code on them, and compare the stored number with
 * a model kept in long. The slider test runs a JsonPreferenceStore on a hand-moved clock and
 * watches its file from frame to frame, while the last test checks the clamping of stored volumes.
 * Each test gets its own temporary folder, because xUnit creates a new instance of the class per
 * test and disposes it afterwards.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using CsCheck;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Audio;
using Hauler.Game.Menus;
using Hauler.Game.Tests.Fixtures;
using Hauler.Testing;
using P = Hauler.Game.Progress.Prefs;

namespace Hauler.Game.Tests.Progress;

/// <summary>XP that never wraps round, and progress written to disk as often as it should be and no more.</summary>
public sealed class ProgressSafetyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hauler-progress-").FullName;

    public void Dispose()
    {
        // A file still in use makes the delete throw IOException; swallowing it keeps a leftover
        // folder from failing a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Three ranges are mixed: within 1200 of the largest int, where rewards can overflow; 0 to
    /// 4000, where a purchase may or may not be affordable; and the whole non-negative range.
    /// </summary>
    static readonly Gen<int> Balances = Gen.OneOf(Gen.Int[int.MaxValue - 1200, int.MaxValue], Gen.Int[0, 4000], Gen.Int[0, int.MaxValue]);

    /// <summary>
    /// Takes a long so that the caller's sum is complete before it is clamped: int.MaxValue - 100
    /// plus 500 gives int.MaxValue, where int arithmetic would have wrapped to a negative number.
    /// </summary>
    static int Saturated(long xp) => (int)Math.Clamp(xp, 0, int.MaxValue);

    [Fact]
    public void A_completed_level_adds_500_XP_up_to_the_largest_int_and_never_wraps_to_negative()
    {
        Balances.Sample(xp =>
        {
            var store = new RecordingPrefs();
            store.SetInt(P.XP, xp);
            var rig = new GameplayRig(3, prefs: store);
            rig.Step();
            rig.Scene.Controller.level_complete_dailoug();
            Assert.Equal(Saturated(xp + 500L), rig.Xp);
        }, iter: 30, threads: 1);
    }

    [Fact]
    public void Rewards_and_purchases_keep_XP_between_0_and_the_largest_int_as_the_shop_promises()
    {
        // One to eight steps: 0 watches a rewarded video, 1 or 2 tries to buy the truck of that
        // number.
        var ops = Gen.Int[0, 2].Array[1, 8];
        Gen.Select(Balances, ops).Sample((xp, steps) =>
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(P.RateUs, 1);
            prefs.SetInt(P.XP, xp);
            var game = TestGame.FrontEnd(prefs);
            game.Load(SceneCatalogue.MainMenu);
            game.ClickOn(game.Get<Engine.Ui.Button>("Play"));
            game.ClickOn(game.Get<Engine.Ui.Button>("Trucks"));
            var shop = game.Get<test>("TruckSelect");
            // The expected balance is a long and is clamped after each reward, so the model itself
            // cannot wrap near the top of the range.
            long model = xp;
            var owned = new bool[test.TruckCount];
            foreach (var op in steps)
            {
                if (op == 0)
                {
                    // The click and the ad's shown event together earn one reward, so the model
                    // adds WatchVideoReward once for the pair.
                    shop.WatchVideoClicked();
                    shop.onRewardedVideoAdShownEvent();
                    model = Saturated(model + test.WatchVideoReward);
                }
                else if (!owned[op])
                {
                    // Buying truck 1 or 2 with the buy button its locked panel shows.
                    shop.truckNo = op;
                    // The click is made even when the balance is too small; the model then stays
                    // as it was, so a purchase that went through anyway would show up as a
                    // mismatch below.
                    shop.BuyButtonClicked();
                    if (model >= shop.xps[op])
                    {
                        model -= shop.xps[op];
                        owned[op] = true;
                    }
                }
                int stored = prefs.GetInt(P.XP);
                Assert.True(stored >= 0, $"XP {stored} after {string.Join(",", steps)} from {xp}");
                Assert.Equal(model, stored);
            }
        }, iter: 60, threads: 1);
    }

    /// <summary>
    /// A clock that moves only when a test changes Ticks. The timestamp frequency equals
    /// TimeSpan.TicksPerSecond, so adding 10,000,000 advances both the timestamp and the UTC time
    /// by one second.
    /// </summary>
    sealed class ManualTime : TimeProvider
    {
        public long Ticks = 1;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(Ticks);
    }

    [Fact]
    public void Dragging_a_volume_slider_writes_a_few_times_a_second_and_the_value_let_go_of_at_once()
    {
        var time = new ManualTime();
        var store = new JsonPreferenceStore(_dir, new MemoryLog(), time);
        // Both variables are filled in by the gameplay scene's builder, so they are usable only
        // after that scene has been loaded.
        SettingsPanelParts panel = null!;
        soundManagerGamePlay manager = null!;
        var scenes = new SceneRegistry()
            .Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s =>
            {
                var o = s.CreateObject("SoundManager");
                var music = s.CreateObject("gp", o).AddComponent(new SoundSource { Loop = true });
                manager = o.AddComponent(new soundManagerGamePlay { gp = music });
                panel = SettingsPanel.BuildForGameplay(s, manager, () => { });
            })
            .Add(SceneCatalogue.MainMenu, 1, static s => s.CreateObject("Menu"));
        var engine = new HeadlessHost(scenes, store).Engine;
        engine.LoadScene(SceneCatalogue.Gameplay);
        panel.Root.SetActive(true);
        engine.Step();

        // The fixed seed gives the same sequence of frame lengths on each run.
        var random = new Random(7);
        var r = panel.MusicSlider.Rect;
        string? lastSeen = File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : null;
        int writes = 0;
        double seconds = 0;
        // Moves the store's clock before running the frame, then compares the file's text with the
        // last one seen. Two writes within one frame count as one, and a write that leaves the
        // text unchanged is not counted.
        void Frame()
        {
            // Window frame lengths, jittered: from 144 down to 30 frames a second.
            float dt = 1f / random.Next(30, 145);
            time.Ticks += (long)(dt * TimeSpan.TicksPerSecond);
            seconds += dt;
            engine.RunFrame(dt);
            var now = File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : null;
            if (now != lastSeen) writes++;
            lastSeen = now;
        }

        engine.Input.Pointer = new Vector2(r.X + r.Width * 0.05f, r.Center.Y);
        engine.Input.SetPointerHeld(true);
        while (seconds < 3)
        {
            // The pointer travels from 5% towards 95% of the slider's width over three seconds, so
            // the value keeps changing from frame to frame.
            engine.Input.Pointer = new Vector2(r.X + r.Width * (0.05f + 0.3f * (float)seconds), r.Center.Y);
            Frame();
            // The longest frame is 1/30 s, so at least one frame falls in this 0.1 s window; the
            // test for zero XP makes the write happen once.
            if (seconds is > 1.5 and < 1.6 && engine.Prefs.GetInt(P.XP) == 0)
            {
                // Progress is never held back, even mid-drag.
                engine.Prefs.SetInt(P.XP, 500);
                // No frame runs between SetInt and this read, so the XP must already be in the
                // file when SetInt returns.
                Assert.Equal(500, StoredInt(store.FilePath, P.XP));
            }
        }
        // At least 90 frames change the value, yet at most 14 changes of the file are allowed, the
        // XP write included. The lower bound shows that saving goes on during the drag.
        Assert.InRange(writes, 3, 3 * 4 + 2);

        engine.Input.Pointer = new Vector2(r.X + r.Width * 0.9f, r.Center.Y);
        engine.Input.SetPointerHeld(false);
        // Ticks is left alone here, so the write comes from letting go of the slider and not from
        // time having passed.
        engine.RunFrame(1f / 60);
        Assert.Equal(0.9f, StoredFloat(store.FilePath, P.MusicValue), 3);
        Assert.Equal(500, StoredInt(store.FilePath, P.XP));

        // A change still held back lands before the next scene starts.
        time.Ticks += 1;
        manager.musicValueChanged(0.4f);
        manager.musicValueChanged(0.35f);
        Assert.True(store.HasPendingWrite);
        engine.LoadScene(SceneCatalogue.MainMenu);
        Assert.Equal(0.35f, StoredFloat(store.FilePath, P.MusicValue), 3);
    }

    [Fact]
    public void A_volume_stored_out_of_range_is_clamped_with_one_line()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(P.MusicValue, float.MaxValue);
        prefs.SetFloat(P.FXValue, -3f);
        var game = TestGame.Gameplay(1, prefs: prefs);
        game.Step();
        // The fallback of 0.6 would come back if the key were missing, so reading 1 and 0 proves
        // that the clamped values were stored.
        Assert.Equal(1f, prefs.GetFloat(P.MusicValue, 0.6f));
        Assert.Equal(0f, prefs.GetFloat(P.FXValue, 0.6f));
        Assert.Single(game.Log.Lines, l => l.Contains("\"MusicValue\"") && l.Contains("outside 0..1"));
        Assert.Single(game.Log.Lines, l => l.Contains("\"FXValue\"") && l.Contains("outside 0..1"));
    }

    /// <summary>
    /// Parses the file afresh on each call, so the helpers below see what is on disk and not what
    /// the store holds in memory. A missing key fails the test with an exception.
    /// </summary>
    static JsonNode Stored(string path) => JsonNode.Parse(File.ReadAllText(path))!;
    static int StoredInt(string path, string key) => Stored(path)["int"]![key]!.GetValue<int>();
    static float StoredFloat(string path, string key) => Stored(path)["float"]![key]!.GetValue<float>();
}
