using System.Diagnostics;
using System.Numerics;
using Hauler.Desktop.Audio;
using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game;
using Hauler.Game.Audio;
using Hauler.Game.Progress;
using Hauler.Testing;

namespace Hauler.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class SoundRecordingTests : IDisposable
{
    const float MusicVolume = 0.3f;
    const float EffectsVolume = 1f;
    const int Rate = SoundClip.SampleRate;

    readonly string _file = Path.Combine(Path.GetTempPath(), "hauler-sound-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose() => File.Delete(_file);

    [RecordingFact]
    public void The_main_menus_music_and_its_button_click_are_heard_at_the_stored_volumes()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(Prefs.MusicValue, MusicVolume);
        prefs.SetFloat(Prefs.FXValue, EffectsVolume);
        var log = new MemoryLog();
        using var backend = new RaylibSoundBackend(log);
        Assert.True(backend.Available, "the sound device did not open: " + string.Join("; ", log.Lines));
        foreach (var c in Clips.All) _ = c.Samples;

        // The real main menu: it starts its music on its first frame, and its Play button clicks.
        var engine = new HeadlessHost(HaulerGame.CreateScenes(new GameOptions()), prefs, sound: backend).Engine;
        engine.Ui.CanvasSize = new Vector2(1280, 720);

        float[] rec;
        double clickAt;
        using (var recorder = new Recorder(_file))
        {
            recorder.WaitUntilRecording(TimeSpan.FromSeconds(15));
            var clock = Stopwatch.StartNew();
            engine.LoadScene(SceneCatalogue.MainMenu);
            var play = engine.ActiveScene!.Find("Play")!.GetComponent<Button>()!;
            engine.RunFrame(0.016f);
            double musicAt = clock.Elapsed.TotalSeconds;
            Run(engine, clock, musicAt + 2.8);
            engine.Input.Pointer = play.Rect.Center;
            engine.Input.SetPointerHeld(true);
            engine.RunFrame(0.016f);
            engine.Input.SetPointerHeld(false);
            engine.RunFrame(0.016f);
            clickAt = clock.Elapsed.TotalSeconds - musicAt;
            Run(engine, clock, musicAt + clickAt + 1.2);
            rec = recorder.Stop();
        }

        // The music starts some time after recording does; its first sound marks where it begins.
        int onset = FirstLoud(rec, 0.01f);
        Assert.True(onset >= 0, $"nothing was heard in {rec.Length / (double)Rate:F1} s of recording");

        // The device's own gain (a mono sound spread over two channels comes back about 3 dB down)
        // is worked out from the music and must be plausible: music played at full volume instead
        // of the stored 0.3 would come out more than three times too loud.
        var clip = Clips.MenuMusic.Samples;
        double expected = Rms(clip, (int)(0.3 * Rate), (int)(1.3 * Rate)) * MusicVolume;
        double heard = Rms(rec, onset + (int)(0.3 * Rate), onset + (int)(1.3 * Rate));
        double gain = heard / expected;
        Assert.InRange(gain, 0.5, 1.3);

        // The click, at the stored effects volume, stands out over the music after it was pressed,
        // as loud against the music as the two stored volumes make it. (The music stream starts
        // later than a sound does, so the click is looked for from well before its nominal time.)
        int clickSample = onset + (int)(clickAt * Rate);
        float clickPeak = Peak(rec, onset + (int)(1.4 * Rate), clickSample + (int)(1.0 * Rate));
        float musicPeak = Peak(rec, onset + (int)(0.3 * Rate), onset + (int)(1.3 * Rate));
        double expectedClick = Peak(Clips.ButtonClick.Samples, 0, Clips.ButtonClick.Samples.Length) * EffectsVolume;
        Assert.InRange(clickPeak / gain, expectedClick * 0.75, expectedClick * 1.5);
        Assert.True(clickPeak > musicPeak * 1.6, $"the click peaks at {clickPeak:F2}, the music alone at {musicPeak:F2}");

    }

    static void Run(GameEngine engine, Stopwatch clock, double until)
    {
        double last = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds < until)
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            engine.RunFrame((float)(now - last));
            last = now;
        }
    }

    static int FirstLoud(float[] s, float rms)
    {
        int w = Rate / 100;
        for (int i = 0; i + w <= s.Length; i += w)
            if (Rms(s, i, i + w) > rms) return i;
        return -1;
    }

    static double Rms(float[] s, int from, int to)
    {
        from = Math.Clamp(from, 0, s.Length);
        to = Math.Clamp(to, from, s.Length);
        if (to == from) return 0;
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }

    static float Peak(float[] s, int from, int to)
    {
        float p = 0;
        for (int i = Math.Max(0, from); i < Math.Min(s.Length, to); i++) p = Math.Max(p, MathF.Abs(s[i]));
        return p;
    }
}
