using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>
/// A short notice over the screen that goes away by itself: one or two lines on a panel that
/// never takes the pointer, so nothing under it stops working while it is shown.
/// </summary>
public sealed class Notice : Behaviour
{
    public TextLabel? first;
    public TextLabel? second;
    float _left;

    /// <summary>What the notice says now; empty lines when hidden.</summary>
    public string Text => $"{first?.Text}\n{second?.Text}".Trim('\n');

    public bool Shown => Object.ActiveSelf;

    /// <summary>Shows the lines for <paramref name="seconds"/> of real time; a new notice replaces the one shown.</summary>
    public void Show(string line, string? line2 = null, float seconds = 5f)
    {
        if (first is not null) first.Text = line;
        if (second is not null) second.Text = line2 ?? "";
        _left = seconds;
        Object.SetActive(true);
    }

    protected override void OnFrame()
    {
        // Real time: the notice must stay readable whatever the game's time scale.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Object.SetActive(false);
    }

    /// <summary>A hidden notice at <paramref name="place"/> on <paramref name="parent"/>.</summary>
    public static Notice Build(SceneObject parent, string name, UiPlace place)
    {
        var panel = UiKit.Panel(parent, name, place, UiPalette.BarBack.WithAlpha(240));
        panel.BlocksPointer = false;
        float h = place.Size.Y;
        var a = UiKit.Label(panel.Object, "Line1", "", UiPlace.Top(place.Size.X - 24f, h * 0.45f, h * 0.06f), 24, TextAlign.Center, UiPalette.Text, bold: true);
        var b = UiKit.Label(panel.Object, "Line2", "", UiPlace.Bottom(place.Size.X - 24f, h * 0.45f, -h * 0.06f), 24, TextAlign.Center, UiPalette.Accent, bold: true);
        var notice = panel.Object.AddComponent(new Notice { first = a, second = b });
        panel.Object.SetActive(false);
        return notice;
    }
}

/// <summary>Shows the address of a web page that could not be opened, so the player can type it.</summary>
public sealed class WebAddressNotice : Behaviour
{
    public const string Line = "The page could not be opened. Type this address into a browser:";
    public const float Seconds = 12f;

    public Notice? notice;

    protected override void OnFrame()
    {
        while (Engine.Device.TryTakeUnopened(out var address)) notice?.Show(Line, address, Seconds);
    }

    /// <summary>A notice on a screen of its own, built last so it shows over every screen of the scene.</summary>
    public static WebAddressNotice Build(Scene scene)
    {
        var screen = UiKit.Screen(scene, "WebAddressNoticeScreen");
        var notice = Notice.Build(screen.Object, "WebAddressNotice", UiPlace.Bottom(980, 96, -150));
        return screen.Object.AddComponent(new WebAddressNotice { notice = notice });
    }
}
