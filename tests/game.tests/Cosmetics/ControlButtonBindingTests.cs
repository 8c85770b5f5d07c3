/*
 * Checks that keys and the mouse turn the on-screen driving buttons through the bindings to
 * carcontrolbuttonsanim. Rig builds a HUD with five buttons, the animator and a squeal sound,
 * binds them, and runs one frame before a test touches the input. The tests then hold a control,
 * let more than the one-second turn pass, and read the pose back as the button's flat Angle and
 * Scale.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Cosmetics;
using Hauler.Testing;

namespace Hauler.Game.Tests.Cosmetics;

public sealed class ControlButtonBindingTests
{
    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<Control, Button> Buttons = new();
        public SoundSource Squeal = null!;

        public Rig()
        {
            Host = HeadlessHost.WithScene(s =>
            {
                var hud = s.CreateObject("Hud");
                Squeal = s.CreateObject("Squeal", hud).AddComponent(new SoundSource { Clip = new SoundClip("squeal", 0.4f, static () => new float[1]) });
                var animator = hud.AddComponent(new carcontrolbuttonsanim { HandBrakeSound = Squeal });
                Control[] controls = [Control.Accelerate, Control.BrakeReverse, Control.SteerLeft, Control.SteerRight, Control.Handbrake];
                for (int i = 0; i < controls.Length; i++)
                {
                    var b = s.CreateObject(controls[i].ToString(), hud).AddComponent(new Button
                    {
                        BoundControl = InputAction.Of(controls[i]),
                        Anchor = Vector2.Zero,
                        Pivot = Vector2.Zero,
                        Offset = new Vector2(20 + 150 * i, 500),
                        Size = new Vector2(130, 130),
                    });
                    Buttons[controls[i]] = b;
                }
                Buttons[Control.SteerRight].Angle = 180f; // a mirrored arrow keeps its flip
                ControlButtonBindings.Bind(animator, Buttons[Control.Accelerate], Buttons[Control.BrakeReverse],
                    Buttons[Control.SteerLeft], Buttons[Control.SteerRight], Buttons[Control.Handbrake]);
            });
            Host.Step();
        }

        public void Seconds(double s) => Host.Engine.StepSeconds(s);
    }

    /// <summary>
    /// A tilt about X shows as a shorter button, by the cosine of the angle: 0.707 for 45 degrees
    /// and 0.866 for 30. Turns about Y and Z show as the flat angle at full scale. SteerRight adds
    /// its 45 to the resting 180.
    /// </summary>
    [Theory]
    [InlineData(Control.Accelerate, 0f, 0.707f)]
    [InlineData(Control.BrakeReverse, 0f, 0.866f)]
    [InlineData(Control.SteerLeft, -45f, 1f)]
    [InlineData(Control.SteerRight, 180f + 45f, 1f)]
    [InlineData(Control.Handbrake, -15f, 1f)]
    public void A_held_key_turns_its_on_screen_control_and_letting_go_turns_it_back(Control control, float angle, float scale)
    {
        var rig = new Rig();
        var button = rig.Buttons[control];
        // Read before the press, since SteerRight rests at 180 and not at 0.
        float restAngle = button.Angle;

        rig.Host.Engine.Input.SetHeld(control, true);
        rig.Seconds(1.2);
        Assert.Equal(angle, button.Angle, 1);
        Assert.Equal(scale, button.Scale, 2);

        rig.Host.Engine.Input.SetHeld(control, false);
        rig.Seconds(1.2);
        Assert.Equal(restAngle, button.Angle, 1);
        Assert.Equal(1f, button.Scale, 3);
        // One long hold counts as a single press, so the squeal starts once for the handbrake and
        // not at all for the other controls.
        Assert.Equal(control == Control.Handbrake ? 1 : 0, rig.Squeal.StartCount);
    }

    [Fact]
    public void The_mouse_works_the_same_turn()
    {
        var rig = new Rig();
        var left = rig.Buttons[Control.SteerLeft];
        var input = rig.Host.Engine.Input;
        input.Pointer = left.Rect.Center;
        input.SetPointerHeld(true);
        rig.Seconds(1.2);
        // A turn of +45 about Y on the transform appears as -45 in the button's flat angle.
        Assert.Equal(45f, left.Transform.EulerAngles.Y, 1);
        Assert.Equal(-45f, left.Angle, 1);

        input.SetPointerHeld(false);
        rig.Seconds(1.2);
        Assert.Equal(0f, left.Angle, 1);
    }
}
