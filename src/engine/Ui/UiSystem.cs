using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Ui;

/// <summary>
/// Turns the pointer and the bound controls into button and slider handlers, at the start of each
/// frame. The topmost element under the pointer (last in drawing order) gets the press.
/// </summary>
public sealed class UiSystem
{
    readonly GameEngine _engine;
    readonly List<UiElement> _drawOrder = new();
    Button? _pointerButton;
    Slider? _dragSlider;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Canvas size in UI units; the host sets it from the window (height 720, width by aspect).</summary>
    public Vector2 CanvasSize { get; set; } = new(1280, UiElement.CanvasHeight);

    /// <summary>
    /// While this object is shown, keys and gamepad buttons press only the bound buttons under it
    /// (a dialog that has the keys keeps them from the screen it covers), and the controls in
    /// <see cref="KeysWithheld"/> press none at all (a keyboard focus uses them itself). A button
    /// already pressed by its key still lets go when the key does.
    /// </summary>
    public SceneObject? KeyScope { get; set; }

    /// <summary>True while <see cref="KeyScope"/> is shown: a dialog has the keys, so nothing behind it drives.</summary>
    public bool KeysTaken => KeyScope is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Controls that press no bound button while <see cref="KeyScope"/> is shown.</summary>
    public HashSet<InputAction> KeysWithheld { get; } = new();

    /// <summary>Visible elements of the active scene and the survivors in drawing order (parents first).</summary>
    public IReadOnlyList<UiElement> CollectVisible()
    {
        _drawOrder.Clear();
        if (_engine.ActiveScene is { } s) Collect(s);
        Collect(_engine.Survivors);
        return _drawOrder;
    }

    void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiElement { IsVisible: true } e) _drawOrder.Add(e);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    /// <summary>The topmost element under a point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        var list = CollectVisible();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (!e.BlocksPointer) continue;
            if (e.RectOn(CanvasSize).Contains(point)) return e;
        }
        return null;
    }

    /// <summary>The pointer lets go of <paramref name="button"/>, and of the control it held for it.</summary>
    internal void LetGo(Button button)
    {
        if (_pointerButton != button) return;
        _pointerButton = null;
        if (button.BoundControl is { } c) _engine.Input.SetHeldByUi(c, false);
    }

    internal void Frame()
    {
        var input = _engine.Input;
        var hit = HitTest(input.Pointer);

        for (int i = 0; i < _drawOrder.Count; i++)
            if (_drawOrder[i] is Button b) b.IsHovered = b == hit && b.Interactable;

        if (input.PointerWentDown)
        {
            if (hit is Button { Interactable: true } b)
            {
                _pointerButton = b;
                if (b.BoundControl is { } c) input.SetHeldByUi(c, true);
                b.Press();
            }
            else if (hit is Slider { Interactable: true } s)
            {
                _dragSlider = s;
                s.IsDragging = true;
            }
        }

        if (_dragSlider is { } ds)
        {
            bool released = !ds.IsVisible || !input.PointerHeld && !input.PointerWentDown;
            if (released)
            {
                ds.IsDragging = false;
                _dragSlider = null;
            }
            var r = ds.RectOn(CanvasSize);
            if (r.Width > 0) ds.Value = (input.Pointer.X - r.X) / r.Width;
            // Moves while dragging are written a few times a second; the value let go of, at once.
            if (released) _engine.Prefs.Flush();
        }

        if (_pointerButton is { } pb && (input.PointerWentUp || !input.PointerHeld || !pb.IsVisible))
        {
            _pointerButton = null;
            if (pb.BoundControl is { } c) input.SetHeldByUi(c, false);
            pb.Release(inside: hit == pb);
        }

        // Keys and gamepad buttons work the buttons bound to them, so the on-screen control animates too.
        var snapshot = _drawOrder.Count;
        for (int i = 0; i < snapshot && i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is not Button { BoundControl: { } control } b || b == _pointerButton) continue;
            if (input.WentDown(control) && b.Interactable && !b.IsPressed && KeysReach(b, control)) b.Press();
            if (input.WentUp(control) && b.IsPressed) b.Release(inside: true);
        }
    }

    bool KeysReach(Button b, InputAction control)
    {
        if (!KeysTaken || KeyScope is not { } scope) return true;
        if (KeysWithheld.Contains(control)) return false;
        for (var o = b.Object; o is not null; o = o.Parent)
            if (o == scope) return true;
        return false;
    }
}
