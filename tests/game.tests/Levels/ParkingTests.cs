/*
 * Checks how a parking spot fills its bar and finishes, and when the crane's check volume offers
 * the car button. Each Staying report from a player adds the script's speed to the bar, and the
 * first report after the bar is full finishes the spot. ParkingTests delivers the reports by hand,
 * which makes the counts exact; ParkingWithPhysicsTests moves the volumes onto real bodies and
 * lets physics steps produce them.
 */
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Levels;
using Hauler.Game.Tests.Fixtures;

namespace Hauler.Game.Tests.Levels;

public sealed class ParkingTests
{
    /// <summary>
    /// A level 5 of its own for each test, with its first spot and the truck as the player, so no
    /// bar fill carries over between tests. The bar belongs to the level, not to the spot's volume.
    /// </summary>
    sealed class Spot
    {
        public readonly GameplayRig Rig = new(5);
        public SceneObject Volume => Rig.Level.Spots[0];
        public SceneObject Bar => Rig.Level.Bar;
        public float Fill => Bar.GetComponent<Image>()!.FillAmount;
        public Parking Script => Volume.GetComponent<Parking>()!;
        public SceneObject Player => Rig.Level.Truck;

        public void Enter(SceneObject o) => TriggerReport.Deliver(Volume, TriggerContact.Entered, o);
        public void Stay(SceneObject o, int times = 1)
        {
            // One call stands for one physics step in which the body is inside, so times is a
            // count of steps.
            for (int i = 0; i < times; i++) TriggerReport.Deliver(Volume, TriggerContact.Staying, o);
        }
        public void Leave(SceneObject o) => TriggerReport.Deliver(Volume, TriggerContact.Left, o);

        public SceneObject Body(string tag)
        {
            var b = Rig.Scene.Scene.CreateObject("Body " + tag);
            b.Tag = tag;
            return b;
        }
    }

    /// <summary>
    /// Adding the float 0.01 a hundred times ends just below 1, so the bar needs a 101st stay. The
    /// spot finishes on the stay that finds the bar already full, which is the 102nd; that one also
    /// empties the bar and holds the truck.
    /// </summary>
    [Fact]
    public void At_the_default_speed_the_101st_stay_fills_the_bar_and_the_102nd_finishes_the_spot()
    {
        var spot = new Spot();
        Assert.Equal(0.01f, spot.Script.speed);
        spot.Enter(spot.Player);
        Assert.True(spot.Bar.ActiveSelf);
        spot.Stay(spot.Player, 100);
        Assert.True(spot.Fill < 1f);
        spot.Stay(spot.Player);
        Assert.Equal(1f, spot.Fill);
        Assert.True(spot.Volume.ActiveSelf);
        Assert.False(spot.Rig.Level.Truck.GetComponent<Engine.Physics.PhysicsBody>()!.IsKinematic);

        spot.Stay(spot.Player);
        Assert.False(spot.Volume.ActiveSelf);
        Assert.False(spot.Bar.ActiveSelf);
        Assert.Equal(0f, spot.Fill);
        Assert.True(spot.Rig.Level.Truck.GetComponent<Engine.Physics.PhysicsBody>()!.IsKinematic);
    }

    /// <summary>
    /// The count is the stays needed to fill plus one: 0.25 fills on the 4th and finishes on the
    /// 5th. Speeds above 1 still need two, because filling and finishing never share a stay. Zero
    /// and negative speeds never fill; -1 stands for a spot still open after 1000 stays.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.25f, 5)]
    [InlineData(0f, -1)]
    [InlineData(-0.1f, -1)]
    public void The_speed_decides_on_which_stay_the_spot_finishes(float speed, int finishingStay)
    {
        var spot = new Spot();
        spot.Script.speed = speed;
        spot.Enter(spot.Player);
        int stays = 0;
        while (spot.Volume.ActiveSelf && stays < 1000)
        {
            spot.Stay(spot.Player);
            stays++;
        }
        Assert.Equal(finishingStay, spot.Volume.ActiveSelf ? -1 : stays);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("PLAYER")]
    [InlineData("Traffic")]
    [InlineData("Untagged")]
    public void Any_other_tag_neither_shows_fills_nor_resets_the_bar(string tag)
    {
        var spot = new Spot();
        var other = spot.Body(tag);
        spot.Enter(spot.Player);
        spot.Stay(spot.Player, 30);
        float fill = spot.Fill;

        spot.Enter(other);
        spot.Stay(other, 200);
        spot.Leave(other);
        Assert.Equal(fill, spot.Fill);
        Assert.True(spot.Bar.ActiveSelf);
        Assert.True(spot.Volume.ActiveSelf);

        // With the bar now hidden, an entry by the other body would reveal it if the tag were
        // ignored.
        spot.Leave(spot.Player);
        spot.Enter(other);
        Assert.False(spot.Bar.ActiveSelf);
    }

    [Fact]
    public void Leaving_empties_the_bar_and_coming_back_starts_from_zero()
    {
        var spot = new Spot();
        spot.Enter(spot.Player);
        spot.Stay(spot.Player, 60);
        Assert.Equal(0.6f, spot.Fill, 3);
        spot.Leave(spot.Player);
        Assert.False(spot.Bar.ActiveSelf);
        Assert.Equal(0f, spot.Fill);
        spot.Enter(spot.Player);
        Assert.True(spot.Bar.ActiveSelf);
        spot.Stay(spot.Player, 10);
        Assert.Equal(0.1f, spot.Fill, 3);
    }

    [Fact]
    public void Two_players_fill_twice_as_fast_and_the_one_left_inside_still_finishes_after_the_other_leaves()
    {
        var spot = new Spot();
        var second = spot.Rig.Level.Cars[0];
        spot.Enter(spot.Player);
        spot.Enter(second);
        // Both bodies add to one shared bar: 20 rounds x 2 stays x 0.01 = 0.4.
        for (int i = 0; i < 20; i++)
        {
            spot.Stay(spot.Player);
            spot.Stay(second);
        }
        Assert.Equal(0.4f, spot.Fill, 3);
        // One player leaving hides and empties the bar although the other is still inside.
        // Entering is what shows it, so the remaining player's stays fill it unseen: 30 + 72 = 102
        // stays finish the spot.
        spot.Leave(second);
        Assert.False(spot.Bar.ActiveSelf);
        Assert.Equal(0f, spot.Fill);
        spot.Stay(spot.Player, 30);
        Assert.False(spot.Bar.ActiveSelf);
        Assert.Equal(0.3f, spot.Fill, 3);
        spot.Stay(spot.Player, 72);
        Assert.False(spot.Volume.ActiveSelf);
    }

    /// <summary>
    /// Both conditions must hold, a stopped crane and the exact tag "Parking"; the stop flag is set
    /// directly, so no clip has to run.
    /// </summary>
    [Theory]
    [InlineData(false, "Parking", false)]
    [InlineData(true, "Parking", true)]
    [InlineData(true, "parking", false)]
    [InlineData(true, "Player", false)]
    public void The_crane_check_shows_the_car_button_only_while_stopped_over_a_Parking_body(bool stopped, string tag, bool shown)
    {
        var rig = new GameplayRig(2);
        var check = rig.Level.Checks[0];
        var body = rig.Scene.Scene.CreateObject("Drop");
        body.Tag = tag;
        rig.Level.Crane.stop = stopped;
        TriggerReport.Deliver(check, TriggerContact.Staying, body);
        Assert.Equal(shown, rig.Scene.CarButton.ActiveSelf);
    }

    [Theory]
    [InlineData("Parking", false)]
    [InlineData("Player", true)]
    public void Leaving_the_crane_check_hides_the_car_button_only_for_a_Parking_body_and_resuming_does_not(string tag, bool stillShown)
    {
        var rig = new GameplayRig(2);
        var check = rig.Level.Checks[0];
        var drop = rig.Level.DummyParking[0];
        // The button needs a stopped crane to appear, but resuming leaves it shown; it takes a
        // leaving body to hide it.
        rig.Level.Crane.StopAnim();
        TriggerReport.Deliver(check, TriggerContact.Staying, drop);
        rig.Level.Crane.resumeIt();
        Assert.True(rig.Scene.CarButton.ActiveSelf);

        // A different object from the drop place that brought the button up: the tag alone
        // decides, not which body leaves.
        var body = rig.Scene.Scene.CreateObject("Leaver");
        body.Tag = tag;
        TriggerReport.Deliver(check, TriggerContact.Left, body);
        Assert.Equal(stillShown, rig.Scene.CarButton.ActiveSelf);
    }
}

/// <summary>
/// The same spot and crane check as above, with the contacts coming from the physics engine instead
/// of the test.
/// </summary>
public sealed class ParkingWithPhysicsTests
{
    [Fact]
    public void A_vehicle_standing_in_a_real_spot_volume_finishes_it_on_the_102nd_physics_step_after_entering()
    {
        var rig = new GameplayRig(5);
        var spot = rig.Level.Spots[0];
        // The spot's own volume, moved under the truck where it stands.
        spot.Transform.Position = rig.Level.Truck.Transform.Position;
        var bar = rig.Level.Bar;

        rig.Step();
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0f, bar.GetComponent<Image>()!.FillAmount);
        // The step above counts as the first frame. It reports the entry and fills nothing, so 1 +
        // 102 stays gives the 103 expected below; the limit of 500 ends the loop if the spot never
        // finishes.
        int frames = 1;
        while (spot.ActiveSelf && frames < 500)
        {
            rig.Step();
            frames++;
        }
        Assert.Equal(103, frames);
        Assert.True(rig.Level.Truck.GetComponent<Engine.Physics.PhysicsBody>()!.IsKinematic);
    }

    [Fact]
    public void A_crane_check_volume_finds_the_static_drop_place_once_the_crane_is_stopped()
    {
        var rig = new GameplayRig(2);
        var l = rig.Level;
        var drop = l.DummyParking[0];
        var check = l.Checks[0];
        // The hook's check, brought down onto the deck's drop place as the crane does.
        check.Transform.Position = drop.Transform.Position;

        // The volumes already overlap here, so the running crane is what keeps the button hidden.
        // After the stop, contact must still be reported for a drop place that never moves.
        rig.Step(5);
        Assert.False(rig.Scene.CarButton.ActiveSelf);
        l.Crane.StopAnim();
        rig.Step(2);
        Assert.True(rig.Scene.CarButton.ActiveSelf);
    }
}
