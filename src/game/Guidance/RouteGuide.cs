using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Hud;
using Hauler.Game.Levels;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Guidance;

/// <summary>
/// Shows the way to the spot the level shows now: chevrons on the road along the stored route
/// ahead of the vehicle, a beacon over the spot that stands above the roofs, and the corner map.
/// Nothing shows while a dialog covers the game or while no spot is shown (the crane at work,
/// the level's end); the chevrons and the beacon show only from the gameplay cameras.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public GameplayParts? parts;

    /// <summary>Parent of the chevrons, shown with them.</summary>
    public SceneObject? chevronRoot;

    public SceneObject[] chevrons = [];
    public SceneObject? beacon;
    public CornerMap? map;

    GuidanceRoute? _route;

    public GuidanceRoute? Route => _route;

    /// <summary>The chevrons show this frame.</summary>
    public bool ChevronsShown { get; private set; }

    /// <summary>The beacon shows this frame.</summary>
    public bool BeaconShown { get; private set; }

    /// <summary>Closer than this to its spot (metres), the beacon would only fill the view; the spot and the chevrons show the way.</summary>
    public const float BeaconNear = 12f;

    protected override void OnLateFrame()
    {
        if (parts is null) return;
        _route ??= new GuidanceRoute(parts);
        _route.Update();
        bool active = _route.Active;
        bool chaseView = parts.ChaseRig.ActiveInHierarchy && Camera.Active(Object.Scene)?.Object.Parent == parts.ChaseRig;
        bool show3D = active && chaseView;

        ChevronsShown = show3D && PlaceChevrons(_route);
        if (chevronRoot is not null && chevronRoot.ActiveSelf != ChevronsShown) chevronRoot.SetActive(ChevronsShown);

        BeaconShown = false;
        if (beacon is not null)
        {
            if (show3D)
            {
                var spot = _route.Target!.Transform.Position;
                var v = _route.Vehicle!.Transform.Position;
                float reach = BeaconNear + (_route.Vehicle.Kind == VehicleKind.Truck ? 8f : 0f);
                float distance = Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(v.X, v.Z));
                BeaconShown = distance > reach;
                beacon.Transform.Position = spot;
                // Wider with distance, so a far beacon stays a beam and not a hairline.
                float girth = MathF.Max(1f, distance / 60f);
                beacon.Transform.LocalScale = new Vector3(girth, 1f, girth);
            }
            if (beacon.ActiveSelf != BeaconShown) beacon.SetActive(BeaconShown);
        }

        map?.Show(active ? _route : null);
    }

    /// <summary>Lays the chevrons from just ahead of the vehicle towards the spot; false if none lies ahead.</summary>
    bool PlaceChevrons(GuidanceRoute route)
    {
        var marks = route.Marks;
        float start = route.VehicleAlong + (route.Vehicle!.Kind == VehicleKind.Truck ? 9f : 2.5f);
        int first = Math.Max(0, (int)MathF.Ceiling((start - GuidanceRoute.Spacing / 2) / GuidanceRoute.Spacing));
        // A pulse runs along the chevrons towards the spot, so the way to go reads at a glance.
        float wave = (float)(Time.Time * 14.0 % 24.0);
        int shown = 0;
        for (int i = 0; i < chevrons.Length; i++)
        {
            int m = first + i;
            var c = chevrons[i];
            bool on = m < marks.Count;
            if (c.ActiveSelf != on) c.SetActive(on);
            if (!on) continue;
            shown++;
            var (pos, yaw) = marks[m];
            float s = GuidanceRoute.Spacing / 2 + m * GuidanceRoute.Spacing;
            float phase = (wave - s) / 24f;
            float pulse = 1f + 0.22f * MathF.Max(0f, MathF.Cos((phase - MathF.Floor(phase)) * MathF.Tau));
            c.Transform.Position = pos;
            c.Transform.Rotation = LevelBuilder.Yaw(yaw);
            c.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
        }
        return shown > 0;
    }
}
