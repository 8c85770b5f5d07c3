/*
 * Puts the truck script and the car script through the same checks without relying on physics
 * contacts. Rig builds a vehicle with a PathFollower, one of the two scripts and its wheels, and a
 * set of tagged bodies. A test hands a contact to the vehicle through Touch, then reads the
 * follower and the wheel animations through the Rig's properties. A body tagged "Player" halts the
 * vehicle by entering or staying and releases it by leaving.
 */
using Hauler.Engine.Animations;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;
using Hauler.Game.Traffic;
using Hauler.Testing;

namespace Hauler.Game.Tests.Traffic;

/// <summary>Both stop-and-go scripts, with trigger contacts handed straight to the vehicle.</summary>
public sealed class StopAndGoTests
{
    public enum Kind { Truck, Car }

    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public SceneObject Vehicle = null!;
        public PathFollower Follower = null!;
        /// <summary>
        /// Holds just the wheels that have an animation. With a missing wheel the list is one
        /// shorter, and entries from that index on belong to the wheel one number higher.
        /// </summary>
        public readonly List<Animation> Wheels = new();
        /// <summary>
        /// Keyed by a name of its own, not by tag: "Player" and "Player2" are two bodies sharing
        /// one tag, while "player" differs from it in case alone.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Bodies = new();

        /// <summary>
        /// Without a path the follower gets no waypoints and so has no MovementTween; missingWheel
        /// names the wheel object left without an animation, and -1 matches none.
        /// </summary>
        public Rig(Kind kind, bool withPath = true, int missingWheel = -1)
        {
            int count = kind == Kind.Truck ? TrafficMovementHandler.WheelCount : trafficcarScript.WheelCount;
            Host = HeadlessHost.WithScene(s =>
            {
                Vehicle = s.CreateObject("Traffic");
                Follower = Vehicle.AddComponent(new PathFollower
                {
                    Waypoints = withPath ? [new(0, 0, 0), new(0, 0, 50), new(30, 0, 50)] : [],
                    Speed = 10f,
                    Loop = true,
                });
                if (kind == Kind.Truck) Vehicle.AddComponent<TrafficMovementHandler>();
                else Vehicle.AddComponent<trafficcarScript>();
                var holder = s.CreateObject("Wheels", Vehicle);
                for (int i = 0; i < count; i++)
                {
                    var wheel = s.CreateObject($"Wheel_{i}", holder);
                    if (i != missingWheel) Wheels.Add(TrafficFactory.AddWheelSpin(wheel, 120f));
                }
                foreach (var (key, tag) in new[] { ("Player", "Player"), ("Player2", "Player"), ("player", "player"), ("Untagged", SceneObject.Untagged), ("Traffic", "Traffic") })
                {
                    var body = s.CreateObject("Body " + key);
                    body.Tag = tag;
                    Bodies[key] = body;
                }
            });
            // Twenty steps of 0.01 s put a vehicle that has a path under way before a test makes
            // its first contact.
            Host.Step(20);
        }

        public void Touch(TriggerContact contact, string body) => TriggerReport.Deliver(Vehicle, contact, Bodies[body]);

        /// <summary>
        /// The pattern also fails on a null tween, so a follower without a path is neither Driving
        /// nor Halted; the test for that case reads Waiting directly.
        /// </summary>
        public bool Driving => !Follower.Waiting && Follower.MovementTween is { IsPlaying: true };
        public bool Halted => Follower.Waiting && Follower.MovementTween is { IsPlaying: false };
        /// <summary>
        /// Looks for the spin clip by name, whereas NoneSpinning demands that no clip at all is
        /// playing.
        /// </summary>
        public bool AllSpinning => Wheels.All(w => w.IsPlaying(TrafficFactory.WheelSpinClip));
        public bool NoneSpinning => Wheels.All(w => !w.IsAnyPlaying);
    }

    [Theory]
    [InlineData(Kind.Truck, TriggerContact.Entered)]
    [InlineData(Kind.Truck, TriggerContact.Staying)]
    [InlineData(Kind.Car, TriggerContact.Entered)]
    [InlineData(Kind.Car, TriggerContact.Staying)]
    public void A_player_in_front_halts_the_vehicle_where_it_stands_and_its_leave_drives_it_on(Kind kind, TriggerContact contact)
    {
        var rig = new Rig(kind);
        Assert.True(rig.Driving && rig.AllSpinning);

        rig.Touch(contact, "Player");
        Assert.True(rig.Halted && rig.NoneSpinning);
        var stoppedAt = rig.Vehicle.Transform.Position;
        float distance = rig.Follower.Distance;
        rig.Host.Step(50);
        Assert.Equal(stoppedAt, rig.Vehicle.Transform.Position);

        rig.Touch(TriggerContact.Left, "Player");
        Assert.True(rig.Driving && rig.AllSpinning);
        rig.Host.Step(10);
        // Ten steps of 0.01 s at speed 10 add 1 unit to the distance kept at the halt, so the
        // vehicle goes on from where it stood, with no jump for the time it waited.
        Assert.Equal(distance + 10 * 0.01f * 10f, rig.Follower.Distance, 3);
    }

    [Theory]
    [InlineData(Kind.Truck, "player")]
    [InlineData(Kind.Truck, "Untagged")]
    [InlineData(Kind.Truck, "Traffic")]
    [InlineData(Kind.Car, "player")]
    [InlineData(Kind.Car, "Untagged")]
    [InlineData(Kind.Car, "Traffic")]
    public void Other_bodies_neither_halt_nor_release(Kind kind, string body)
    {
        var rig = new Rig(kind);
        rig.Touch(TriggerContact.Entered, body);
        rig.Touch(TriggerContact.Staying, body);
        Assert.True(rig.Driving && rig.AllSpinning);

        // With the vehicle halted by a player, another body's leaving must not release it; the tag
        // is checked on leaving as well as on entering.
        rig.Touch(TriggerContact.Entered, "Player");
        rig.Touch(TriggerContact.Left, body);
        Assert.True(rig.Halted && rig.NoneSpinning);
    }

    /// <summary>
    /// The scripts do not count the players inside. Any player's leaving resumes the drive, and the
    /// one still there halts it again with the next Staying contact.
    /// </summary>
    [Theory]
    [InlineData(Kind.Truck)]
    [InlineData(Kind.Car)]
    public void With_two_players_inside_one_leaving_resumes_at_once_until_the_others_next_stay(Kind kind)
    {
        var rig = new Rig(kind);
        rig.Touch(TriggerContact.Entered, "Player");
        rig.Touch(TriggerContact.Entered, "Player2");

        rig.Touch(TriggerContact.Left, "Player");
        Assert.True(rig.Driving && rig.AllSpinning);

        rig.Touch(TriggerContact.Staying, "Player2");
        Assert.True(rig.Halted && rig.NoneSpinning);
    }

    [Theory]
    [InlineData(Kind.Truck)]
    [InlineData(Kind.Car)]
    public void A_follower_without_a_tween_only_has_its_waiting_flag_set_and_cleared(Kind kind)
    {
        var rig = new Rig(kind, withPath: false);
        Assert.Null(rig.Follower.MovementTween);

        rig.Touch(TriggerContact.Entered, "Player");
        Assert.True(rig.Follower.Waiting);
        // The wheels follow the contacts even though there is no tween to pause.
        Assert.True(rig.NoneSpinning);
        rig.Touch(TriggerContact.Left, "Player");
        Assert.False(rig.Follower.Waiting);
        Assert.True(rig.AllSpinning);
    }

    [Theory]
    [InlineData(Kind.Truck, 6)]
    [InlineData(Kind.Car, 2)]
    public void The_follower_is_handled_first_then_the_wheels_in_order(Kind kind, int missing)
    {
        // A wheel without its animation stops the handler there, showing how far it got.
        var rig = new Rig(kind, missingWheel: missing);
        Assert.ThrowsAny<InvalidOperationException>(() => rig.Touch(TriggerContact.Entered, "Player"));
        Assert.True(rig.Halted);
        // With wheel 6 missing, entries 0 to 5 are stopped, and entry 6, which is wheel 7, still
        // spins because the exception ended the loop before it.
        Assert.Equal(
            Enumerable.Range(0, rig.Wheels.Count).Select(i => i >= missing),
            rig.Wheels.Select(w => w.IsAnyPlaying));

        rig.Follower.Pause();
        // Leaving also reaches the follower before the wheels, so the vehicle drives again
        // although the handler throws.
        Assert.ThrowsAny<InvalidOperationException>(() => rig.Touch(TriggerContact.Left, "Player"));
        Assert.True(rig.Driving);
    }
}
