/*
 * Puts the menu scene together in a fixed order, with Parts carrying what one step makes and a
 * later one needs. Sound comes first, then the handler whose methods the buttons bind to, then the
 * screens, with the truck selection last because it uses the others.
 */
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// "Main_Menu": the yard backdrop with the player's truck, the main menu, the level selection, the
/// truck selection, the menu dialogs, the loading screen and the two sound managers.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>What the parts of the builder hand to each other.</summary>
    sealed class Parts
    {
        /// <summary>
        /// These fields stay null until their build step has run, so moving a step in Build can
        /// break a later one.
        /// </summary>
        public Menus_Script_Handler Menus = null!;
        public soundManagerGamePlay Sound = null!;
        public SoundManager SettingsSound = null!;
        public UiNavigator Navigator = null!;
        public SceneObject MainMenu = null!;
        public SceneObject LevelSelection = null!;
        public SceneObject Loading = null!;
        public SceneObject ExitDialog = null!;
        public readonly List<UiFocusGroup> Dialogs = new();
        public readonly List<UiFocusGroup> Screens = new();
    }

    public static void Build(Scene scene)
    {
        var p = new Parts();
        BuildWorld(scene, p);
        BuildSound(scene, p);
        p.Menus = scene.CreateObject("MenuHandler").AddComponent(new Menus_Script_Handler { soundManagerGamePlayhandler = p.Sound });
        BuildMainMenu(scene, p);
        BuildLevelSelection(scene, p);
        BuildDialogs(scene, p);
        BuildLoading(scene, p);
        BuildTruckSelection(scene, p);

        var m = p.Menus;
        // The handler had to exist before the screens, so its references to them are filled in
        // afterwards.
        m.loadingScreenObject = p.Loading;
        m.main_menu_screen = p.MainMenu;
        m.level_selection = p.LevelSelection;
        m.ExitDailog = p.ExitDialog;
        m.MMSound = p.Sound.MainMenuMusic!.Object;
        m.LsSound = p.Sound.SelectionScreenMusic!.Object;
        m.ButtonClick = p.Sound.buttonClicked;

        p.Navigator = scene.CreateObject("Navigator").AddComponent(new UiNavigator());
        // The final order is loading screen, dialogs, then screens, with the video dialog leading
        // its list.
        p.Navigator.Groups.Add(new UiFocusGroup(p.Loading));
        p.Navigator.Groups.AddRange(p.Dialogs);
        p.Navigator.Groups.AddRange(p.Screens);
        WebAddressNotice.Build(scene);
    }

    /// <summary>
    /// Handlers are attached in the order given, and the button is returned so that a call can wrap
    /// its creation.
    /// </summary>
    static Button Bind(Button button, params Action[] handlers)
    {
        foreach (var h in handlers) button.Clicked += h;
        return button;
    }
}
