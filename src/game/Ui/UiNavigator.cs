using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>
/// Keyboard and gamepad navigation of on-screen buttons and sliders. Of its <see cref="Groups"/>
/// the first whose root is shown is current (list dialogs before the screens they cover). The
/// arrows (the stick and the d-pad) move the focus to the nearest button that way on screen, or
/// move a focused slider left and right; Tab and Shift+Tab go round the group in order; Enter or
/// Space (gamepad B or A) clicks the focused button; the back key clicks the group's back button.
/// The first key press only reveals the focus; a pointer press hides it again, so mouse players
/// never see a stray highlight. While a group is current its root has the keys: bound buttons of
/// the screen under it do not answer them, and while the focus shows Enter clicks only the
/// focused button, not the one bound to the key.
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

    /// <summary>The controls that click the focused button.</summary>
    static readonly Control[] ConfirmControls = [Control.CarButton, Control.Handbrake];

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
            // A group with a default starts on it each time it shows; one without comes back where it was left.
            _focused = group is { Default: null } && _remembered.TryGetValue(group, out var last) ? last : null;
        }
        if (group is null)
        {
            ShowFocusOn(null);
            GiveKeys();
            return;
        }

        Collect(group);
        if (_focused is null || !_candidates.Contains(_focused))
            _focused = group.Default is { } d && _candidates.Contains(d) ? d
                : group.DefaultOtherwise is { } o && _candidates.Contains(o) ? o
                : _candidates.Count > 0 ? _candidates[0] : null;

        int stick = StickEdge(input);
        // The driving keys move the focus as well as the fixed menu keys, wherever the player has put them.
        bool left = input.WentDown(Control.SteerLeft) || input.WentDown(Control.MenuLeft) || stick < 0;
        bool right = input.WentDown(Control.SteerRight) || input.WentDown(Control.MenuRight) || stick > 0;
        // The gamepad's d-pad up and down are the crane start and stop buttons in play.
        bool up = input.WentDown(Control.Accelerate) || input.WentDown(Control.MenuUp) || input.WentDown(Control.CraneStart);
        bool down = input.WentDown(Control.BrakeReverse) || input.WentDown(Control.MenuDown) || input.WentDown(Control.CraneStop);
        bool confirm = input.WentDown(Control.CarButton) || input.WentDown(Control.Handbrake) || input.WentDown(Control.MenuConfirm);
        bool tab = input.WentDown(Control.FocusNext), backTab = input.WentDown(Control.FocusPrevious);

        if (input.WentDown(Control.Back))
        {
            group.Back?.Click();
            // The back key is a key: what it opens shows its focus at once.
            _showFocus = true;
        }
        if (left && group.Previous is { } previous) { previous.Click(); left = false; }
        if (right && group.Next is { } next) { next.Click(); right = false; }

        if (left || right || up || down || confirm || tab || backTab)
        {
            if (!_showFocus) _showFocus = true;
            else if (confirm) (_focused as Button)?.Click();
            else if (tab || backTab) Cycle(tab ? 1 : -1);
            else if ((left || right) && _focused is Slider slider) slider.Value += left ? -SliderStep : SliderStep;
            else Move(new Vector2(left ? -1 : right ? 1 : 0, up ? -1 : down ? 1 : 0));
        }
        ShowFocusOn(_showFocus ? _focused : null);
        GiveKeys();
    }

    protected override void OnBecameInactive() => ReleaseKeys();

    UiFocusGroup? CurrentGroup()
    {
        foreach (var g in Groups)
            if (g.Root.ActiveInHierarchy && !g.Root.IsDestroyed) return g;
        return null;
    }

    /// <summary>The group shown now (a click may just have closed one) has the keys; Enter is the focus's while it shows.</summary>
    void GiveKeys()
    {
        var ui = Engine.Ui;
        var group = CurrentGroup();
        ui.KeyScope = group?.Root;
        ui.KeysWithheld.Clear();
        if (group is not null && _showFocus)
            foreach (var c in ConfirmControls) ui.KeysWithheld.Add(InputAction.Of(c));
    }

    void ReleaseKeys()
    {
        var ui = Engine.Ui;
        if (ui.KeyScope is { } scope && Groups.Exists(g => g.Root == scope))
        {
            ui.KeyScope = null;
            ui.KeysWithheld.Clear();
        }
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

    /// <summary>
    /// To the nearest candidate that lies that way: one in line with the focus (overlapping it
    /// across the direction) before any other, then the least gap along the direction, weighted
    /// well above the offset across it. Nothing that way: the focus stays.
    /// </summary>
    void Move(Vector2 dir)
    {
        if (_focused is null || dir == Vector2.Zero) return;
        var from = _focused.Rect;
        UiElement? best = null;
        bool bestInLine = false;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == _focused) continue;
            var to = c.Rect;
            bool across = dir.X != 0f;
            float along = across ? (to.Center.X - from.Center.X) * dir.X : (to.Center.Y - from.Center.Y) * dir.Y;
            // That way means past the focus's own edge too: a wide button has none beside it
            // just because a narrow one below it starts further left.
            bool beyond = across
                ? (dir.X > 0f ? to.X + to.Width > from.X + from.Width + 1f : to.X < from.X - 1f)
                : (dir.Y > 0f ? to.Y + to.Height > from.Y + from.Height + 1f : to.Y < from.Y - 1f);
            if (along <= 1f || !beyond) continue;
            float gap = across
                ? (dir.X > 0f ? to.X - (from.X + from.Width) : from.X - (to.X + to.Width))
                : (dir.Y > 0f ? to.Y - (from.Y + from.Height) : from.Y - (to.Y + to.Height));
            gap = MathF.Max(gap, 0f);
            float offset = across ? MathF.Abs(to.Center.Y - from.Center.Y) : MathF.Abs(to.Center.X - from.Center.X);
            bool inLine = across
                ? to.Y < from.Y + from.Height && to.Y + to.Height > from.Y
                : to.X < from.X + from.Width && to.X + to.Width > from.X;
            float score = 13f * gap * gap + offset * offset;
            if (best is not null && (bestInLine && !inLine || bestInLine == inLine && score >= bestScore)) continue;
            (best, bestInLine, bestScore) = (c, inLine, score);
        }
        if (best is not null) _focused = best;
    }

    /// <summary>Round the group in its order, from the last back to the first.</summary>
    void Cycle(int step)
    {
        if (_focused is null || _candidates.Count == 0) return;
        int i = _candidates.IndexOf(_focused) + step;
        _focused = _candidates[(i % _candidates.Count + _candidates.Count) % _candidates.Count];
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
