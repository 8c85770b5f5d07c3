/*
 * Builds the yard seen behind the menus and the sound objects that the menus play through. The
 * world half only adds objects to the scene, whereas the sound half stores two managers in p. Both
 * managers share one set of three sources, so music started through one can be stopped through the
 * other. The sound has to be built before the menu handler and the screens, which bind to it.
 */
using System.Numerics;
using Hauler.Engine.Audio;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Audio;
using Hauler.Game.Meshes;

namespace Hauler.Game.Menus;

public static partial class MainMenuScene
{
    /// <summary>Where the trucks stand: the player's truck on the main menu, the carousel on the truck selection.</summary>
    public static readonly Vector3 ShowroomCentre = new(0f, 0f, 0f);

    /// <summary>The main menu's truck stands right of the buttons (screen right is world -X here).</summary>
    public static readonly Vector3 MenuTruckPosition = new(-7f, 0f, 2f);

    static void BuildWorld(Scene scene, Parts p)
    {
        _ = p;
        var camera = scene.CreateObject("MenuCamera");
        camera.Transform.Position = new Vector3(0f, 7.5f, -25f);
        // The target lies 1.5 towards screen right and 5.7 below the camera, so the view turns
        // about 3 degrees right and 13 degrees down.
        camera.Transform.LookAt(new Vector3(-1.5f, 1.8f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 50f, Background = new Rgba(150, 200, 240) });
        camera.AddComponent(new SoundListener());

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f, Ambient = 0.42f });

        var yard = scene.CreateObject("Yard");
        Models.Ground(scene, "Ground", new Vector2(220f, 220f), Palette.Concrete, yard);
        var pad = Models.Ground(scene, "Pad", new Vector2(26f, 26f), Palette.AsphaltDark, yard);
        // The small lift keeps the pad from flickering against the ground, which would otherwise
        // lie in the same plane.
        pad.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        string[] containerNames = ["ContainerA", "ContainerB", "ContainerC", "ContainerD"];
        // The second container shares x and z with the first and stands 2.6 higher, which stacks
        // it on top. This array sets the loop's length, so containerNames needs at least as many
        // entries.
        Vector3[] containers = [new(16f, 0f, 18f), new(16f, 2.6f, 18f), new(-18f, 0f, 20f), new(9f, 0f, 24f)];
        for (int i = 0; i < containers.Length; i++)
        {
            // The remainder starts the paints again from the first if there are fewer paints than
            // containers.
            var c = Models.Container(scene, containerNames[i], Palette.ContainerPaints[i % Palette.ContainerPaints.Length], yard);
            c.Transform.LocalPosition = containers[i];
            c.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }
        for (int i = 0; i < 4; i++)
        {
            var lamp = Models.LampPost(scene, "Lamp" + i, yard);
            // The lamps stand in a row at x = -14, -4.5, 5 and 14.5, along the pad's edge at z =
            // 13.
            lamp.Transform.LocalPosition = new Vector3(-14f + 9.5f * i, 0f, 13f);
        }
        for (int i = 0; i < 6; i++)
        {
            var tree = Models.Tree(scene, "Tree" + i, i % 2, yard);
            // x runs from -30 to 30 in steps of 12, while z repeats 34, 37, 40, so the trees do
            // not form a straight line.
            tree.Transform.LocalPosition = new Vector3(-30f + 12f * i, 0f, 34f + 3f * (i % 3));
        }
        var building = Models.Building(scene, "Depot", new Vector3(30f, 12f, 14f), 0, yard);
        building.Transform.LocalPosition = new Vector3(-4f, 0f, 48f);
    }

    static void BuildSound(Scene scene, Parts p)
    {
        var root = scene.CreateObject("SoundManager");
        var menuMusic = Source(root, "MainMenuMusic", Clips.MenuMusic, loop: true);
        var selectionMusic = Source(root, "SelectionScreenMusic", Clips.SelectionMusic, loop: true);
        var click = Source(root, "ButtonClick", Clips.ButtonClick, loop: false);
        p.Sound = root.AddComponent(new soundManagerGamePlay
        {
            MainMenuMusic = menuMusic,
            SelectionScreenMusic = selectionMusic,
            buttonClicked = click,
        });
        // The settings panel's manager plays through the same sources, so the menu never has two musics.
        // It sets its gameplay music only in a scene named "GamePlay", which the game has not.
        p.SettingsSound = scene.CreateObject("SettingsSoundManager").AddComponent(new SoundManager
        {
            MainMenuMusic = menuMusic,
            GamePlayMusic = selectionMusic,
            ButtonClickSound = click,
        });
    }

    /// <summary>
    /// Gives each source an object of its own, so the handler can hold the menu music and the
    /// selection music as separate objects.
    /// </summary>
    static SoundSource Source(SceneObject parent, string name, SoundClip clip, bool loop) =>
        parent.Scene.CreateObject(name, parent).AddComponent(new SoundSource { Clip = clip, Loop = loop });
}
