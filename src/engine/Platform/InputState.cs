using System.Numerics;

namespace Hauler.Engine.Platform;

/// <summary>The game's controls; keyboard, mouse and gamepad all map onto these.</summary>
public enum Control
{
    Accelerate,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Horn,
    CraneStart,
    CraneStop,
    CraneResume,
    CarButton,
    /// <summary>Moves the keyboard focus to the next button (Tab) or the previous one (Shift+Tab).</summary>
    FocusNext,
    FocusPrevious,
    Back,
    /// <summary>Puts the vehicle being driven back on the route.</summary>
    Reset,
}

/// <summary>
/// Input as the host reports it: which controls are held, the pointer and analogue axes. The
/// engine latches edges between frames, so a press and release inside one frame still counts.
/// </summary>
public sealed class InputState
{
    static readonly int ControlCount = Enum.GetValues<Control>().Length;
    readonly bool[] _held = new bool[ControlCount];
    readonly bool[] _uiHeld = new bool[ControlCount];
    readonly bool[] _pressLatch = new bool[ControlCount];
    readonly bool[] _releaseLatch = new bool[ControlCount];
    readonly bool[] _down = new bool[ControlCount];
    readonly bool[] _up = new bool[ControlCount];
    bool _pointerHeld, _pointerPressLatch, _pointerReleaseLatch, _pointerDown, _pointerUp;

    /// <summary>Pointer position in UI canvas units (1280 x 720, origin top left).</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Analogue steering from a gamepad, -1 (left) to 1 (right); 0 when none.</summary>
    public float SteerAxis { get; set; }

    /// <summary>Analogue throttle and brake from triggers, 0..1.</summary>
    public float ThrottleAxis { get; set; }
    public float BrakeAxis { get; set; }

    /// <summary>The host reports a control held or not.</summary>
    public void SetHeld(Control control, bool held)
    {
        int i = (int)control;
        if (held && !_held[i]) _pressLatch[i] = true;
        if (!held && _held[i]) _releaseLatch[i] = true;
        _held[i] = held;
    }

    /// <summary>A press and release that both land in the next frame.</summary>
    public void Tap(Control control)
    {
        _pressLatch[(int)control] = true;
        _releaseLatch[(int)control] = true;
    }

    public void SetPointerHeld(bool held)
    {
        if (held && !_pointerHeld) _pointerPressLatch = true;
        if (!held && _pointerHeld) _pointerReleaseLatch = true;
        _pointerHeld = held;
    }

    /// <summary>Held by a key, a gamepad button or an on-screen button.</summary>
    public bool IsHeld(Control c) => _held[(int)c] || _uiHeld[(int)c];

    /// <summary>An on-screen button holds a control while the pointer presses it.</summary>
    internal void SetHeldByUi(Control control, bool held) => _uiHeld[(int)control] = held;

    /// <summary>The control went down since the previous frame.</summary>
    public bool WentDown(Control c) => _down[(int)c];

    /// <summary>The control went up since the previous frame.</summary>
    public bool WentUp(Control c) => _up[(int)c];

    /// <summary>The back key (Escape, gamepad Start) went down in this frame.</summary>
    public bool BackPressed => _down[(int)Control.Back];

    public bool PointerHeld => _pointerHeld;
    public bool PointerWentDown => _pointerDown;
    public bool PointerWentUp => _pointerUp;

    /// <summary>Called by the engine at the start of each frame: the latched edges become this frame's.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < ControlCount; i++)
        {
            _down[i] = _pressLatch[i];
            _up[i] = _releaseLatch[i];
            _pressLatch[i] = _releaseLatch[i] = false;
        }
        _pointerDown = _pointerPressLatch;
        _pointerUp = _pointerReleaseLatch;
        _pointerPressLatch = _pointerReleaseLatch = false;
    }

    /// <summary>Lets go of everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < ControlCount; i++)
        {
            SetHeld((Control)i, false);
            _uiHeld[i] = false;
        }
        SetPointerHeld(false);
        SteerAxis = ThrottleAxis = BrakeAxis = 0;
    }
}
