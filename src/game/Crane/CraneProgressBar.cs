using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Ui;

namespace Hauler.Game.Crane;

/// <summary>
/// Fills the crane bar with how far the crane has come along its twelve clips, and marks the
/// stretch of the run in which a stop sets the car down on the deck of the stage under way.
/// </summary>
public sealed class CraneProgressBar : Behaviour
{
    public Image? fill;
    public GameplayParts? parts;

    /// <summary>The deck's stretch of the bar, a child of the bar's track (see <see cref="BuildMark"/>).</summary>
    public Image? mark;

    float _away;
    int _markedStage = -1;
    LevelParts? _markedLevel;

    /// <summary>Inset of the fill inside the track, as the progress bar builds it.</summary>
    const float Inset = 4f;

    /// <summary>The deck mark on a crane bar's <paramref name="track"/>: drawn over the fill, hidden until a stage shows it.</summary>
    public static Image BuildMark(SceneObject track)
    {
        var o = track.Scene.CreateObject("DeckMark", track);
        var img = o.AddComponent(new Image { Sprite = UiSprites.Bar, Color = UiPalette.Accent.WithAlpha(120), BlocksPointer = false });
        img.Anchor = img.Pivot = new Vector2(0f, 0.5f);
        var label = track.Scene.CreateObject("Label", o).AddComponent(new TextLabel { Text = "DECK", FontSize = 16, Bold = true, Color = UiPalette.TextDark, Align = TextAlign.Center });
        label.Stretch = true;
        o.SetActive(false);
        return img;
    }

    /// <summary>Share of the bar (0..1) where the mark starts and ends; equal when nothing is marked.</summary>
    public (float From, float To) Marked { get; private set; }

    protected override void OnLateFrame()
    {
        if (fill is null || parts is null) return;
        var level = parts.PlayingLevel;
        var handler = level?.DummyTruck.GetComponent<animationhandler>();
        var animation = level?.DummyTruck.GetComponent<Animation>();
        if (level?.CraneCamera is { ActiveInHierarchy: false })
        {
            // Shown by a crane stage; once the crane camera has gone, the bar goes too.
            _away += Time.DeltaTime;
            if (_away > 1f) Object.SetActive(false);
            return;
        }
        _away = 0f;
        UpdateMark(level);
        if (handler is null || animation is null || handler.nextAnimToPlay < 1) return;
        int n = handler.nextAnimToPlay;
        var state = animation[animationhandler.ClipNames[n]];
        float within = state.IsPlaying ? Math.Clamp(state.Time / CranePath.Length(n), 0f, 1f) : 0f;
        fill.FillAmount = (n - 1 + within) / 12f;
    }

    void UpdateMark(LevelParts? level)
    {
        var glow = level?.DummyTruck.GetComponent<DropPlaceGlow>();
        int stage = glow?.Stage ?? -1;
        if (level == _markedLevel && stage == _markedStage) return;
        _markedLevel = level;
        _markedStage = stage;
        int first = 0, last = -1;
        if (glow is not null && stage >= 0)
        {
            // The clips during which a stop leaves the car on this stage's deck (one during the
            // eleventh lets the twelfth play as well).
            for (int n = 1; n <= 12; n++)
            {
                if (!glow.ClipEndsOver(n == 11 ? 12 : n, glow.checks[stage], glow.places[stage])) continue;
                if (first == 0) first = n;
                last = n;
            }
        }
        Marked = first > 0 ? ((first - 1) / 12f, last / 12f) : (0f, 0f);
        if (mark is null) return;
        mark.Object.SetActive(first > 0);
        var track = Object.GetComponent<UiElement>();
        float width = (track?.Size.X ?? 0f) - 2 * Inset, height = track?.Size.Y ?? 0f;
        mark.Offset = new Vector2(Inset + Marked.From * width, 0f);
        mark.Size = new Vector2((Marked.To - Marked.From) * width, height + 6f);
    }
}
