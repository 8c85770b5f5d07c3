/*
 * Measures how far and how fast a level's vehicle gets in three seconds of full throttle, once in
 * 0.01 s frames and once at another frame length, and requires the two to agree within 3%.
 * Throttle does a whole run from a fresh game, using the given frame lengths from the start-up
 * onwards, so the two runs share no state.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>The levels' own vehicles, driven by the keyboard controls, at the frame lengths a window gives.</summary>
public sealed class HandlingAtFrameRatesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two levels by four frame patterns, eight cases in all.
    /// </summary>
    public static TheoryData<int, string> LevelsAndFrames
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (int level in new[] { 1, 5 })
                foreach (var f in new[] { "1/30", "1/60", "1/144", "jitter" }) data.Add(level, f);
            return data;
        }
    }

    /// <summary>
    /// Any name but the two listed must have the form 1/N: "1/30" drops its first two characters,
    /// leaving 30, and gives frames of 1/30 s.
    /// </summary>
    static FrameLengths Frames(string name) => name switch
    {
        "0.01" => FrameLengths.Headless,
        "jitter" => FrameLengths.Jittered(12),
        _ => FrameLengths.Fixed(1f / float.Parse(name[2..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>Metres covered and km/h reached in 3 s of full throttle from a standstill at the level's start.</summary>
    static (float Metres, float Kmh) Throttle(int level, FrameLengths frames)
    {
        var game = TestGame.Gameplay(level);
        var e = game.Engine;
        var controller = game.Get<Gameplay_Script_Handler>("GamePlay");
        Assert.True(e.StepUntil(() => controller.objective_dailoug.ActiveSelf, 10.0, frames), "objective dialog never opened");
        controller.Ok_dailoug_pressed();
        // Control reaches the vehicle some time after OK, so the run waits before relying on it.
        e.RunFor(2.5, frames);
        var vehicle = game.Parts.ChaseRig.GetComponent<ChaseCamera>()!.Target!;
        Assert.True(vehicle.IsControlled);
        var from = vehicle.Transform.Position;
        e.Input.SetHeld(Control.Accelerate, true);
        double start = e.Time.Time;
        e.RunFor(3.0, frames);
        // Frames of different lengths must add up to the same 3 s, or a difference in distance
        // could come from the clock instead of the driving.
        Assert.Equal(3.0, e.Time.Time - start, 3);
        var d = vehicle.Transform.Position - from;
        // Height is left out of the distance, so settling on the suspension adds nothing.
        return (new Vector2(d.X, d.Z).Length(), vehicle.SpeedKmh);
    }

    [Theory]
    [MemberData(nameof(LevelsAndFrames))]
    public void Three_seconds_of_throttle_cover_the_same_ground_at_any_frame_rate(int level, string frames)
    {
        var (refMetres, refKmh) = Throttle(level, FrameLengths.Headless);
        var (metres, kmh) = Throttle(level, Frames(frames));
        output.WriteLine($"level {level}: {refMetres:0.00} m, {refKmh:0.0} km/h in 0.01 s frames; {metres:0.00} m, {kmh:0.0} km/h at {frames}");
        // The tolerance scales with the reference: 20 m allows 0.6 m either way.
        Assert.Equal(refMetres, metres, refMetres * 0.03f);
        Assert.Equal(refKmh, kmh, refKmh * 0.03f);
    }
}
