using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Game;
using Hauler.Game.Input;
using Raylib_cs;

namespace Hauler.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad mapped onto the game's controls, once per frame before
/// the engine's frame. A control is held while any of its keys or buttons is.
/// </summary>
static class InputMapper
{
    const float StickDeadZone = 0.18f;

    /// <summary>One control with the keys and gamepad buttons that hold it.</summary>
    public readonly record struct Binding(Control Control, KeyboardKey[] Keys, GamepadButton[] Buttons);

    static KeyBindings? s_keys;
    static int s_revision;
    static Binding[] s_table = [];

    /// <summary>
    /// Every control the keyboard or the gamepad holds: the player's keys for the rebindable ones,
    /// the fixed keys of the back key and the menu keys, and the gamepad's fixed layout. Focus
    /// (Tab) is mapped apart, as one key serves two controls.
    /// </summary>
    public static Binding[] Table(KeyBindings keys)
    {
        var controls = KeyBindings.Rebindable.Concat([Control.Back, Control.MenuUp, Control.MenuDown, Control.MenuLeft, Control.MenuRight, Control.MenuConfirm]);
        return controls.Select(c => new Binding(c,
            keys.KeysOf(c).Select(k => (KeyboardKey)(int)k).ToArray(),
            PadLayout.Buttons.Where(b => b.Control == c).Select(b => (GamepadButton)(int)b.Button).ToArray())).ToArray();
    }

    // Keys that went down since the last frame, held now or not.
    static readonly bool[] s_tapped = new bool[512];

    /// <summary>
    /// Reports this frame's devices to <paramref name="input"/>; <paramref name="pointer"/> is in
    /// canvas units. The controls in <paramref name="leave"/> are left to whoever else presses
    /// them (the newcomer driver at the keyboard).
    /// </summary>
    public static void Poll(InputState input, KeyBindings keys, Vector2 pointer, IReadOnlyCollection<Control>? leave = null)
    {
        // A rebinding made in the last frame holds from this one.
        if (keys != s_keys || keys.Revision != s_revision)
        {
            s_table = Table(keys);
            (s_keys, s_revision) = (keys, keys.Revision);
        }

        // A tap that is over before the frame looks (a quick Escape on a slow frame) shows up
        // only in the queue of pressed keys: it holds its control for this one frame.
        Array.Clear(s_tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k < s_tapped.Length) s_tapped[k] = true;
            // The controls screen waits for the next key by its code.
            input.ReportKeyPressed(k);
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (control, boundKeys, buttons) in s_table)
        {
            if (leave is not null && leave.Contains(control)) continue;
            bool held = false;
            foreach (var k in boundKeys) held |= Raylib.IsKeyDown(k) || s_tapped[(int)k];
            if (pad)
                foreach (var b in buttons) held |= Raylib.IsGamepadButtonDown(0, b);
            input.SetHeld(control, held);
        }

        // Tab moves the focus on, Shift+Tab back: one key, two controls.
        bool tab = Raylib.IsKeyDown(KeyboardKey.Tab) || s_tapped[(int)KeyboardKey.Tab];
        // A quick Shift+Tab may be let go of before the frame looks: a Shift pressed since counts too.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
            || s_tapped[(int)KeyboardKey.LeftShift] || s_tapped[(int)KeyboardKey.RightShift];
        input.SetHeld(Control.FocusNext, tab && !shift);
        input.SetHeld(Control.FocusPrevious, tab && shift);

        if (pad && leave is null)
        {
            float steer = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            input.SteerAxis = MathF.Abs(steer) < StickDeadZone ? 0f : Math.Clamp(steer, -1f, 1f);
            input.ThrottleAxis = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            input.BrakeAxis = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        }
        else
        {
            input.SteerAxis = input.ThrottleAxis = input.BrakeAxis = 0f;
        }

        input.Pointer = pointer;
        input.SetPointerHeld(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    static bool s_triggersRestLow;

    /// <summary>
    /// Trigger travel as 0..1 with a small dead zone. Most pads report a trigger from -1 (resting)
    /// to 1; some from 0 to 1. Until one has read below zero, the 0..1 form is assumed, so a pad
    /// that reports 0 at rest never drives by itself.
    /// </summary>
    static float Trigger(float raw)
    {
        if (raw < -0.5f) s_triggersRestLow = true;
        float v = s_triggersRestLow ? (raw + 1f) / 2f : raw;
        return v < 0.05f ? 0f : Math.Clamp(v, 0f, 1f);
    }
}
