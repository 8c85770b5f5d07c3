using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Ui;

/// <summary>A rectangle in UI canvas units: origin top left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Something drawn on the UI canvas. It sits at <see cref="Anchor"/> (0..1 of its parent's rect,
/// or of the canvas at the top) plus <see cref="Offset"/>, with <see cref="Pivot"/> choosing which
/// of its own points lands there, so layouts follow the window's shape.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The canvas is <see cref="CanvasHeight"/> units tall and as wide as the window's aspect makes it.</summary>
    public const float CanvasHeight = 720f;

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Stretches to the parent's full rect, inset by <see cref="Offset"/> on every side.</summary>
    public bool Stretch { get; set; }

    /// <summary>Drawn (and clickable) only while enabled.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Draw scale, for press animations; 1 is normal.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Turn on screen in degrees, clockwise.</summary>
    public float Angle { get; set; }

    /// <summary>Stops pointer presses reaching what lies under it.</summary>
    public bool BlocksPointer { get; set; }

    public bool IsVisible => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>Where the element lies on a canvas of the given size.</summary>
    public UiRect RectOn(Vector2 canvas)
    {
        UiRect parent = new(0, 0, canvas.X, canvas.Y);
        for (var p = Object.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiElement>() is { } pe) { parent = pe.RectOn(canvas); break; }
        }
        if (Stretch)
            return new UiRect(parent.X + Offset.X, parent.Y + Offset.Y, parent.Width - 2 * Offset.X, parent.Height - 2 * Offset.Y);
        float x = parent.X + parent.Width * Anchor.X + Offset.X - Size.X * Pivot.X;
        float y = parent.Y + parent.Height * Anchor.Y + Offset.Y - Size.Y * Pivot.Y;
        return new UiRect(x, y, Size.X, Size.Y);
    }

    public UiRect Rect => RectOn(Engine.Ui.CanvasSize);
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class TextLabel : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture or panel: a named sprite drawn by the host, tinted, optionally partly filled.</summary>
public sealed class Image : UiElement
{
    float _fill = 1f;

    public Image() => BlocksPointer = true;

    /// <summary>Which picture: "panel", "rounded", "circle", "lock", "arrow", "bar", ... Hosts draw each.</summary>
    public string Sprite { get; set; } = "rounded";
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; }

    /// <summary>How much is drawn, kept within 0..1: a larger value stores 1, a smaller one 0.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>
/// A button. Handlers run between frames: pressed when the pointer (or the bound control) goes
/// down on it, released when it comes up, clicked when it comes up still on the button.
/// </summary>
public sealed class Button : UiElement
{
    public Button() => BlocksPointer = true;

    public bool Interactable { get; set; } = true;

    /// <summary>An input action whose key or gamepad button works this button too.</summary>
    public InputAction? BoundControl { get; set; }

    /// <summary>While the pointer or the bound control holds the button down.</summary>
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Selected by keyboard or gamepad navigation.</summary>
    public bool IsFocused { get; set; }

    public Rgba Color { get; set; } = new(255, 196, 0);
    public string Sprite { get; set; } = "rounded";

    public event Action? Pressed;
    public event Action? Released;
    public event Action? Clicked;

    /// <summary>Does what a full press and release on the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsVisible) return;
        Press();
        Release(inside: true);
    }

    internal void Press()
    {
        IsPressed = true;
        Engine.InvokeHandler(this, Pressed);
    }

    internal void Release(bool inside)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Engine.InvokeHandler(this, Released);
        if (inside && Interactable && IsVisible) Engine.InvokeHandler(this, Clicked);
    }

    /// <summary>
    /// A button that hides while held is let go at once, without a click: neither the pointer
    /// nor a key can reach it while hidden, so it would stay held until it came back.
    /// </summary>
    protected internal override void OnBecameInactive()
    {
        Engine.Ui.LetGo(this);
        Release(inside: false);
    }
}

/// <summary>A slider from 0 to 1 that reports every change of its value.</summary>
public sealed class Slider : UiElement
{
    float _value;

    public Slider() => BlocksPointer = true;

    public bool Interactable { get; set; } = true;
    public bool IsDragging { get; internal set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            if (IsCreated) Engine.InvokeHandler(this, ValueChanged, v);
        }
    }
}
