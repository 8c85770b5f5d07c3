using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Crane;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

public static partial class LevelBuilder
{
    /// <summary>Size of a car's spot (X, Z) and of the transporter's.</summary>
    public static readonly Vector2 CarSpotSize = new(3.2f, 5.6f), TruckSpotSize = new(4.2f, 19.5f);

    /// <summary>
    /// The spots, direct children of the level root, hidden until the level shows them. Each is
    /// a glowing rectangle with a frame, and a bar standing over it that mirrors the HUD bar.
    /// </summary>
    static SceneObject[] BuildSpots(Scene scene, SceneObject root, LevelData d, SceneObject dummy)
    {
        var spots = new SceneObject[d.Spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var s = d.Spots[i];
            var spot = scene.CreateObject($"Spot{i}", root);
            Vector3 pos;
            Quaternion rot;
            bool truckSpot = d.Kind != LevelKind.Crane && i == 0;
            switch (s.Place)
            {
                case SpotPlace.Pickup:
                    pos = dummy.Transform.Position + Vector3.Transform(new Vector3(0, 0, CranePath.PickupZ), dummy.Transform.Rotation);
                    rot = dummy.Transform.Rotation;
                    break;
                case SpotPlace.UpperDeck or SpotPlace.LowerDeck:
                    float y = s.Place == SpotPlace.UpperDeck ? Models.UpperDeckTop : Models.LowerDeckTop;
                    pos = dummy.Transform.Position + Vector3.Transform(new Vector3(0, y, s.Along), dummy.Transform.Rotation);
                    rot = dummy.Transform.Rotation;
                    break;
                default:
                    pos = World(s.Pose.At);
                    rot = Yaw(s.Pose.Yaw);
                    break;
            }
            spot.Transform.LocalPosition = pos;
            spot.Transform.LocalRotation = rot;
            var size = truckSpot ? TruckSpotSize : CarSpotSize;
            Models.ParkingSpot(scene, "Marking", s.Place is SpotPlace.UpperDeck or SpotPlace.LowerDeck ? new Vector2(2.3f, 4.6f) : size, spot);
            var bar = Models.SpotBar(scene, "Bar", spot);
            bar.Transform.LocalPosition = new Vector3(0, truckSpot ? 6.5f : 3.6f, 0);
            spot.SetActive(false);
            spots[i] = spot;
        }
        return spots;
    }
}
