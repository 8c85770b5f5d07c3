/*
 * Checks what level volumes do to the objects that touch them: hazards that fail the level, and a
 * worker who appears and vanishes. It also checks the truck that drives forward by itself. Each
 * test case builds its own GameplayRig for the level that owns the parts. The trigger tests hand
 * contacts to a volume through TriggerReport.Deliver, so no body has to travel there, while the
 * truck test runs an engine frame and measures the distance.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Game.Crane;
using Hauler.Game.Levels;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Levels;

public sealed class HazardTests
{
    /// <summary>
    /// Tags match by exact case: "Player" fails the level in the water, "player" does not, and a
    /// tag that counts for one hazard may mean nothing to another.
    /// </summary>
    [Theory]
    [InlineData("water", "Player", true)]
    [InlineData("water", "LevelFailTrigger", true)]
    [InlineData("water", "Snow", false)]
    [InlineData("water", "player", false)]
    [InlineData("cargo", "Snow", true)]
    [InlineData("cargo", "Player", false)]
    [InlineData("truck", "DummyTruck", true)]
    [InlineData("truck", "dummyTruck", false)]
    [InlineData("truck", "Player", false)]
    public void A_hazard_fails_the_level_only_for_its_own_tags(string hazard, string tag, bool fails)
    {
        // The levels' own volumes: the water of level 4, the fallen-cargo floor of level 5, the
        // moving truck's goal line of level 6.
        var rig = new GameplayRig(hazard switch { "water" => 4, "cargo" => 5, _ => 6 });
        rig.Step();
        var c = rig.Scene.Controller;
        var l = rig.Level.Parts;
        var volume = hazard switch { "water" => l.WaterVolumes[0], "cargo" => l.CargoVolume!, _ => l.MovingTruckVolume! };
        var body = rig.Scene.Scene.CreateObject("Body");
        body.Tag = tag;

        // Staying and leaving go first, because once an entry has opened the fail dialog these two
        // could no longer be seen to do nothing.
        TriggerReport.Deliver(volume, TriggerContact.Staying, body);
        TriggerReport.Deliver(volume, TriggerContact.Left, body);
        Assert.False(c.level_fail.ActiveSelf);

        TriggerReport.Deliver(volume, TriggerContact.Entered, body);
        Assert.Equal(fails, c.level_fail.ActiveSelf);
        // The pattern gives false for a volume without a SoundSource as well as for a silent one,
        // so the cargo and truck rows need no case of their own.
        Assert.Equal(fails && hazard == "water", volume.GetComponent<SoundSource>() is { IsPlaying: true });
        Assert.Equal(fails ? 1 : 0, rig.Device.Vibrations);
    }

    [Fact]
    public void The_player_shows_the_character_and_hides_the_marker_and_nothing_toggles_back()
    {
        // Level 3's worker: shown when the player reaches its trigger, hidden again at its sheet.
        var rig = new GameplayRig(3);
        var s = rig.Scene.Scene;
        var (show, character, dot, hide) = rig.Level.Parts.Workers[0];
        Assert.False(character.ActiveSelf);
        var player = rig.Level.Cars[0];
        var traffic = s.CreateObject("Traffic");

        TriggerReport.Deliver(show, TriggerContact.Entered, traffic);
        Assert.False(character.ActiveSelf);
        // Entering twice tells showing from toggling: a toggle would hide the character again on
        // the second pass.
        for (int i = 0; i < 2; i++)
        {
            TriggerReport.Deliver(show, TriggerContact.Entered, player);
            Assert.True(character.ActiveSelf);
            Assert.False(dot.ActiveSelf);
        }
        TriggerReport.Deliver(hide, TriggerContact.Entered, traffic);
        Assert.True(character.ActiveSelf);
        TriggerReport.Deliver(hide, TriggerContact.Entered, player);
        Assert.False(character.ActiveSelf);
        Assert.False(dot.ActiveSelf);
    }

    /// <summary>
    /// The rows expect one unit per second of game time: a 0.02 s frame at scale 0.5 covers 0.02 x
    /// 0.5 = 0.01, and scale 0 stops the truck.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(0.05f, 0f, 0f)]
    public void The_drop_moves_along_its_own_forward_axis_by_game_time(float frame, float scale, float distance)
    {
        // Level 6's moving truck, turned to face along X.
        var rig = new GameplayRig(6);
        var drop = rig.Level.Parts.MovingTruck!;
        Assert.NotNull(drop.GetComponent<DropMoveTo>());
        drop.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Step();
        var from = drop.Transform.Position;
        rig.Engine.Time.TimeScale = scale;
        rig.Engine.RunFrame(frame);
        var moved = drop.Transform.Position - from;
        Assert.Equal(distance, moved.Length(), 5);
        // Normalizing a zero movement would give NaN, so the direction is checked only when there
        // is a distance.
        if (distance > 0) Assert.True(Vector3.Dot(Vector3.Normalize(moved), drop.Transform.Forward) > 0.9999f);
    }
}
