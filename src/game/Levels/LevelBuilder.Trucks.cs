using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Cosmetics;
using Hauler.Game.Crane;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

public static partial class LevelBuilder
{
    /// <summary>The transporter's solid boxes (size, centre) in its own frame: chassis and cab, both decks, side rails.</summary>
    public static readonly (Vector3 Size, Vector3 Center)[] TruckShapes = BuildTruckShapes();

    static (Vector3, Vector3)[] BuildTruckShapes()
    {
        float len = Models.DeckFront - Models.TrailerRear, mid = (Models.DeckFront + Models.TrailerRear) / 2;
        float upLen = Models.DeckFront - Models.UpperDeckRear, upMid = (Models.DeckFront + Models.UpperDeckRear) / 2;
        float rail = Models.DeckHalfWidth + 0.06f;
        return
        [
            (new Vector3(2.5f, 2.5f, 3.0f), new Vector3(0, 2.05f, 7.1f)),
            (new Vector3(2.6f, 0.35f, len), new Vector3(0, Models.LowerDeckTop - 0.175f, mid)),
            (new Vector3(2.6f, 0.15f, upLen), new Vector3(0, Models.UpperDeckTop - 0.075f, upMid)),
            (new Vector3(0.12f, 0.5f, len), new Vector3(rail, Models.LowerDeckTop + 0.25f, mid)),
            (new Vector3(0.12f, 0.5f, len), new Vector3(-rail, Models.LowerDeckTop + 0.25f, mid)),
            (new Vector3(0.12f, 0.5f, upLen), new Vector3(rail, Models.UpperDeckTop + 0.25f, upMid)),
            (new Vector3(0.12f, 0.5f, upLen), new Vector3(-rail, Models.UpperDeckTop + 0.25f, upMid)),
            (new Vector3(2.6f, 0.5f, 0.2f), new Vector3(0, Models.UpperDeckTop + 0.25f, Models.DeckFront + 0.1f)),
            (new Vector3(2.6f, 1.8f, 0.2f), new Vector3(0, Models.LowerDeckTop + 0.9f, Models.DeckFront + 0.3f)),
        ];
    }

    /// <summary>A car's solid box (size, centre) in its own frame.</summary>
    public static (Vector3 Size, Vector3 Center) CarShape(int model)
    {
        var s = Models.CarSizes[Math.Clamp(model, 0, Models.CarModelCount - 1)];
        return (new Vector3(s.X, s.Y - 0.3f, s.Z), new Vector3(0, 0.3f + (s.Y - 0.3f) / 2, 0));
    }

    static SceneObject BuildDummyTruck(Scene scene, SceneObject root, LevelData d, List<(SceneObject, Vector3, Vector3)> solids,
        out SceneObject? crane, out SceneObject? craneCamera)
    {
        bool craneLevel = d.Kind == LevelKind.Crane;
        var dummy = PaintedTruck.Paint(craneLevel
            ? Models.Truck(scene, "DummyTruck", PaintedTruck.ChosenPaint(scene), root)
            : Models.ParkedTruck(scene, "DummyTruck", PaintedTruck.ChosenPaint(scene), rampDown: true, root));
        At(dummy, World(d.DummyTruck.At), d.DummyTruck.Yaw);
        foreach (var (size, center) in TruckShapes) solids.Add((dummy, size, center));
        crane = null;
        craneCamera = null;
        if (!craneLevel)
        {
            // The ramp, a sloped plank from the lower deck down to the ground.
            float len = 4.2f, rise = Models.LowerDeckTop;
            var slope = scene.CreateObject("RampSolid", dummy);
            slope.Transform.LocalPosition = new Vector3(0, rise / 2 - 0.12f, Models.TrailerRear - len / 2);
            slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, len));
            solids.Add((slope, new Vector3(2.3f, 0.2f, MathF.Sqrt(len * len + rise * rise) + 0.2f), Vector3.Zero));
            dummy.SetActive(false);
            return dummy;
        }

        crane = Models.Crane(scene, "Crane", dummy);
        CraneBlocks(crane);
        var trolley = crane.FindDescendant("Trolley")!;
        var hook = crane.FindDescendant("Hook")!;
        trolley.Transform.LocalPosition = CranePath.Trolley(CranePath.HomeZ);
        hook.Transform.LocalPosition = CranePath.Hook(CranePath.HomeY);
        foreach (var x in new[] { Models.CraneLegX, -Models.CraneLegX })
            foreach (var z in new[] { Models.CraneRearZ, Models.CraneFrontZ })
                solids.Add((crane, new Vector3(0.6f, Models.CraneRailY, 0.6f), new Vector3(x, Models.CraneRailY / 2, z)));

        var animation = dummy.AddComponent(new Animation { PlayOnActivate = false });
        CranePath.AddClips(animation);

        craneCamera = scene.CreateObject("CraneCamera", dummy);
        craneCamera.Transform.LocalPosition = new Vector3(-13f, 10.5f, -20f);
        craneCamera.Transform.LookAt(dummy.Transform.Position + Vector3.Transform(new Vector3(0, 3.5f, -6f), dummy.Transform.Rotation));
        craneCamera.AddComponent(new Camera { Priority = 10, FieldOfView = 52f });
        craneCamera.SetActive(false);

        // The drop places on the decks, and the checks riding on the hook that find them once the car is down.
        for (int i = 0; i < 2; i++)
        {
            bool upper = i == 0;
            var place = scene.CreateObject($"DropPlace{i}", dummy);
            place.Tag = Tags.Parking;
            place.Transform.LocalPosition = new Vector3(0, (upper ? Models.UpperDeckTop : Models.LowerDeckTop) - 0.1f, upper ? CranePath.UpperDropZ : CranePath.LowerDropZ);
            place.SetActive(upper);
            // Lit while a stop pressed now would set the car down here.
            var glow = Models.ParkingSpot(scene, "DeckGlow", new Vector2(2.3f, 4.2f), place, glowAlpha: 210);
            glow.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            glow.SetActive(false);
            var check = scene.CreateObject($"CraneCheck{i}", hook);
            // Reaching a metre below the car: a crane halted with the car lifted just clear of the
            // upper deck still finds the place under it, and the car is let down that little way.
            // Short along the deck, so a car halted short of its place finds nothing.
            check.Transform.LocalPosition = new Vector3(0, -Models.StrapLength - 0.55f, 0);
            check.SetActive(upper);
        }
        dummy.AddComponent(new SoundSource { Clip = Hauler.Game.Audio.Clips.CraneMotor, Loop = true, Volume = 0.8f });
        return dummy;
    }
}
