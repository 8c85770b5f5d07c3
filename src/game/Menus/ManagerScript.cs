using System.Globalization;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Menus;

/// <summary>A coins counter that lives for the whole run: the first one survives scene loads, later copies remove themselves.</summary>
public sealed class ManagerScript : Behaviour
{
    public static ManagerScript? Instance;

    public TextLabel? CoinsTxt;
    public int coins;

    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            CoinsTxt!.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreated()
    {
        // "Live" means in this engine too, so engines that come and go in one process (tests) each get their own.
        if (Instance is { } live && !live.Object.IsDestroyed && live.Engine == Engine)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        Object.SurviveSceneLoads();
    }
}
