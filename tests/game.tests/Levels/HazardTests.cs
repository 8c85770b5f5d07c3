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
        var rig = new GameplayRig(2);
        rig.Step();
        var c = rig.Scene.Controller;
        var s = rig.Scene.Scene;
        var volume = s.CreateObject("Hazard");
        var splash = volume.AddComponent(new SoundSource { Clip = c.HornSound!.Clip });
        switch (hazard)
        {
            case "water": volume.AddComponent(new Water_TriggreScript { Gameplay_Script_handler = c, WaterSplash = splash }); break;
            case "cargo": volume.AddComponent(new CargoFallTriggerScript { Gameplay_Script_handler = c }); break;
            default: volume.AddComponent(new LevelFailTrigerMovingTruck { Gameplay_Script_handler = c }); break;
        }
        var body = s.CreateObject("Body");
        body.Tag = tag;

        TriggerReport.Deliver(volume, TriggerContact.Staying, body);
        TriggerReport.Deliver(volume, TriggerContact.Left, body);
        Assert.False(c.level_fail.ActiveSelf);

        TriggerReport.Deliver(volume, TriggerContact.Entered, body);
        Assert.Equal(fails, c.level_fail.ActiveSelf);
        Assert.Equal(fails && hazard == "water", splash.IsPlaying);
        Assert.Equal(fails ? 1 : 0, rig.Device.Vibrations);
    }

    [Fact]
    public void The_player_shows_the_character_and_hides_the_marker_and_nothing_toggles_back()
    {
        var rig = new GameplayRig(2);
        var s = rig.Scene.Scene;
        var character = s.CreateObject("Character");
        character.SetActive(false);
        var dot = s.CreateObject("Dot");
        var show = s.CreateObject("ShowVolume");
        show.AddComponent(new MovingTrucktriger { LiveCharcter = character, destinationdot = dot });
        var hide = s.CreateObject("HideVolume");
        hide.AddComponent(new TrigerSheetCollider { LiveCharcter = character });
        var player = rig.Level.Cars[0];
        var traffic = s.CreateObject("Traffic");

        TriggerReport.Deliver(show, TriggerContact.Entered, traffic);
        Assert.False(character.ActiveSelf);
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

    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(0.05f, 0f, 0f)]
    public void The_drop_moves_along_its_own_forward_axis_by_game_time(float frame, float scale, float distance)
    {
        var rig = new GameplayRig(2);
        var drop = rig.Scene.Scene.CreateObject("Drop");
        drop.Transform.Position = new Vector3(1f, 2f, 3f);
        drop.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        drop.AddComponent(new DropMoveTo());
        rig.Step();
        var from = drop.Transform.Position;
        rig.Engine.Time.TimeScale = scale;
        rig.Engine.RunFrame(frame);
        var moved = drop.Transform.Position - from;
        Assert.Equal(distance, moved.Length(), 5);
        if (distance > 0) Assert.True(Vector3.Dot(Vector3.Normalize(moved), drop.Transform.Forward) > 0.9999f);
    }
}
