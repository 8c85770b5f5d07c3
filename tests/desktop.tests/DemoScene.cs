/*
 * Fills a scene entirely from constants, so each build gives the same layout for a test to draw
 * and check. Registry wraps Build in a one-scene registry, and nothing is created until the
 * registered builder runs; Build can also be registered directly under another scene name. Build
 * makes its own materials and meshes on each call, so two scenes built here share only the static
 * button constants. World objects come first and the UI last, with the ground's top face at y = 0
 * as the level the other heights are worked out from.
 */
using System.Numerics;
using Hauler.Engine.Platform;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game;
using Image = Hauler.Engine.Ui.Image;

namespace Hauler.Desktop.Tests;

/// <summary>
/// A small yard standing in for the game's scenes: ground, containers, a truck-like body with
/// wheels, water, a glowing spot, the sun, the sky, a camera, and a UI with a yellow button.
/// </summary>
static class DemoScene
{
    public const string Name = "Demo";
    public static readonly Rgba ButtonColor = new(255, 196, 0);

    /// <summary>Where the button's centre lies, in canvas units from the top-left corner.</summary>
    public static readonly Vector2 ButtonCenterFromBottomRight = new(-150, -70);

    /// <summary>
    /// The extra step runs after Build on the same scene, so it can find and change the objects
    /// made there as well as add its own.
    /// </summary>
    public static SceneRegistry Registry(Action<Scene>? extra = null) =>
        new SceneRegistry().Add(Name, 0, s => { Build(s); extra?.Invoke(s); });

    public static void Build(Scene s)
    {
        var asphalt = new Material("asphalt", new Rgba(92, 96, 104));
        var red = new Material("container red", new Rgba(196, 60, 44));
        var blue = new Material("container blue", new Rgba(40, 96, 170));
        var paint = new Material("paint", new Rgba(240, 180, 30));
        var tyre = new Material("tyre", new Rgba(30, 30, 34));
        var water = new Material("water", new Rgba(40, 110, 150), Shading.Water);
        var glow = new Material("spot", new Rgba(60, 230, 120), Shading.Unlit, 0.4f);

        var ground = s.CreateObject("Ground");
        // The slab is 0.2 thick and centred at y = -0.1, which puts its top exactly at y = 0.
        ground.AddComponent(new MeshRenderer { Mesh = new MeshBuilder("ground").Box(0, new Vector3(120, 0.2f, 120), new Vector3(0, -0.1f, 0)).Build(), IsStatic = true, Materials = [asphalt] });

        // The box is centred at half its height, so a container's position is the middle of its
        // underside and stacking is a matter of adding 2.6.
        var containerMesh = new MeshBuilder("container").Box(0, new Vector3(2.4f, 2.6f, 6f), new Vector3(0, 1.3f, 0)).Build();
        for (int i = 0; i < 8; i++)
        {
            var c = s.CreateObject("Container" + i);
            // Four columns, two layers: i = 5 gives x = -9 + 1 * 3 = -6 and y = 1 * 2.6, on top of
            // container 1. The 3-unit pitch leaves 0.6 between boxes 2.4 wide. With an even number
            // of columns, both containers in a column get the same colour.
            c.Transform.Position = new Vector3(-9 + (i % 4) * 3f, (i / 4) * 2.6f, 12);
            c.AddComponent(new MeshRenderer { Mesh = containerMesh, IsStatic = true, Materials = [i % 2 == 0 ? red : blue] });
        }

        var truck = s.CreateObject("Truck");
        truck.Transform.Position = new Vector3(2, 0, 2);
        truck.Transform.EulerAngles = new Vector3(0, 30, 0);
        // The first argument of each Box picks the entry in Materials: the cab (0) takes the paint
        // and the deck (1) the grey, so the two lists must stay in step.
        truck.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder("truck").Box(0, new Vector3(2.4f, 2.2f, 2.2f), new Vector3(0, 1.8f, 3)).Box(1, new Vector3(2.4f, 0.6f, 8f), new Vector3(0, 1.1f, 0)).Build(),
            Materials = [paint, new Material("deck", new Rgba(70, 74, 84))],
        });
        var wheelMesh = new MeshBuilder("wheel").Box(0, new Vector3(0.4f, 1f, 1f), Vector3.Zero).Build();
        foreach (var (x, z) in new[] { (-1.2f, 3f), (1.2f, 3f), (-1.2f, -2.5f), (1.2f, -2.5f) })
        {
            var w = s.CreateObject("Wheel", truck);
            // Wheels are children of the truck, so these offsets turn with its 30 degrees. A
            // height of 0.5, half the wheel's size, rests it on the ground.
            w.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            w.AddComponent(new MeshRenderer { Mesh = wheelMesh, Materials = [tyre] });
        }

        var pond = s.CreateObject("Water");
        // At 0.05 thick and centred on 0.02, the water's top lies at 0.045, clear of the ground's
        // top, so the two faces do not compete for the same depth.
        pond.Transform.Position = new Vector3(14, 0.02f, 0);
        pond.AddComponent(new MeshRenderer { Mesh = new MeshBuilder("water").Box(0, new Vector3(10, 0.05f, 30), Vector3.Zero).Build(), IsStatic = true, CastsShadows = false, Materials = [water] });

        var spot = s.CreateObject("Spot");
        // Raised for the same reason as the water: the spot spans y = 0.01 to 0.05.
        spot.Transform.Position = new Vector3(-4, 0.03f, 3);
        spot.AddComponent(new MeshRenderer { Mesh = new MeshBuilder("spot").Box(0, new Vector3(3, 0.04f, 6), Vector3.Zero).Build(), CastsShadows = false, Materials = [glow] });

        var sun = s.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 210, 0);
        sun.AddComponent(new Light { Intensity = 1f });

        var sky = s.CreateObject("Sky");
        sky.AddComponent(new SkyDome());

        var cam = s.CreateObject("Camera");
        cam.Transform.Position = new Vector3(-6, 7, -12);
        // The position is set first because the direction to the target depends on where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(2, 1, 6));
        cam.AddComponent(new Camera { FieldOfView = 55f });

        var hud = s.CreateObject("Hud");
        // Anchor and pivot are both the top-left corner, so the panel covers (20, 20) to (340,
        // 110) in canvas units.
        hud.AddComponent(new Image { Sprite = "panel", Color = new Rgba(20, 26, 36, 200), Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(20, 20), Size = new Vector2(320, 90) });
        var title = s.CreateObject("Title", hud);
        title.AddComponent(new TextLabel { Text = "Level 1  02:58", FontSize = 34, Bold = true, Size = new Vector2(300, 50) });
        var timer = s.CreateObject("Timer");
        timer.AddComponent(new Image { Sprite = "circle", Color = new Rgba(80, 200, 255), Fill = FillMethod.Radial, FillAmount = 0.7f, Anchor = new Vector2(1, 0), Offset = new Vector2(-80, 80), Size = new Vector2(90, 90) });
        var go = s.CreateObject("Go");
        // Anchor (1, 1) is the bottom-right corner: on a 1280 x 720 canvas the offset leads to
        // (1130, 650). Colour and offset come from the public constants, so a test can look for
        // the button with the same values.
        go.AddComponent(new Button { Color = ButtonColor, Anchor = new Vector2(1, 1), Offset = ButtonCenterFromBottomRight, Size = new Vector2(220, 90), BoundControl = InputAction.Of(Control.CarButton) });
        var label = s.CreateObject("Label", go);
        label.AddComponent(new TextLabel { Text = "GO", FontSize = 40, Bold = true, Color = new Rgba(30, 30, 30), Size = new Vector2(200, 80) });
        var steer = s.CreateObject("Left");
        steer.AddComponent(new Button { Sprite = "steer-left", Color = Rgba.White, Anchor = new Vector2(0, 1), Offset = new Vector2(90, -80), Size = new Vector2(110, 110) });
        var slider = s.CreateObject("Slider");
        slider.AddComponent(new Slider { Anchor = new Vector2(0.5f, 1), Offset = new Vector2(0, -60), Size = new Vector2(300, 30) }).Value = 0.6f;
    }
}
