using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hauler.Engine.Platform;

/// <summary>
/// One input action, by the id its game gives it. The game declares its own set (an enum does);
/// the host maps keys and buttons onto them and the game's scripts read them.
/// </summary>
public readonly record struct InputAction(int Id)
{
    /// <summary>The action an int-backed enum value stands for.</summary>
    public static InputAction Of<TAction>(TAction action) where TAction : struct, Enum =>
        Unsafe.SizeOf<TAction>() == sizeof(int) ? new(Unsafe.As<TAction, int>(ref action)) : new(Convert.ToInt32(action, CultureInfo.InvariantCulture));
}

/// <summary>
/// Input as the host reports it: which controls are held, the pointer and analogue axes. The
/// engine latches edges between frames, so a press and release inside one frame still counts.
/// </summary>
public sealed class InputState
{
    // Grown to the highest action id seen; an action never reported reads as not held.
    bool[] _held = [], _uiHeld = [], _pressLatch = [], _releaseLatch = [], _down = [], _up = [];
    bool _pointerHeld, _pointerPressLatch, _pointerReleaseLatch, _pointerDown, _pointerUp;
    int _keyLatch, _keyPressed;

    /// <summary>Pointer position in UI canvas units (1280 x 720, origin top left).</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Analogue steering from a gamepad, -1 (left) to 1 (right); 0 when none.</summary>
    public float SteerAxis { get; set; }

    /// <summary>Analogue throttle and brake from triggers, 0..1.</summary>
    public float ThrottleAxis { get; set; }
    public float BrakeAxis { get; set; }

    int Slot(InputAction action)
    {
        int i = action.Id;
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(action), i, "input action ids are 0 or more");
        if (i >= _held.Length)
        {
            int n = Math.Max(i + 1, _held.Length * 2);
            Array.Resize(ref _held, n);
            Array.Resize(ref _uiHeld, n);
            Array.Resize(ref _pressLatch, n);
            Array.Resize(ref _releaseLatch, n);
            Array.Resize(ref _down, n);
            Array.Resize(ref _up, n);
        }
        return i;
    }

    static bool Read(bool[] values, InputAction action) => (uint)action.Id < (uint)values.Length && values[action.Id];

    /// <summary>The host reports an action held or not.</summary>
    public void SetHeld(InputAction control, bool held)
    {
        int i = Slot(control);
        if (held && !_held[i]) _pressLatch[i] = true;
        if (!held && _held[i]) _releaseLatch[i] = true;
        _held[i] = held;
    }

    /// <summary>A press and release that both land in the next frame.</summary>
    public void Tap(InputAction control)
    {
        int i = Slot(control);
        _pressLatch[i] = true;
        _releaseLatch[i] = true;
    }

    public void SetPointerHeld(bool held)
    {
        if (held && !_pointerHeld) _pointerPressLatch = true;
        if (!held && _pointerHeld) _pointerReleaseLatch = true;
        _pointerHeld = held;
    }

    /// <summary>Held by a key, a gamepad button or an on-screen button.</summary>
    public bool IsHeld(InputAction c) => Read(_held, c) || Read(_uiHeld, c);

    /// <summary>An on-screen button holds a control while the pointer presses it.</summary>
    internal void SetHeldByUi(InputAction control, bool held)
    {
        int i = Slot(control); // may grow the arrays: index after
        _uiHeld[i] = held;
    }

    /// <summary>The control went down since the previous frame.</summary>
    public bool WentDown(InputAction c) => Read(_down, c);

    /// <summary>The control went up since the previous frame.</summary>
    public bool WentUp(InputAction c) => Read(_up, c);

    public void SetHeld<TAction>(TAction action, bool held) where TAction : struct, Enum => SetHeld(InputAction.Of(action), held);
    public void Tap<TAction>(TAction action) where TAction : struct, Enum => Tap(InputAction.Of(action));
    public bool IsHeld<TAction>(TAction action) where TAction : struct, Enum => IsHeld(InputAction.Of(action));
    public bool WentDown<TAction>(TAction action) where TAction : struct, Enum => WentDown(InputAction.Of(action));
    public bool WentUp<TAction>(TAction action) where TAction : struct, Enum => WentUp(InputAction.Of(action));

    /// <summary>
    /// The host reports a key that went down, by the host's own code for it (above 0). Whatever
    /// control the key is mapped to is reported apart, with <see cref="SetHeld(InputAction, bool)"/>.
    /// </summary>
    public void ReportKeyPressed(int keyCode)
    {
        if (keyCode > 0) _keyLatch = keyCode;
    }

    /// <summary>The host's code of the last key that went down since the previous frame; 0 when none did.</summary>
    public int LastKeyPressed => _keyPressed;

    public bool PointerHeld => _pointerHeld;
    public bool PointerWentDown => _pointerDown;
    public bool PointerWentUp => _pointerUp;

    /// <summary>Called by the engine at the start of each frame: the latched edges become this frame's.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            _down[i] = _pressLatch[i];
            _up[i] = _releaseLatch[i];
            _pressLatch[i] = _releaseLatch[i] = false;
        }
        _keyPressed = _keyLatch;
        _keyLatch = 0;
        _pointerDown = _pointerPressLatch;
        _pointerUp = _pointerReleaseLatch;
        _pointerPressLatch = _pointerReleaseLatch = false;
    }

    /// <summary>Lets go of everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            SetHeld(new InputAction(i), false);
            _uiHeld[i] = false;
        }
        SetPointerHeld(false);
        SteerAxis = ThrottleAxis = BrakeAxis = 0;
    }
}
