using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The back button: from a shop page back to the shop home, from any other page to the
/// main menu, and from the pause or game-over menu out of the run to the first scene.
/// </summary>
public sealed class HomeButtonHandler : Component, IWidgetClickHandler
{
    public WidgetMenuScript? hWidgetMenuScript;
    public InGameScriptCS hInGameScriptCS = null!;

    protected override void Start()
    {
        hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)?.GetComponent<WidgetMenuScript>();
        hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;
    }

    public void OnClick()
    {
        var current = hWidgetMenuScript!.getCurrentMenu();
        if (current == WidgetMenus.GameOverMenu || current == WidgetMenus.PauseMenu)
        {
            Scenes.LoadScene(0);
            return;
        }
        bool onShopPage = current is WidgetMenus.ShopCostumes or WidgetMenus.ShopIAPs
            or WidgetMenus.ShopPowerups or WidgetMenus.ShopUtilities;
        hWidgetMenuScript.ShowMenu(onShopPage ? WidgetMenus.ShopHome : WidgetMenus.MainMenu);
        Transform.Parent!.SceneObject.SetActive(false);
    }
}
