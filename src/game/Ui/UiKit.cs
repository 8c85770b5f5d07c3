using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>
/// Builds the game's UI pieces on the 720-unit-tall canvas: screens, panels, labels, large rounded
/// buttons, slider rows, dialogs and progress bars. Every builder returns the piece's main
/// component; its scene object is <c>component.Object</c>. Decorations inside a button (icon,
/// label) never take the pointer, so a press anywhere on the button reaches the button.
/// </summary>
public static class UiKit
{
    public const float TitleSize = 46f;
    public const float TextSize = 26f;
    public const float ButtonTextSize = 30f;

    /// <summary>
    /// A full-canvas container for one screen. With a <paramref name="background"/> its first child
    /// "Background" fills the canvas (reaching past the edges, so no rounded corner shows) and
    /// stops presses reaching what lies under the screen; without one the screen is see-through.
    /// </summary>
    public static Image Screen(Scene scene, string name, Rgba? background = null, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        var img = o.AddComponent(new Image { Sprite = UiSprites.Panel, Color = Rgba.Clear, Stretch = true, BlocksPointer = false });
        if (background is { } color)
        {
            Add(o, "Background", new Image { Sprite = UiSprites.Panel, Color = color, Stretch = true, Offset = new Vector2(-BleedMargin, -BleedMargin) });
        }
        return img;
    }

    const float BleedMargin = 30f;

    /// <summary>An invisible container that lays its children out inside <paramref name="place"/>.</summary>
    public static Image Group(SceneObject parent, string name, UiPlace place)
    {
        var img = Add(parent, name, new Image { Sprite = UiSprites.Panel, Color = Rgba.Clear, BlocksPointer = false });
        place.ApplyTo(img);
        return img;
    }

    /// <summary>A rounded box that stops presses reaching what lies under it.</summary>
    public static Image Panel(SceneObject parent, string name, UiPlace place, Rgba? color = null)
    {
        var img = Add(parent, name, new Image { Sprite = UiSprites.Panel, Color = color ?? UiPalette.Panel });
        place.ApplyTo(img);
        return img;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, UiPlace place,
        float fontSize = TextSize, TextAlign align = TextAlign.Center, Rgba? color = null, bool bold = false)
    {
        var label = Add(parent, name, new TextLabel
        {
            Text = text,
            FontSize = fontSize,
            Align = align,
            Color = color ?? UiPalette.Text,
            Bold = bold,
        });
        place.ApplyTo(label);
        return label;
    }

    /// <summary>A bold heading across the top of its parent.</summary>
    public static TextLabel Title(SceneObject parent, string text, float offsetY = 24f, float fontSize = TitleSize) =>
        Label(parent, "Title", text, UiPlace.Top(ParentWidth(parent) - 40f, fontSize + 12f, offsetY),
            fontSize, TextAlign.Center, UiPalette.Text, bold: true);

    /// <summary>Lines of running text, one label per line, from the top of <paramref name="place"/>.</summary>
    public static Image Paragraph(SceneObject parent, string name, IReadOnlyList<string> lines, UiPlace place,
        float fontSize = TextSize, float lineSpacing = 1.35f, TextAlign align = TextAlign.Left)
    {
        var group = Group(parent, name, place);
        float step = fontSize * lineSpacing;
        for (int i = 0; i < lines.Count; i++)
        {
            Label(group.Object, "Line" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[i],
                new UiPlace(0f, 0f, place.Size.X, step, 0f, i * step), fontSize, align, UiPalette.Text);
        }
        return group;
    }

    /// <summary>A picture that never takes the pointer.</summary>
    public static Image Icon(SceneObject parent, string name, string sprite, UiPlace place, Rgba? color = null)
    {
        var img = Add(parent, name, new Image { Sprite = sprite, Color = color ?? UiPalette.Text, BlocksPointer = false });
        place.ApplyTo(img);
        return img;
    }

    /// <summary>
    /// A large rounded button with a text and, if given, an icon at its left. <paramref name="bound"/>
    /// lets a key or gamepad button work it (and animate it). Its children are "Label" and "Icon".
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, UiPlace place,
        string? icon = null, ButtonStyle? style = null, Control? bound = null, float fontSize = ButtonTextSize)
    {
        var s = style ?? ButtonStyle.Primary;
        var button = Add(parent, name, new Button { Sprite = UiSprites.Rounded, Color = s.Fill, BoundControl = bound is { } key ? InputAction.Of(key) : null });
        place.ApplyTo(button);
        float iconSize = MathF.Min(place.Size.Y * 0.6f, 44f);
        bool hasText = text.Length > 0;
        if (icon is not null)
        {
            var iconPlace = hasText
                ? new UiPlace(0f, 0.5f, iconSize, iconSize, place.Size.Y * 0.3f, 0f)
                : UiPlace.Center(iconSize, iconSize);
            Icon(button.Object, "Icon", icon, iconPlace, s.Text);
        }
        if (hasText)
        {
            float inset = icon is null ? 0f : iconSize * 0.5f + place.Size.Y * 0.15f;
            Label(button.Object, "Label", text, UiPlace.Center(place.Size.X - 2f * inset - 12f, place.Size.Y, inset, 0f),
                fontSize, TextAlign.Center, s.Text, bold: true);
        }
        return button;
    }

    /// <summary>A caption at the left and a 0..1 slider at the right of one row; returns the slider.</summary>
    public static Slider SliderRow(SceneObject parent, string name, string caption, UiPlace place,
        float value = 1f, string? icon = null)
    {
        var row = Group(parent, name, place);
        float captionWidth = place.Size.X * 0.36f;
        float x = 0f;
        if (icon is not null)
        {
            Icon(row.Object, "Icon", icon, new UiPlace(0f, 0.5f, 36f, 36f));
            x = 48f;
        }
        Label(row.Object, "Caption", caption, new UiPlace(0f, 0.5f, captionWidth - x, place.Size.Y, x, 0f),
            TextSize, TextAlign.Left);
        var slider = Add(row.Object, "Slider", new Slider());
        new UiPlace(1f, 0.5f, place.Size.X - captionWidth, MathF.Min(place.Size.Y, 36f)).ApplyTo(slider);
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// A dialog: a dimmed backdrop over the whole canvas that stops presses reaching the screen
    /// under it, holding a centred panel with a title; the panel is the backdrop's first child.
    /// The backdrop reaches a little past the canvas edges (so no rounded corner shows): put the
    /// content in the panel or centre it. It starts hidden unless <paramref name="shown"/>.
    /// </summary>
    public static UiDialog Dialog(Scene scene, string name, string title, Vector2 size, SceneObject? parent = null, bool shown = false)
    {
        var root = scene.CreateObject(name, parent);
        root.AddComponent(new Image
        {
            Sprite = UiSprites.Panel,
            Color = UiPalette.Backdrop,
            Stretch = true,
            Offset = new Vector2(-BleedMargin, -BleedMargin),
        });
        var panel = Panel(root, "Panel", UiPlace.Center(size.X, size.Y));
        var heading = Label(panel.Object, "Title", title, UiPlace.Top(size.X - 40f, TitleSize + 12f, 22f),
            TitleSize, TextAlign.Center, UiPalette.Accent, bold: true);
        root.SetActive(shown);
        return new UiDialog(root, panel.Object, heading);
    }

    /// <summary>A horizontal bar on a dark track; returns the fill, whose <c>FillAmount</c> is the progress.</summary>
    public static Image ProgressBar(SceneObject parent, string name, UiPlace place, Rgba? fill = null)
    {
        var track = Add(parent, name, new Image { Sprite = UiSprites.Bar, Color = UiPalette.BarBack, BlocksPointer = false });
        place.ApplyTo(track);
        var bar = Add(track.Object, "Fill", new Image
        {
            Sprite = UiSprites.Bar,
            Color = fill ?? UiPalette.Accent,
            Fill = FillMethod.Horizontal,
            FillAmount = 0f,
            Stretch = true,
            Offset = new Vector2(4f, 4f),
            BlocksPointer = false,
        });
        return bar;
    }

    static T Add<T>(SceneObject parent, string name, T element) where T : UiElement =>
        parent.Scene.CreateObject(name, parent).AddComponent(element);

    static float ParentWidth(SceneObject parent)
    {
        var e = parent.GetComponent<UiElement>();
        return e is { Stretch: false } ? e.Size.X : UiElement.CanvasHeight * 16f / 9f;
    }
}
