using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Hud;

/// <summary>
/// Three stars in a row: the ones earned pop in one after another, the others stay dim. Runs on
/// real time, so the reveal looks the same when the game slows behind the dialog.
/// </summary>
public sealed class StarRow : Behaviour
{
    public const float RevealGap = 0.35f;
    public const float RevealLength = 0.3f;

    public Image[] stars = [];
    public Vector2 size = new(84f, 84f);
    public static readonly Rgba EarnedColor = UiPalette.Accent;
    public static readonly Rgba UnearnedColor = new(88, 102, 126, 220);

    int _earned;
    float _clock;

    /// <summary>The stars the row shows once its reveal is done.</summary>
    public int Earned => _earned;

    public void Show(int earned)
    {
        _earned = Math.Clamp(earned, 0, stars.Length);
        _clock = 0f;
        Place();
    }

    /// <summary>True once every earned star stands at its full size.</summary>
    public bool Revealed => _clock >= (_earned - 1) * RevealGap + RevealLength;

    protected override void OnFrame()
    {
        if (Revealed) return;
        _clock += Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            if (i >= _earned)
            {
                s.Color = UnearnedColor;
                s.Size = size;
                continue;
            }
            float t = (_clock - i * RevealGap) / RevealLength;
            if (t <= 0f)
            {
                // Its turn has not come: an empty slot, as a star not earned.
                s.Color = UnearnedColor;
                s.Size = size;
                continue;
            }
            // Grows from half size past full and settles: each star lands with a pop.
            t = MathF.Min(t, 1f);
            float scale = t < 0.7f ? 0.5f + t / 0.7f * 0.7f : 1.2f - (t - 0.7f) / 0.3f * 0.2f;
            s.Color = EarnedColor;
            s.Size = size * scale;
        }
    }
}

/// <summary>Keeps the shown buttons of a dialog's bottom row centred, whichever of them the outcome offers.</summary>
public sealed class CentredRow : Behaviour
{
    public Button[] buttons = [];
    public float gap = 16f;

    protected override void OnLateFrame() => Arrange();

    public void Arrange()
    {
        float total = -gap;
        foreach (var b in buttons) if (b.Object.ActiveSelf) total += b.Size.X + gap;
        float x = -total / 2f;
        foreach (var b in buttons)
        {
            if (!b.Object.ActiveSelf) continue;
            b.Offset = new Vector2(x + b.Size.X / 2f, b.Offset.Y);
            x += b.Size.X + gap;
        }
    }
}

/// <summary>The records' parts of the outcome dialogs, and the ending shown after the last level.</summary>
public sealed record OutcomeRecordsUi(
    StarRow CompleteStars,
    TextLabel CompleteTime,
    SceneObject NewBest,
    TextLabel FailBest,
    Button CompleteEnding,
    SceneObject Ending,
    TextLabel EndingStars,
    TextLabel EndingXp,
    Button EndingMenu)
{
    public const string NewBestText = "NEW BEST!";
    public const string ThankYou = "Thank you for playing " + HaulerGame.Title + "!";

    internal static OutcomeRecordsUi Build(Scene scene, SceneObject parent, UiDialog complete, UiDialog fail,
        Button[] completeRow, Button[] failRow)
    {
        var row = UiKit.Group(complete.Panel, "Stars", UiPlace.Center(300, 90, 0, -100));
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = UiKit.Icon(row.Object, "Star" + (i + 1), UiSprites.Star, UiPlace.Center(84, 84, (i - 1) * 100f, 0), StarRow.UnearnedColor);
        var starRow = row.Object.AddComponent(new StarRow { stars = stars });
        var time = UiKit.Label(complete.Panel, "Time", "", UiPlace.Center(500, 44, 0, -22), 32, TextAlign.Center, UiPalette.Text, bold: true);
        var newBest = UiKit.Label(complete.Panel, "NewBest", NewBestText, UiPlace.Center(300, 36, 0, 22), 28, TextAlign.Center, UiPalette.Accent, bold: true);
        newBest.Object.SetActive(false);
        var onward = UiKit.Button(complete.Panel, "Ending", "CONTINUE", new UiPlace(0.5f, 1f, 260, 90, 0, -34), UiSprites.Play, ButtonStyle.Confirm, Control.CarButton);
        onward.Object.SetActive(false);
        complete.Panel.AddComponent(new CentredRow { buttons = [.. completeRow, onward] });

        var best = UiKit.Label(fail.Panel, "Best", "", UiPlace.Center(600, 34, 0, 72), 24, TextAlign.Center, UiPalette.TextDim);
        fail.Panel.AddComponent(new CentredRow { buttons = failRow });

        var ending = UiKit.Dialog(scene, "EndingDialog", "THE END", new(760, 480), parent);
        UiKit.Label(ending.Panel, "Done", "All fifteen levels delivered.", UiPlace.Center(680, 40, 0, -120), 30, TextAlign.Center, UiPalette.Text);
        UiKit.Icon(ending.Panel, "Star", UiSprites.Star, UiPlace.Center(56, 56, -184, -50), UiPalette.Accent);
        var endStars = UiKit.Label(ending.Panel, "TotalStars", "", UiPlace.Center(300, 56, 10, -50), 44, TextAlign.Left, UiPalette.Accent, bold: true);
        var endXp = UiKit.Label(ending.Panel, "TotalXp", "", UiPlace.Center(500, 48, 0, 14), 36, TextAlign.Center, UiPalette.Text, bold: true);
        UiKit.Label(ending.Panel, "ThankYou", ThankYou, UiPlace.Center(680, 40, 0, 76), 30, TextAlign.Center, UiPalette.TextDim);
        var menu = UiKit.Button(ending.Panel, "Menu", "MENU", UiPlace.Bottom(260, 84, -30), UiSprites.Home, ButtonStyle.Confirm, Control.CarButton);
        return new OutcomeRecordsUi(starRow, time, newBest.Object, best, onward, ending.Root, endStars, endXp, menu);
    }
}
