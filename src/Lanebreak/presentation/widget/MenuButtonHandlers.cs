/*
 * Click handlers that lead from one menu panel to another. The abstract base looks up the menu
 * script once in Start; a click then asks that script to show Target and hides the button's
 * parent. Each sealed subclass supplies only its Target, so another link of this kind needs just
 * one more subclass.
 */
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Widget;

/// <summary>A button that opens one menu and hides the panel it sits on.</summary>
public abstract class MenuLinkButtonHandler : Component, IWidgetClickHandler
{
    public WidgetMenuScript hWidgetMenuScript = null!;

    /// <summary>The menu this button opens.</summary>
    protected abstract WidgetMenus Target { get; }

    /// <summary>
    /// Both lookups are required: a missing root object throws here, while a root without the
    /// script leaves the field null and fails only at the first click.
    /// </summary>
    protected override void Start() =>
        hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)!.GetComponent<WidgetMenuScript>()!;

    public void OnClick()
    {
        hWidgetMenuScript.ShowMenu(Target);
        // Only the direct parent is hidden, so the button must be an immediate child of its panel;
        // inside a wrapper, just the wrapper would vanish.
        Transform.Parent!.SceneObject.SetActive(false);
    }
}

public sealed class InstructionButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.InstructionsMenu;
}

public sealed class SettingsButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.SettingsMenu;
}

public sealed class MissionsButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.MissionsMenu;
}

public sealed class AchievementsButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.AchievementsMenu;
}

public sealed class ShopButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.ShopHome;
}

public sealed class CostumesButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.ShopCostumes;
}

public sealed class IAPButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.ShopIAPs;
}

public sealed class PowerupButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.ShopPowerups;
}

public sealed class UtilitiiesButtonHandler : MenuLinkButtonHandler
{
    protected override WidgetMenus Target => WidgetMenus.ShopUtilities;
}
