/*
 * Plays level 1 in the real gameplay scene to check the hints given during a crane stage.
 * UpToCraneStage lets the autopilot drive until the wanted stage starts, then switches it off so
 * that the test alone works the crane. The glow tests stop and resume the crane and compare the
 * deck glow and the bar's mark with where the car can really be set down. The how-to tests check
 * how the panel closes, that it shows once per run, and that reading it does not disturb the crane
 * or the countdown.
 */
using Hauler.Engine;
using Hauler.Engine.Animations;
using Hauler.Engine.Core;
using Hauler.Engine.Vehicles;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Tests.Crane;

/// <summary>What the crane stage tells the player: the deck's glow and the how-to, in the real gameplay scene.</summary>
public sealed class CraneGuidanceTests
{
    /// <summary>
    /// Level, Crane and Clips are captured when the stage starts, while Parts is read from the game
    /// on each use. After a restart, go through Game again and do not rely on the captured objects.
    /// </summary>
    sealed class Stage
    {
        public required TestGame Game;
        public required LevelParts Level;
        public required animationhandler Crane;
        public required Animation Clips;
        public required Hauler.Game.Autopilot.Autopilot Pilot;
        public GameplayParts Parts => Game.Parts;
        public GameEngine Engine => Game.Engine;
        public bool Glowing(int stage) => Level.DropPlaces[stage].FindDescendant("DeckGlow")!.ActiveInHierarchy;
    }

    /// <summary>Level 1 with the autopilot until crane stage <paramref name="stage"/> (0 or 1) starts; the test works the crane from there.</summary>
    static Stage UpToCraneStage(int stage)
    {
        var game = TestGame.Gameplay(1, autoplay: true);
        var level = game.Parts.Levels[1]!;
        var s = new Stage
        {
            Game = game,
            Level = level,
            Crane = level.DummyTruck.RequireComponent<animationhandler>(),
            Clips = level.DummyTruck.RequireComponent<Animation>(),
            Pilot = game.Get<Hauler.Game.Autopilot.Autopilot>("GamePlay"),
        };
        // The crane controls serve both stages, so the stage's own check object must be active
        // too, to tell which one has begun.
        Assert.True(game.Engine.StepUntil(() => level.Checks[stage].ActiveInHierarchy && game.Parts.Hud.CraneControls.ActiveInHierarchy, 60_000), $"crane stage {stage + 1} never started");
        s.Pilot.Enabled = false;
        return s;
    }

    /// <summary>
    /// The shares 0.1 and 0.9 probe near both ends of each clip, and the frame times vary so that
    /// the result cannot hang on one frame rate.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 1 / 60f)]
    [InlineData(0, 0.9f, 1 / 144f)]
    [InlineData(1, 0.1f, 1 / 30f)]
    [InlineData(1, 0.9f, 1 / 60f)]
    public void The_deck_glows_exactly_while_a_stop_pressed_now_would_set_the_car_down_on_it(int stage, float intoClip, float frame)
    {
        var s = UpToCraneStage(stage);
        var hud = s.Parts.Hud;
        int other = 1 - stage;
        var landedAfter = new List<int>();
        var bar = hud.TimeBar.RequireComponent<CraneProgressBar>();
        var mark = hud.TimeBar.FindDescendant("DeckMark")!.RequireComponent<Hauler.Engine.Ui.Image>();
        // Each clip in turn: at this share of it, look at the glow, press stop, let the crane halt,
        // and see whether the car button came (the car is down); then resume for the next clip.
        for (int clip = 1; clip <= 11; clip++)
        {
            var state = s.Clips[animationhandler.ClipNames[clip]];
            Assert.True(s.Engine.StepUntil(() => state.IsPlaying && state.NormalizedTime >= intoClip, 5_000, frame), $"clip {clip} never played");
            // Read before the stop is pressed, because the glow is a forecast of what that press
            // will do.
            bool glowing = s.Glowing(stage);
            Assert.False(s.Glowing(other));
            // The crane bar's deck mark says the same.
            float at = hud.TimeBarFill.FillAmount;
            var (from, to) = bar.Marked;
            Assert.True(mark.IsVisible, "the crane bar shows no deck mark");
            // The mark's ends are exclusive: a bar standing exactly on from or to counts as
            // outside.
            Assert.True(glowing == (at > from && at < to), $"clip {clip}: bar at {at:F3}, deck mark {from:F3}..{to:F3}, glow {(glowing ? "on" : "off")}");
            hud.CraneStop.Click();
            Assert.True(s.Engine.StepUntil(() => !s.Clips.IsAnyPlaying, 5_000, frame), $"the crane did not halt after clip {clip}");
            s.Engine.StepSeconds(0.1, frame);
            // The car button appearing is the sign that the car is down. The test never presses
            // it, so the car is not released and the crane can go on to the next clip.
            bool landed = hud.CarButtonObject.ActiveInHierarchy;
            Assert.True(glowing == landed, $"clip {clip} at {intoClip:P0}: glow {(glowing ? "on" : "off")}, but the stop {(landed ? "set the car down" : "did not set the car down")}");
            // Halted, the glow still says whether the car is down here.
            Assert.Equal(landed, s.Glowing(stage));
            if (landed) landedAfter.Add(clip);
            hud.CraneResume.Click();
        }
        // The windows the player has: over the upper deck (clips 5 and 6), the lower deck (clip 8).
        Assert.Equal(stage == 0 ? [5, 6] : [8], landedAfter);
    }

    [Fact]
    public void The_glow_is_off_before_and_after_the_crane_works()
    {
        var s = UpToCraneStage(0);
        Assert.False(s.Glowing(0));
        // The autopilot takes over again to finish the stage, which ends when the crane controls
        // disappear.
        s.Pilot.Enabled = true;
        Assert.True(s.Engine.StepUntil(() => !s.Parts.Hud.CraneControls.ActiveInHierarchy, 30_000), "the stage never ended");
        s.Engine.Step(2);
        Assert.False(s.Glowing(0));
        Assert.False(s.Glowing(1));
    }

    static Hauler.Engine.Scenes.SceneObject HowTo(TestGame game) => game.Parts.Hud.Root.FindDescendant("CraneHowTo")!;

    [Theory]
    [InlineData("button")]
    [InlineData("enter")]
    [InlineData("gamepad")]
    public void The_first_crane_stage_of_a_run_shows_the_how_to_which_the_player_closes_and_no_later_stage_shows_it_again(string how)
    {
        var s = UpToCraneStage(0);
        var howTo = HowTo(s.Game);
        Assert.True(howTo.ActiveInHierarchy, "no how-to at the first crane stage");
        // The how-to does not pause the game; time runs at normal speed behind it.
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        s.Engine.StepSeconds(1, 1 / 60f);
        Assert.True(howTo.ActiveInHierarchy, "the how-to closed by itself");
        // Under the pause dialog the keys are the dialog's.
        s.Engine.Input.Tap(Control.Back);
        s.Engine.Step(1, 1 / 60f);
        s.Engine.Input.Tap(Control.CarButton);
        s.Engine.Input.Tap(Control.Handbrake);
        s.Engine.Step(1, 1 / 60f);
        Assert.True(howTo.ActiveInHierarchy, "a key for the pause dialog closed the how-to under it");
        s.Parts.Dialogs.PauseResume.Click();
        s.Engine.Step(1, 1 / 60f);

        if (how == "button") howTo.FindDescendant("Close")!.RequireComponent<Hauler.Engine.Ui.Button>().Click();
        else s.Engine.Input.Tap(how == "enter" ? Control.CarButton : Control.Handbrake);
        s.Engine.Step(1, 1 / 60f);
        Assert.False(howTo.ActiveInHierarchy, $"the how-to did not close with the {how}");
        Assert.True(s.Parts.Hud.CraneControls.ActiveInHierarchy, "closing the how-to ended the crane stage");
        // The key that closes the panel is also the car button's key, so one tap must not do both.
        Assert.False(s.Parts.Hud.CarButtonObject.ActiveInHierarchy, "closing the how-to released the car");

        // The second stage of the level, and the first stage again after a restart: not again.
        s.Pilot.Enabled = true;
        bool seen = false;
        // The condition runs while stepping and records each sighting, so a panel that flashed up
        // briefly is caught too. The fourth spot becoming active marks the end of the second
        // stage.
        Assert.True(s.Engine.StepUntil(() => { seen |= howTo.ActiveInHierarchy; return s.Level.Spots[3].ActiveInHierarchy; }, 60_000), "the second stage never ended");
        Assert.False(seen, "the how-to came back at the second crane stage");
        s.Game.Get<Gameplay_Script_Handler>("GamePlay").restart_game_play();
        s.Engine.Step(2);
        // Fetched again after the restart so that the wait watches the current HUD.
        var again = s.Game.Parts;
        Assert.True(s.Engine.StepUntil(() => again.Hud.CraneControls.ActiveInHierarchy, 30_000), "no crane stage after the restart");
        Assert.False(HowTo(s.Game).ActiveInHierarchy, "the how-to came back after a restart");
    }

    /// <summary>
    /// Plays the same stage twice, with the panel left open and with it closed before the first
    /// step, and takes 12 samples 1.5 s apart from each run.
    /// </summary>
    [Fact]
    public void The_crane_and_the_countdown_run_the_same_whether_the_how_to_is_read_or_closed_at_once()
    {
        (int Clip, float ClipTime, float Countdown, bool Open)[] Run(bool closeAtOnce)
        {
            var s = UpToCraneStage(0);
            if (closeAtOnce) HowTo(s.Game).FindDescendant("Close")!.RequireComponent<Hauler.Engine.Ui.Button>().Click();
            var clock = s.Game.Get<Hauler.Game.Clock.TimeScript>("GamePlay");
            var seen = new List<(int, float, float, bool)>();
            for (int i = 0; i < 12; i++)
            {
                s.Engine.StepSeconds(1.5, 1 / 60f);
                int n = s.Crane.nextAnimToPlay;
                seen.Add((n, s.Clips[animationhandler.ClipNames[n]].Time, clock.TimerVal, HowTo(s.Game).ActiveInHierarchy));
            }
            return seen.ToArray();
        }

        var read = Run(closeAtOnce: false);
        var closed = Run(closeAtOnce: true);
        Assert.All(read, r => Assert.True(r.Open, "the how-to closed while the player read it"));
        Assert.All(closed, r => Assert.False(r.Open));
        // Floats are compared exactly, which works because both runs take identical 1/60 s steps.
        // Open is left out, as it differs on purpose.
        Assert.Equal(closed.Select(r => (r.Clip, r.ClipTime, r.Countdown)), read.Select(r => (r.Clip, r.ClipTime, r.Countdown)));
        Assert.True(read[^1].Clip >= 5, "the crane hardly moved in 18 s");
        // The first sample is taken at 1.5 s and the last at 18 s, so 16.5 s lie between them;
        // asking for 15 leaves a small margin.
        Assert.True(read[0].Countdown - read[^1].Countdown >= 15f, "the countdown stood still");
    }
}
