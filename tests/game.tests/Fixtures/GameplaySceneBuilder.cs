/*
 * Builds a small gameplay scene from code and records its objects in the given BuiltScene as it
 * goes. The controller comes first, then sound, daylight, ground, camera rig and HUD, and the
 * levels last, because a level's script takes references to the rig, the HUD and the controller
 * object. Later steps read what earlier ones stored in the BuiltScene, so the order of calls in
 * Build matters. The options decide the number of cameras, which level slots are filled, and the
 * clip length and timing values.
 */
using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Audio;
using Hauler.Game.Clock;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Tests.Fixtures;

/// <summary>
/// Builds a small headless gameplay scene: the controller object (controller and countdown),
/// HUD dialogs and button groups bound to the controller, the chase camera rig with three
/// listening cameras, the sound manager, the daylight system and one inactive root per level
/// with its vehicles, spots, crane and crane checks, wired as the levels expect.
/// </summary>
internal static class GameplaySceneBuilder
{
    /// <summary>
    /// One clip shared by the sound sources built here; its data callback returns a one-element
    /// array, so no audio asset has to be loaded.
    /// </summary>
    static readonly SoundClip Tune = new("test tune", 30f, static () => new float[1]);

    public static void Build(Scene s, GameplaySceneOptions o, BuiltScene into)
    {
        into.Scene = s;
        var control = s.CreateObject("GamePlay");
        var c = into.Controller = control.AddComponent(new Gameplay_Script_Handler
        {
            skyboxrotation = o.SkyboxRotation,
            totalCamerasUsed_MainCameras = o.Cameras,
        });
        var hud = s.CreateObject("Hud");
        var timerLabel = s.CreateObject("Timer", hud).AddComponent(new TextLabel());
        into.Clock = control.AddComponent(new TimeScript { TimerText = timerLabel, TimerVal = o.SceneTimerVal, mm_ss = o.MinutesSeconds });

        into.Sound = BuildSound(s);
        c.soundManagerGamePlayHandler = into.Sound;
        var sun = s.CreateObject("Sun");
        sun.AddComponent(new Light());
        into.Daylight = s.CreateObject("Daylight").AddComponent(new LevelTimer_System { directionalLight = sun, dividingFactor = 1f });
        c.lts = into.Daylight;
        c.HornSound = Source(s, "Horn", null);
        c.camPos = s.CreateObject("CamPos");

        var ground = s.CreateObject("Ground");
        // A box of height 1 centred at y = -0.5 has its top at y = 0, the height of both vehicle
        // spawn points.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new PhysicsBody { IsStatic = true, Shapes = { new BoxShape(new Vector3(400f, 1f, 400f)) } });
        BuildRig(s, o, into);
        BuildHud(s, hud, c, into);

        // Slots are indexed by level number, and a level without a root stays null. With three
        // entries and no root for 0, the array is null, Level 1, Level 2, and the BuiltScene has
        // keys 1 and 2 only.
        c.totalLevels = new SceneObject?[o.LevelEntries];
        for (int n = 0; n < o.LevelEntries; n++)
        {
            if (!o.HasRoot(n)) continue;
            var parts = BuildLevel(s, n, o, into, control);
            c.totalLevels[n] = parts.Root;
            into.Levels[n] = parts;
        }
    }

    static soundManagerGamePlay BuildSound(Scene s)
    {
        var o = s.CreateObject("SoundManager");
        return o.AddComponent(new soundManagerGamePlay
        {
            MainMenuMusic = Source(s, "MenuMusic", o),
            SelectionScreenMusic = Source(s, "SelectionMusic", o),
            buttonClicked = Source(s, "Click", o),
            levelComplete = Source(s, "Complete", o),
            levelFail = Source(s, "Fail", o),
            gp = Source(s, "GameplayMusic", o),
            objDialogue = Source(s, "Objective", o),
        });
    }

    static SoundSource Source(Scene s, string name, SceneObject? parent) =>
        s.CreateObject(name, parent).AddComponent(new SoundSource { Clip = Tune });

    /// <summary>
    /// Needs the controller to be stored already, and a camera count from 1 to 3: zero fails when
    /// the main camera is read from the empty array, and four runs past the three names.
    /// </summary>
    static void BuildRig(Scene s, GameplaySceneOptions o, BuiltScene into)
    {
        var rig = into.ChaseRig = s.CreateObject("ChaseCamera");
        rig.Tag = Tags.MainCamera;
        rig.Transform.LocalPosition = new Vector3(1f, 4f, -8f);
        into.Chase = rig.AddComponent(new ChaseCamera());
        var names = new[] { "MainCam", "SecondCam", "ThirdCam" };
        into.Cameras = new SceneObject[o.Cameras];
        for (int i = 0; i < o.Cameras; i++)
        {
            var cam = s.CreateObject(names[i], rig);
            cam.AddComponent(new Camera());
            cam.AddComponent(new SoundListener());
            // Only the first camera starts active, so of the three possible sound listeners just
            // one is active at the start.
            cam.SetActive(i == 0);
            into.Cameras[i] = cam;
        }
        var c = into.Controller;
        c.main_camera = into.Cameras[0];
        c.second_camera = o.Cameras > 1 ? into.Cameras[1] : null;
        c.third_camera = o.Cameras > 2 ? into.Cameras[2] : null;
    }

    static SceneObject Panel(Scene s, string name, SceneObject parent, bool active)
    {
        var p = s.CreateObject(name, parent);
        p.AddComponent(new Image());
        p.SetActive(active);
        return p;
    }

    /// <summary>
    /// Subscribes the controller's own method to the click, so clicking the button in a test runs
    /// the real handler. It returns the component, and callers that want the scene object read
    /// Object from it.
    /// </summary>
    static Button Button(Scene s, string name, SceneObject parent, Action onClick)
    {
        var b = s.CreateObject(name, parent).AddComponent(new Button());
        b.Clicked += onClick;
        return b;
    }

    /// <summary>
    /// Panels get their final active state here: the three button groups start shown, while
    /// dialogs, crane controls and the car button start hidden. The crane controls and car button
    /// are also stored in the BuiltScene, because BuildLevel hands them to the level scripts.
    /// </summary>
    static void BuildHud(Scene s, SceneObject hud, Gameplay_Script_Handler c, BuiltScene into)
    {
        c.gp_1 = Panel(s, "Buttons1", hud, true);
        Button(s, "Pause", c.gp_1, c.pause_game_play);
        Button(s, "Camera", c.gp_1, c.change_camera_prespective);
        c.gp_2 = Panel(s, "Buttons2", hud, true);
        Button(s, "Horn", c.gp_2, c.HornSoundClicked);
        c.gp_3 = Panel(s, "Buttons3", hud, true);

        var objective = c.objective_dailoug = Panel(s, "Objective", hud, false);
        s.CreateObject("Title", objective).AddComponent(new TextLabel { Text = "Objective" });
        // The objective text sits one step deeper than the title, under Body, so the dialog holds
        // two labels at different depths.
        var body = s.CreateObject("Body", objective);
        into.ObjectiveText = s.CreateObject("Text", body).AddComponent(new TextLabel { Text = "scene text" });
        Button(s, "Ok", objective, c.Ok_dailoug_pressed);

        c.pause_dailoug = Panel(s, "Pause", hud, false);
        Button(s, "Resume", c.pause_dailoug, c.resume_game_play);
        Button(s, "Settings", c.pause_dailoug, c.resume_on_settings);

        var nexts = new List<SceneObject?>();
        // Pairs each dialog name with a setter for its controller field, so that both end-of-level
        // dialogs get the same three buttons from one loop body.
        foreach (var (name, set) in new (string, Action<SceneObject>)[] { ("Complete", d => c.level_complete = d), ("Fail", d => c.level_fail = d) })
        {
            var dialog = Panel(s, name, hud, false);
            set(dialog);
            nexts.Add(Button(s, "Next", dialog, c.next_button_pressed).Object);
            Button(s, "Restart", dialog, c.restart_game_play);
            Button(s, "Home", dialog, c.home);
        }
        // The order follows the loop above: index 0 is the button of the Complete dialog, index 1
        // that of the Fail dialog.
        c.nextButtons = nexts.ToArray();

        var notice = c.missingLevelNotice = Panel(s, "MissingLevel", hud, false);
        s.CreateObject("Message", notice).AddComponent(new TextLabel());
        Button(s, "Home", notice, c.home);

        into.CraneControls = Panel(s, "CraneControls", hud, false);
        Button(s, "Stop", into.CraneControls, c.CraneAnimStop);
        Button(s, "Resume", into.CraneControls, c.CraneAnimResume);
        c.CraneControlButton = into.CraneControls;
        into.CarButton = Panel(s, "CarButton", hud, false);
        Button(s, "Car", into.CarButton, c.DeActiveCraneControl);
    }

    /// <summary>
    /// Local wheel positions, mirrored about the vehicle's centre line: front pair at z = 1.3, rear
    /// pair at z = -1.3.
    /// </summary>
    static readonly Vector3[] WheelSpots = [new(0.8f, 0.36f, 1.3f), new(-0.8f, 0.36f, 1.3f), new(0.8f, 0.36f, -1.3f), new(-0.8f, 0.36f, -1.3f)];

    /// <summary>A vehicle on its four wheels (children 0 to 3); a car's child 7 is its start camera.</summary>
    static SceneObject Vehicle(Scene s, string name, SceneObject parent, VehicleKind kind, bool startCamera)
    {
        var v = s.CreateObject(name, parent);
        v.Tag = "Player";
        // Switched off before any component is added, so the vehicle stays inactive until
        // something activates it.
        v.SetActive(false);
        v.AddComponent(new PhysicsBody { Mass = 1200f, Shapes = { new BoxShape(new Vector3(2f, 1f, 4f), new Vector3(0f, 0.85f, 0f)) } });
        // Wheels must be the first children, since they are found by index. The count is read
        // before the new child is created, which gives the names Wheel_0 to Wheel_3.
        foreach (var at in WheelSpots)
            s.CreateObject("Wheel_" + v.ChildCount, v).Transform.LocalPosition = at;
        // Pads the car with empty parts until the next free index is the start camera's. After
        // four wheels and with that index at 7, Part4, Part5 and Part6 are added and the camera
        // lands at child 7. Adding another child earlier only shortens the padding, as long as the
        // index is not passed.
        if (startCamera)
        {
            while (v.ChildCount < LevelsArchitecture.StartCameraChild) s.CreateObject("Part" + v.ChildCount, v);
            var cam = s.CreateObject("StartCamera", v);
            cam.AddComponent(new Camera { Priority = 5 });
            cam.SetActive(false);
        }
        v.AddComponent(new VehicleController { Kind = kind, Actions = Controls.Drive });
        return v;
    }

    /// <summary>
    /// The position is set in world space, and yaw is a turn about the vertical axis in degrees.
    /// </summary>
    static SceneObject Point(Scene s, string name, SceneObject parent, Vector3 at, float yaw)
    {
        var p = s.CreateObject(name, parent);
        p.Transform.Position = at;
        p.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return p;
    }

    /// <summary>
    /// Builds one level under an inactive root, so that its objects stay inactive in the hierarchy,
    /// whatever their own flag, until the root is activated. The level's buttons, alert, time bar
    /// and parking bars hang on the HUD instead and are not hidden by the root.
    /// </summary>
    static BuiltLevel BuildLevel(Scene s, int n, GameplaySceneOptions o, BuiltScene into, SceneObject control)
    {
        // The HUD is reached through the first button group, so BuildHud must have run before
        // this.
        var hud = into.Controller.gp_1.Parent!;
        var root = s.CreateObject("Level " + n);
        root.SetActive(false);
        var p = new BuiltLevel { Root = root };

        p.Truck = Vehicle(s, "Truck", root, VehicleKind.Truck, startCamera: false);
        p.Cars = [Vehicle(s, "Car0", root, VehicleKind.Car, startCamera: true), Vehicle(s, "Car1", root, VehicleKind.Car, startCamera: true)];

        p.DummyTruck = s.CreateObject("DummyTruck", root);
        // The crane, its clips and its checks are built for every level, but the dummy truck that
        // carries them is active only on crane levels.
        p.DummyTruck.SetActive(LevelKinds.IsCraneLevel(n));
        p.CraneCamera = s.CreateObject("CraneCamera", root);
        p.CraneCamera.AddComponent(new Camera { Priority = 10 });
        p.CraneCamera.SetActive(false);
        p.CraneAnimation = p.DummyTruck.AddComponent(new Animation());
        // Slot 0 of the name table is skipped. Each clip carries an event at its end that names
        // the operation playing the next one: clip 3 calls PlayOperations[4]. The twelfth has no
        // event, which ends the chain.
        for (int i = 1; i <= 12; i++)
        {
            var clip = new AnimationClip(animationhandler.ClipNames[i], o.CraneClipLength);
            if (i < 12) clip.AddEvent(o.CraneClipLength, animationhandler.PlayOperations[i + 1]);
            p.CraneAnimation.AddClip(clip);
        }
        // Holds the same camera object that the level script receives below, so both switch one
        // camera.
        p.Crane = p.DummyTruck.AddComponent(new animationhandler { Cranecamera = p.CraneCamera });
        p.CraneSound = p.DummyTruck.AddComponent(new SoundSource { Clip = Tune, Loop = true });

        p.EndCamera = s.CreateObject("EndCamera", root);
        p.EndCamera.AddComponent(new Camera { Priority = 20 });
        p.EndCamera.SetActive(false);

        // The level number in these names keeps the HUD objects of different levels apart, since
        // they share one parent.
        p.Buttons = [Panel(s, $"L{n}Button0", hud, true), Panel(s, $"L{n}Button1", hud, true)];
        p.AlertBar = Panel(s, $"L{n}Alert", hud, false);
        p.TimeBar = Panel(s, $"L{n}TimeBar", hud, false);

        // Crane levels get four spots and the others two. Only the final index is marked last: 3
        // on a crane level, 1 otherwise.
        int spotCount = LevelKinds.IsCraneLevel(n) ? 4 : 2;
        p.Spots = new SceneObject[spotCount];
        p.Bars = new SceneObject[spotCount];
        for (int i = 0; i < spotCount; i++)
        {
            // Each spot has a bar of its own, starting empty and hidden; Bars and Spots share
            // their index.
            var bar = p.Bars[i] = s.CreateObject($"L{n}Bar{i}", hud);
            bar.AddComponent(new Image { Fill = FillMethod.Horizontal, FillAmount = 0f });
            bar.SetActive(false);
            var spot = p.Spots[i] = s.CreateObject("Spot" + i, root);
            spot.AddComponent(new Parking { ParkingBar = bar, last = i == spotCount - 1, AlertBar = p.AlertBar });
            spot.SetActive(false);
        }

        p.Checks = new SceneObject[2];
        p.DummyParking = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // A check is a child of the dummy truck and so moves and hides with it, while its drop
            // place belongs to the level root. Check i and drop place i form one stage.
            var check = p.Checks[i] = s.CreateObject("CraneCheck" + i, p.DummyTruck);
            check.AddComponent(new parkingCheckColiderIntruck { CarButton = into.CarButton, animationHandler = p.Crane });
            var place = p.DummyParking[i] = s.CreateObject("DropPlace" + i, root);
            place.Tag = "Parking";
            // The first stage's check and drop place stand ready; the level shows the second pair itself.
            check.SetActive(i == 0);
            place.SetActive(i == 0);
        }

        // Added last because it takes references to the objects built above. The arrays are passed
        // as they are, so the script and the BuiltLevel hold the same instances and a test sees
        // what the script changes.
        p.Script = root.AddComponent(new LevelsArchitecture
        {
            timerval = o.LevelTime,
            Truck = p.Truck,
            car = p.Cars,
            DummyTruck = p.DummyTruck,
            GamePlayScript = control,
            GpButtons = p.Buttons,
            chaseMainCam = into.ChaseRig,
            ParkingObjects = p.Spots,
            vehicleSpawnPos = Point(s, "Spawn", root, new Vector3(10f, 0f, 20f), 90f),
            vehicleSpawnPos1 = Point(s, "Spawn1", root, new Vector3(-30f, 0f, 5f), 180f),
            endCameraCarAnim = p.EndCamera,
            Cranecamera = p.CraneCamera,
            CraneCheckCollider = p.Checks,
            DummyParking = p.DummyParking,
            CraneButton = into.CarButton,
            CraneControlsButton = into.CraneControls,
            CraneSound = p.CraneSound,
            AlertBar = p.AlertBar,
            TimeBar = p.TimeBar,
        });
        return p;
    }
}
