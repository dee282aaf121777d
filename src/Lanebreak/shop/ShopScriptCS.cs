using System.Numerics;
using static Lanebreak.Names.LegacyShopNames;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>
/// The legacy shop: five menus made of 3D objects in front of the HUD camera (the home menu and the
/// costume, power-up, utility and coin-pack menus). A menu button acts on the pass after the tap is
/// released; a vertical drag scrolls the open item menu's list; the back key goes back a menu. The
/// items of a menu read their own taps while it is open. The shop is off until the legacy main menu
/// opens it and hands back to that menu when the player leaves.
/// </summary>
public sealed class ShopScriptCS : Component, ILegacyShop, ILegacyTapReader, ILegacyPadMenus
{
    public enum CharacterConstumes { Prisoner = 0, Casual = 1 }

    /// <summary>World heights of a menu on show and out of view.</summary>
    public const float ShownY = 0, HiddenY = 1000;
    /// <summary>How far the list may scroll per item.</summary>
    public const float ScrollPerItem = 15;

    public RaycastHit hit;
    public Camera HUDCamera = null!;
    public MenuScriptCS hMenuScriptCS = null!;
    public InGameScriptCS hInGameScriptCS = null!;
    public SoundManagerCS hSoundManagerCS = null!;
    public int iAndroidBackTapState;
    public int iTapState;
    public Transform? tTappedButtonTransform;
    public int CurrentMenu = -1;
    public Transform?[] tShopMenuTransforms = Array.Empty<Transform?>();
    public Transform?[] tShopHomeButtons = Array.Empty<Transform?>();
    public int iShopHomeButtonCount = 5;
    public Transform?[] tShopCostumesButtons = Array.Empty<Transform?>();
    public int iShopCostumesButtonCount = 1;
    public Transform?[] tShopPowerupsButtons = Array.Empty<Transform?>();
    public int iShopPowerupsButtonsCount = 1;
    public Transform?[] tShopUtilitiesButtons = Array.Empty<Transform?>();
    public int iShopUtilitiesButtonCount = 1;
    public Transform?[] tShopIAPButtons = Array.Empty<Transform?>();
    public int iShopIAPButtonsCount = 1;
    public float scrollSensitivity = 0.2f;
    public int iScrollState;
    public float previousTapLocation;
    public float currentTapLocation;
    public Transform? currentTab;
    public float scrollUpperLimit;
    public float scrollLowerLimit;

    private readonly List<Component> _scratch = new(8);

    protected override void Start()
    {
        HUDCamera = SceneObject.Find(LegacyFrontEndNames.HudCamera)!.GetComponent<Camera>()!;
        hMenuScriptCS = SceneObject.Find(LegacyFrontEndNames.MenuGroup)!.GetComponent<MenuScriptCS>()!;
        hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;
        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;

        int count = Enum.GetValues<ShopMenus>().Length;
        tShopMenuTransforms = new Transform?[count];
        for (int i = 0; i < count; i++) tShopMenuTransforms[i] = Transform.Find(Menus[i]);
        tShopHomeButtons = Buttons(ShopMenus.ShopHome, HomeButtons);
        iShopHomeButtonCount = tShopHomeButtons.Length;
        tShopCostumesButtons = Buttons(ShopMenus.Costumes, [ItemMenuBack]);
        tShopPowerupsButtons = Buttons(ShopMenus.Powerups, [ItemMenuBack]);
        tShopUtilitiesButtons = Buttons(ShopMenus.Utilities, [ItemMenuBack]);
        tShopIAPButtons = Buttons(ShopMenus.IAPs, [ItemMenuBack]);

        setShopScriptEnabled(false);
    }

    private Transform?[] Buttons(ShopMenus menu, string[] paths)
    {
        var list = new Transform?[paths.Length];
        var m = tShopMenuTransforms[(int)menu];
        for (int i = 0; i < paths.Length; i++) list[i] = m?.Find(paths[i]);
        return list;
    }

    /// <summary>
    /// Switches the shop on or off. Its readers start afresh either way: a tap half read when the shop
    /// closed (a costume bought on the press) would otherwise act on the first menu of its next visit.
    /// </summary>
    public void setShopScriptEnabled(bool status)
    {
        Enabled = status;
        iTapState = 0;
        iScrollState = 0;
        iAndroidBackTapState = 0;
    }

    public void showShopHome() => ShowMenu((int)ShopMenus.ShopHome);

    protected override void OnGUI()
    {
        listenerClicks();
        if (currentTab != null) listenerScroll();
        handlerAndroidBackButton();
    }

    // Press, release, and on the pass after the release the ray picks the button.
    private void listenerClicks()
    {
        if (LegacyMenuInput.Tap(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    /// <summary>A tap that hit this object goes to the handler of the menu on show.</summary>
    public void Tapped(Transform hit)
    {
        tTappedButtonTransform = hit;
        handle(CurrentMenu, hit);
    }

    private void handle(int menu, Transform t)
    {
        switch ((ShopMenus)menu)
        {
            case ShopMenus.ShopHome: handlerShopMenu(t); break;
            case ShopMenus.Costumes: handlerCostumesShop(t); break;
            case ShopMenus.Powerups: handlerPowerupShop(t); break;
            case ShopMenus.Utilities: handlerUtilitiesShop(t); break;
            case ShopMenus.IAPs: handlerIAPShop(t); break;
        }
    }

    public void handlerShopMenu(Transform t)
    {
        int i = Which(tShopHomeButtons, t);
        if (i < 0) return;
        if (i == 0)
        {
            leaveShop();
            return;
        }
        CloseMenu((int)ShopMenus.ShopHome);
        ShowMenu(i);
    }

    public void handlerCostumesShop(Transform t) => BackHome(tShopCostumesButtons, t, ShopMenus.Costumes);

    public void handlerPowerupShop(Transform t) => BackHome(tShopPowerupsButtons, t, ShopMenus.Powerups);

    public void handlerUtilitiesShop(Transform t) => BackHome(tShopUtilitiesButtons, t, ShopMenus.Utilities);

    public void handlerIAPShop(Transform t) => BackHome(tShopIAPButtons, t, ShopMenus.IAPs);

    private void BackHome(Transform?[] buttons, Transform t, ShopMenus menu)
    {
        if (Which(buttons, t) != 0) return;
        CloseMenu((int)menu);
        ShowMenu((int)ShopMenus.ShopHome);
    }

    private static int Which(Transform?[] buttons, Transform t)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] == t) return i;
        return -1;
    }

    // Back to the legacy main menu, which reads taps again.
    private void leaveShop()
    {
        hMenuScriptCS.setMenuScriptStatus(true);
        setShopScriptEnabled(false);
        CloseMenu((int)ShopMenus.ShopHome);
        hMenuScriptCS.ShowMenu((int)MenuScriptCS.MenuIDs.MainMenu);
    }

    /// <summary>Opens a menu; an item menu switches its items on and starts its list at the top.</summary>
    public void ShowMenu(int index)
    {
        if ((uint)index >= (uint)tShopMenuTransforms.Length) return;
        CurrentMenu = index;
        hSoundManagerCS.playSound(SoundManagerCS.MenuSounds.ButtonTap);
        updateCurrencyOnHeader();

        if (index != (int)ShopMenus.ShopHome && Group(index) is { } group)
        {
            currentTab = group;
            int items = SwitchItems(index, group, true);
            var p = group.LocalPosition;
            group.LocalPosition = new Vector3(p.X, 0, p.Z);
            scrollUpperLimit = group.LocalPosition.Y + ScrollPerItem * items;
            // A drag cut short when the last menu closed (a costume bought on the press) must not
            // carry on here: the list waits for a new press.
            iScrollState = 0;
        }
        MoveTo(tShopMenuTransforms[index], ShownY);
    }

    /// <summary>Closes a menu; its items stop reading taps.</summary>
    public void CloseMenu(int index)
    {
        if ((uint)index >= (uint)tShopMenuTransforms.Length) return;
        if (index != (int)ShopMenus.ShopHome && Group(index) is { } group)
        {
            currentTab = group;
            SwitchItems(index, group, false);
        }
        MoveTo(tShopMenuTransforms[index], HiddenY);
        CurrentMenu = -1;
        currentTab = null;
    }

    private Transform? Group(int index) =>
        ItemGroups[index] is { } name ? tShopMenuTransforms[index]?.Find(name) : null;

    // Every child whose name holds the menu's item word, switched on or off; how many there were.
    private int SwitchItems(int index, Transform group, bool on)
    {
        var word = ItemWords[index]!;
        int n = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            if (!child.SceneObject.Name.Contains(word, StringComparison.Ordinal)) continue;
            n++;
            _scratch.Clear();
            child.SceneObject.GetComponents(_scratch);
            for (int k = 0; k < _scratch.Count; k++)
            {
                switch (_scratch[k])
                {
                    case ShopCostumeScriptCS costume: costume.setShopCostumeScriptEnabled(on); break;
                    case ShopPowerupScriptCS powerup: powerup.setShopPowerupScriptEnabled(on); break;
                    case ShopUtilityScriptCS utility: utility.setShopUtilityScriptEnabled(on); break;
                    case ShopIAPScriptCS coins: coins.setShopIAPScriptEnabled(on); break;
                }
            }
        }
        _scratch.Clear();
        return n;
    }

    private static void MoveTo(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.Position;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    // A vertical drag moves the open list: up moves it up, 1 pixel or less is ignored.
    private void listenerScroll()
    {
        if (iScrollState == 0)
        {
            if (!Input.GetMouseButtonDown(0)) return;
            previousTapLocation = currentTapLocation = Input.mousePosition.Y;
            iScrollState = 1;
            return;
        }
        if (Input.GetMouseButtonUp(0)) iScrollState = 0;
        previousTapLocation = currentTapLocation;
        currentTapLocation = Input.mousePosition.Y;
        float d = previousTapLocation - currentTapLocation;
        if (MathF.Abs(d) <= 1 || currentTab == null) return;
        float step = MathF.Abs(d) * scrollSensitivity;
        var p = currentTab.LocalPosition;
        float y = Math.Clamp(d < 0 ? p.Y + step : p.Y - step, scrollLowerLimit, scrollUpperLimit);
        currentTab.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The item menus' way back is the home menu; the home menu's leaves the shop.</summary>
    public void handlerAndroidBackButton()
    {
        if (!LegacyMenuInput.BackKey(ref iAndroidBackTapState)) return;
        Back();
    }

    public void Back()
    {
        if (MenuButtons() is { Length: > 0 } back && back[0] is { } button) handle(CurrentMenu, button);
    }

    // The buttons of the menu on show, its back button first.
    private Transform?[]? MenuButtons() => CurrentMenu switch
    {
        (int)ShopMenus.ShopHome => tShopHomeButtons,
        (int)ShopMenus.Costumes => tShopCostumesButtons,
        (int)ShopMenus.Powerups => tShopPowerupsButtons,
        (int)ShopMenus.Utilities => tShopUtilitiesButtons,
        (int)ShopMenus.IAPs => tShopIAPButtons,
        _ => null,
    };

    public bool InUse => IsActiveAndEnabled && CurrentMenu >= 0;

    /// <summary>The open menu's buttons, and in an item menu the buy and equip buttons of its rows.</summary>
    public void AddButtons(List<Transform> into)
    {
        if (MenuButtons() is { } buttons)
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] is { } b) into.Add(b);
        if (currentTab == null) return;
        for (int i = 0; i < currentTab.ChildCount; i++)
        {
            var row = currentTab.GetChild(i);
            if (row.Find(BuyButton) is { } buy) into.Add(buy);
            if (row.Find(EquipButton) is { } equip) into.Add(equip);
        }
    }

    /// <summary>Scrolls the open list so that a focused row's button shows whole in its window.</summary>
    public void Reveal(Transform button)
    {
        if (currentTab == null || currentTab.SceneObject.GetComponent<ShopListClip>() is not { } clip) return;
        var row = button;
        while (row.Parent != null && row.Parent != currentTab) row = row.Parent;
        if (row.Parent != currentTab) return;
        var p = currentTab.LocalPosition;
        float y = row.LocalPosition.Y + p.Y;
        float move = 0;
        if (y + clip.rowHalfHeight > clip.windowTop) move = clip.windowTop - (y + clip.rowHalfHeight);
        else if (y - clip.rowHalfHeight < clip.windowBottom) move = clip.windowBottom - (y - clip.rowHalfHeight);
        currentTab.LocalPosition = new Vector3(p.X, Math.Clamp(p.Y + move, scrollLowerLimit, scrollUpperLimit), p.Z);
    }

    /// <summary>The open menu's header shows the run's shop coins.</summary>
    public void updateCurrencyOnHeader()
    {
        if (CurrentMenu < 0) return;
        var tm = tShopMenuTransforms[CurrentMenu]?.Find(CurrencyText)?.SceneObject.GetComponent<TextMesh>();
        if (tm != null) tm.text = NumberText.Of(hInGameScriptCS.getCurrencyCount());
    }

    /// <summary>After a costume is put on: out of the shop to the main menu, where the runner wears it.</summary>
    public void displayEquippedCostume()
    {
        CloseMenu((int)ShopMenus.Costumes);
        leaveShop();
    }
}
