using Hauler.Engine.Animations;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>
/// The crane sequencer: twelve clips "1st" to "12th", each started by its own play operation
/// (each clip's end event calls the next). Stopping lets the current clip finish and halts before
/// the next; the twelfth plays regardless.
/// </summary>
#pragma warning disable CS8981 // the scenes and clip events know the sequencer by this name
public sealed class animationhandler : Behaviour
{
    public const float CraneSpeed = 0.6f;

    /// <summary>The clip names by number; entry 0 belongs to no clip.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
        ["", "1st", "2nd", "3rd", "4th", "5th", "6th", "7th", "8th", "9th", "10th", "11th", "12th"];

    /// <summary>The play operation of each clip number; clips' end events call these by name.</summary>
    public static IReadOnlyList<string> PlayOperations { get; } =
    [
        "", nameof(playfirstAnim), nameof(playSecondAnim), nameof(playThirdAnim), nameof(playFourthAnim),
        nameof(playfifthAnim), nameof(playSixthAnim), nameof(playSeventhAnim), nameof(playEighthAnim),
        nameof(playNinthAnim), nameof(playTenthAnim), nameof(playElevethAnim), nameof(playTwelvethAnim),
    ];

    public bool stop;
    public int nextAnimToPlay;
    Animation? animComponent;
    public SceneObject? Cranecamera;
    readonly float animSpeed = CraneSpeed;

    protected override void OnFirstRun() => animComponent = GetComponent<Animation>();

    void Play(int number)
    {
        if (number == 1) Cranecamera?.SetActive(true);
        nextAnimToPlay = number;
        if (number != 12 && stop) return;
        // A stage can start before the sequencer's first frame step: find the component then.
        animComponent ??= GetComponent<Animation>();
        string clip = ClipNames[number];
        animComponent!.Play(clip);
        animComponent[clip].Speed = animSpeed;
    }

    public void playfirstAnim() => Play(1);
    public void playSecondAnim() => Play(2);
    public void playThirdAnim() => Play(3);
    public void playFourthAnim() => Play(4);
    public void playfifthAnim() => Play(5);
    public void playSixthAnim() => Play(6);
    public void playSeventhAnim() => Play(7);
    public void playEighthAnim() => Play(8);
    public void playNinthAnim() => Play(9);
    public void playTenthAnim() => Play(10);
    public void playElevethAnim() => Play(11);
    public void playTwelvethAnim() => Play(12);

    /// <summary>Marks the crane stopped: the clip playing goes on to its end.</summary>
    public void StopAnim() => stop = true;

    /// <summary>If stopped, clears the mark and plays the clip at which the crane halted.</summary>
    public void resumeIt()
    {
        if (!stop) return;
        stop = false;
        if (nextAnimToPlay is >= 1 and <= 12) Play(nextAnimToPlay);
    }
}
#pragma warning restore CS8981
