using Hauler.Engine;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.UI;

namespace Hauler.Game.Scenes;

/// <summary>
/// Keyboard and gamepad navigation of on-screen buttons and sliders. Of its <see cref="Groups"/>
/// the first whose root is shown is current (list dialogs before the screens they cover). The
/// arrows (the stick and the d-pad) move the focus, or move a focused slider left and right; Enter
/// or Space (gamepad B or A) clicks the focused button; the back key clicks the group's back
/// button. The first key press only reveals the focus; a pointer press hides it again, so mouse
/// players never see a stray highlight.
/// </summary>
/// <remarks>
/// Runs in the late frame step: a screen's own back-key check in the frame step sees the screen
/// that was shown when the key went down, not the one this navigator's back button switches to.
/// </remarks>
public sealed class UiNavigator : Behaviour
{
    /// <summary>How far one key press moves a focused slider.</summary>
    public const float SliderStep = 0.1f;

    const float StickThreshold = 0.5f;

    readonly List<UiElement> _candidates = new();
    readonly List<Button> _scratch = new();
    readonly Dictionary<UiFocusGroup, UiElement> _remembered = new();
    UiFocusGroup? _current;
    UiElement? _focused;
    UiElement? _highlighted;
    TextLabel? _litCaption;
    Rgba _captionColor;
    bool _showFocus;
    int _stickSide;

    /// <summary>Checked in order each frame; the first with a shown root is current.</summary>
    public List<UiFocusGroup> Groups { get; } = new();

    /// <summary>The button Enter would click, or the slider the arrows would move, now; null while hidden.</summary>
    public UiElement? Focused => _showFocus ? _focused : null;

    protected override void OnLateFrame()
    {
        var input = Engine.Input;
        if (input.PointerWentDown) _showFocus = false;

        var group = CurrentGroup();
        if (group != _current)
        {
            if (_current is not null && _focused is not null) _remembered[_current] = _focused;
            _current = group;
            _focused = group is not null && _remembered.TryGetValue(group, out var last) ? last : null;
        }
        if (group is null)
        {
            ShowFocusOn(null);
            return;
        }

        Collect(group);
        if (_focused is null || !_candidates.Contains(_focused))
            _focused = group.Default is { } d && _candidates.Contains(d) ? d : _candidates.Count > 0 ? _candidates[0] : null;

        int stick = StickEdge(input);
        bool left = input.WentDown(Control.SteerLeft) || stick < 0;
        bool right = input.WentDown(Control.SteerRight) || stick > 0;
        // The gamepad's d-pad up and down are the crane start and stop buttons in play.
        bool up = input.WentDown(Control.Accelerate) || input.WentDown(Control.CraneStart);
        bool down = input.WentDown(Control.BrakeReverse) || input.WentDown(Control.CraneStop);
        bool confirm = input.WentDown(Control.CarButton) || input.WentDown(Control.Handbrake);

        if (input.BackPressed && group.Back is { } back) back.Click();
        if (left && group.Previous is { } previous) { previous.Click(); left = false; }
        if (right && group.Next is { } next) { next.Click(); right = false; }

        if (left || right || up || down || confirm)
        {
            if (!_showFocus) _showFocus = true;
            else if (confirm) (_focused as Button)?.Click();
            else if ((left || right) && _focused is Slider slider) slider.Value += left ? -SliderStep : SliderStep;
            else Move(left ? -1 : right ? 1 : up ? -group.Columns : group.Columns);
        }
        ShowFocusOn(_showFocus ? _focused : null);
    }

    UiFocusGroup? CurrentGroup()
    {
        foreach (var g in Groups)
            if (g.Root.ActiveInHierarchy && !g.Root.IsDestroyed) return g;
        return null;
    }

    void Collect(UiFocusGroup group)
    {
        _candidates.Clear();
        foreach (var s in group.Sliders)
            if (s.IsVisible && s.Interactable) _candidates.Add(s);
        if (group.Buttons.Count > 0)
        {
            foreach (var b in group.Buttons)
                if (b.IsVisible && b.Interactable) _candidates.Add(b);
            return;
        }
        _scratch.Clear();
        group.Root.GetComponentsInChildren(_scratch, includeInactive: false);
        foreach (var b in _scratch)
            if (b.IsVisible && b.Interactable) _candidates.Add(b);
    }

    void Move(int step)
    {
        if (_focused is null || _candidates.Count == 0) return;
        int i = _candidates.IndexOf(_focused) + step;
        if (i < 0 || i >= _candidates.Count)
        {
            // A step of a whole row off the grid stays; a single step stops at the ends.
            if (Math.Abs(step) > 1) return;
            i = Math.Clamp(i, 0, _candidates.Count - 1);
        }
        _focused = _candidates[i];
    }

    int StickEdge(InputState input)
    {
        // Only when the host does not already turn the stick into the steering controls.
        if (input.IsHeld(Control.SteerLeft) || input.IsHeld(Control.SteerRight)) return 0;
        int side = input.SteerAxis <= -StickThreshold ? -1 : input.SteerAxis >= StickThreshold ? 1 : 0;
        int edge = side != _stickSide ? side : 0;
        _stickSide = side;
        return edge;
    }

    void ShowFocusOn(UiElement? element)
    {
        if (_highlighted == element) return;
        if (_highlighted is Button old) old.IsFocused = false;
        if (_litCaption is not null)
        {
            _litCaption.Color = _captionColor;
            _litCaption = null;
        }
        if (element is Button b) b.IsFocused = true;
        // A slider has no focus look of its own: its row's caption lights up instead.
        if (element is Slider && element.Object.Parent?.FindDescendant("Caption")?.GetComponent<TextLabel>() is { } caption)
        {
            _litCaption = caption;
            _captionColor = caption.Color;
            caption.Color = UiPalette.Accent;
        }
        _highlighted = element;
    }
}
