using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Game.Meshes;

namespace Hauler.Game.Crane;

/// <summary>
/// The crane's one path, in the parked transporter's own frame: the pick-up place behind the
/// trailer, the drop places on the upper and lower decks, and the twelve clips that carry a car
/// between them. Each clip starts from the pose the crane stands in, so a stage that begins with
/// the crane somewhere else moves it there smoothly instead of making it jump.
/// </summary>
public static class CranePath
{
    public const float PickupZ = -12.5f, UpperDropZ = -1.5f, LowerDropZ = -6.3f, HomeZ = -15f;

    /// <summary>Where the travel clips leave the car, short of each drop place: the drop clip brings it the rest of the way.</summary>
    const float UpperApproachZ = UpperDropZ - 2.5f, LowerApproachZ = LowerDropZ + 2.2f;

    /// <summary>Where the lower deck's spot lies along the transporter.</summary>
    public const float LowerSpotZ = 0.2f;

    public const float GripY = Models.StrapLength + 0.02f;
    public const float TravelY = 3.9f + Models.StrapLength;
    public const float UpperDropY = Models.UpperDeckTop + Models.StrapLength + 0.03f;
    public const float LowerDropY = Models.LowerDeckTop + Models.StrapLength + 0.03f;
    public const float HomeY = TravelY + 0.6f;

    /// <summary>
    /// The clip numbers that bring the car in over each deck and set it down there: the windows for
    /// stopping the crane. A stop pressed while the car comes over the deck or is let down takes
    /// effect at the end of the clip, with the car on the deck; one pressed sooner stops it short.
    /// </summary>
    public const int UpperDropClip = 5, LowerDropClip = 8;

    /// <summary>Operation the grip event calls on the transporter's behaviours.</summary>
    public const string GripOperation = "CraneGrip";

    const string TrolleyPath = "Crane/Trolley", HookPath = "Crane/Trolley/Hook";

    // (length, trolley z at the end, hook y at the end, part of the clip the trolley takes, part the hook waits)
    static readonly (float Length, float Z, float Y, float TrolleyShare, float HookDelay)[] s_clips =
    [
        default,
        (3.2f, PickupZ, GripY, 0.55f, 0.45f),
        (0.8f, PickupZ, GripY, 1f, 0f),
        (2.4f, PickupZ, TravelY, 1f, 0f),
        (3.4f, UpperApproachZ, TravelY, 1f, 0f),
        (2.9f, UpperDropZ, UpperDropY, 0.35f, 0.35f),
        (1.4f, UpperDropZ, TravelY, 1f, 0f),
        (1.6f, LowerApproachZ, TravelY, 1f, 0f),
        (3.2f, LowerDropZ, LowerDropY, 0.35f, 0.35f),
        (2.0f, LowerDropZ, TravelY, 1f, 0f),
        (2.8f, PickupZ, TravelY, 1f, 0f),
        (1.8f, HomeZ, TravelY, 1f, 0f),
        (1.4f, HomeZ, HomeY, 1f, 0f),
    ];

    /// <summary>Seconds clip <paramref name="number"/> lasts at its own speed.</summary>
    public static float Length(int number) => s_clips[number].Length;

    /// <summary>Where clip <paramref name="number"/> leaves the trolley (on the crane) and the hook (under the trolley).</summary>
    public static (Vector3 Trolley, Vector3 Hook) EndPose(int number) => (Trolley(s_clips[number].Z), Hook(s_clips[number].Y));

    /// <summary>Trolley local position for a trolley Z (in the crane's frame).</summary>
    public static Vector3 Trolley(float z) => new(0, Models.TrolleyY, z);

    /// <summary>Hook local position under the trolley for a hook height in the transporter's frame.</summary>
    public static Vector3 Hook(float y) => new(0, y - Models.TrolleyY, 0);

    /// <summary>Adds the twelve clips to <paramref name="animation"/>; each ends by asking for the next, the second grips the car.</summary>
    public static void AddClips(Animation animation)
    {
        for (int n = 1; n <= 12; n++)
        {
            var c = s_clips[n];
            var clip = new AnimationClip(animationhandler.ClipNames[n], c.Length) { StartsFromCurrentPose = true };
            // Keys after the first never assume where the crane stands, so a clip played from any
            // pose moves straight on from there.
            clip.AddTrack(TrolleyPath, Keys(c.Length, c.TrolleyShare, Trolley(c.Z)));
            // A clip whose hook waits holds it at travel height until the trolley is over its place.
            clip.AddTrack(HookPath, c.HookDelay > 0f
                ? [Key(0f, Hook(c.Y)), Key(c.Length * c.HookDelay, Hook(TravelY)), Key(c.Length, Hook(c.Y))]
                : Keys(c.Length, 1f, Hook(c.Y)));
            if (n == 2) clip.AddEvent(c.Length * 0.9f, GripOperation);
            if (n < 12) clip.AddEvent(c.Length, animationhandler.PlayOperations[n + 1]);
            animation.AddClip(clip);
        }
    }

    static Keyframe Key(float t, Vector3 p) => new(t, p, Quaternion.Identity);

    static Keyframe[] Keys(float length, float share, Vector3 end) =>
        share < 1f ? [Key(0f, end), Key(length * share, end), Key(length, end)] : [Key(0f, end), Key(length, end)];
}
