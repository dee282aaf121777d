/*
 * Drives the older shop through simulated pointer and key input in a real run scene, then checks
 * coins, menus, textures and texts. A test calls Start, which builds the scene, lets an optional
 * callback alter an item first, and wraps the front end in LegacyShop; Open taps its way from the
 * main menu to the wanted page, and Tap or TapItem acts there. Menu, home button and item group
 * names are arrays indexed by ShopMenus, so enum and arrays must keep one order. Expected totals
 * rest on a run that begins with 9000 coins, and worn suits are read through the static
 * RunnerOutfits.
 */
using System.Numerics;
using static Lanebreak.Names.LegacyShopNames;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Content.Costumes;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Shop;

namespace Lanebreak.Tests;

/// <summary>The legacy shop in the run scene built with the legacy front end: its menus, taps, drags, back key and items.</summary>
public class ShopLegacyTests
{
    /// <summary>
    /// Turns a ShopMenus value and a path below that menu into objects, screen points and texts, so
    /// a test names what a player would touch instead of coordinates.
    /// </summary>
    private sealed class LegacyShop
    {
        public LegacyFrontEnd Ui { get; }
        public ShopScriptCS Shop { get; }

        public LegacyShop(LegacyFrontEnd ui)
        {
            Ui = ui;
            // The name is qualified because plain Shop would mean the property being assigned
            // here. The null-forgiving marks mean a scene without the shop fails in this
            // constructor or at the first use.
            Shop = ui.Run.Host.World.Find(LegacyShopNames.Shop)!.GetComponent<ShopScriptCS>()!;
        }

        public Transform Menu(ShopMenus id) => Shop.Transform.Find(Menus[(int)id])!;

        /// <summary>
        /// A menu is shown or put away by moving it, so its height tells its state and not its
        /// active flag. The comparison is exact: a menu still sliding or a hair off ShownY counts
        /// as hidden.
        /// </summary>
        public bool Shown(ShopMenus id) => Menu(id).Position.Y == ShopScriptCS.ShownY;

        /// <summary>
        /// Throws with the path and menu in the message, so a renamed child fails by name and not
        /// as a null reference later in a test.
        /// </summary>
        public Transform Object(ShopMenus id, string path) =>
            Menu(id).Find(path) ?? throw new ArgumentException($"no \"{path}\" in {id}");

        public Transform Group(ShopMenus id) => Object(id, ItemGroups[(int)id]!);

        /// <summary>
        /// Worked out from the object's position at the moment of the call. A point taken before
        /// the list scrolls or the menu moves away goes stale, which one test below uses on
        /// purpose.
        /// </summary>
        public Vector2 OnScreen(ShopMenus id, string path) => Ui.OnScreen(Object(id, path).Position);

        public void Tap(ShopMenus id, string path) => Ui.TapAt(OnScreen(id, path));

        public string Header(ShopMenus id) => Object(id, CurrencyText).SceneObject.GetComponent<TextMesh>()!.text;

        public string Text(ShopMenus id, string path) => Object(id, path).SceneObject.GetComponent<TextMesh>()!.text;

        public T Item<T>(ShopMenus id, string item) where T : Component => Object(id, ItemGroups[(int)id] + "/" + item).SceneObject.GetComponent<T>()!;

        /// <summary>
        /// Must start from the main menu, since the first tap is on its shop button. Every visit
        /// passes through the home menu, and the checks on the way stop a test at the step that
        /// failed and not at some later tap on the wrong menu.
        /// </summary>
        public void Open(ShopMenus id)
        {
            Ui.Tap(MenuIDs.MainMenu, LegacyFrontEndNames.ShopButton);
            Assert.True(Shown(ShopMenus.ShopHome));
            if (id == ShopMenus.ShopHome) return;
            Tap(ShopMenus.ShopHome, HomeButtons[(int)id]);
            Assert.True(Shown(id));
        }

        /// <summary>Taps the button of an item, found by its path under the menu's item group.</summary>
        public void TapItem(ShopMenus id, string itemButton) => Tap(id, ItemGroups[(int)id] + "/" + itemButton);

        /// <summary>
        /// Reads through the hub's getter but writes the count directly, without the shop taking
        /// part. A test that sets it after a menu is open should not expect the header to follow
        /// until the shop next writes it.
        /// </summary>
        public int Coins
        {
            get => Ui.Run.Hub.getCurrencyCount();
            set => Ui.Run.Hub.iCurrencyCount = value;
        }
    }

    /// <summary>The run scene with the legacy front end; <paramref name="configure"/> changes an item before it starts.</summary>
    private static LegacyShop Start(Action<World>? configure = null) => new(LegacyFrontEnd.Start(tweak: configure));

    /// <summary>
    /// Finds an item by its full path from the world, because the configure callback runs before
    /// there is a LegacyShop to ask.
    /// </summary>
    private static T Built<T>(World w, ShopMenus id, string item) where T : Component =>
        w.Find(LegacyShopNames.Shop + "/" + Menus[(int)id] + "/" + ItemGroups[(int)id] + "/" + item)!.GetComponent<T>()!;

    private const string Stripes = "CostumeItem_1", Classic = "CostumeItem_0";
    /// <summary>
    /// These begin with a slash so that they can be appended straight to an item's name: Stripes +
    /// Buy gives the item, a slash and its buy button.
    /// </summary>
    private const string Buy = "/" + BuyButton, Equip = "/" + EquipButton;

    [Fact]
    public void The_shop_opens_on_its_home_with_the_run_coins_and_leaves_through_its_back_button()
    {
        var s = Start();
        // Set before opening, so the header has to pick the amount up as the menu appears.
        s.Ui.Run.Hub.iCurrencyCount = 4321;
        s.Open(ShopMenus.ShopHome);

        Assert.True(s.Shop.Enabled);
        Assert.False(s.Ui.Menus.Enabled);
        Assert.False(s.Ui.Shown(MenuIDs.MainMenu));
        Assert.Equal("4321", s.Header(ShopMenus.ShopHome));

        // Entry 0 of the home buttons is the one that leaves the shop; the others lead to the
        // menus with the same index.
        s.Tap(ShopMenus.ShopHome, HomeButtons[0]);

        Assert.False(s.Shown(ShopMenus.ShopHome));
        Assert.False(s.Shop.Enabled);
        Assert.True(s.Ui.Menus.Enabled);
        Assert.True(s.Ui.Shown(MenuIDs.MainMenu));
        Assert.Equal((int)MenuIDs.MainMenu, s.Ui.Menus.CurrentMenu);
    }

    /// <summary>
    /// Menu buttons wait for the release and look up what lies under the pointer at that time,
    /// whereas items act on the press, as the next test shows. Changing one rule to match the other
    /// breaks one of the two tests.
    /// </summary>
    [Fact]
    public void A_menu_button_acts_after_the_release_on_whatever_is_under_the_pointer_then()
    {
        var s = Start();
        s.Open(ShopMenus.ShopHome);
        var input = s.Ui.Run.Input;
        input.PressPointer(s.OnScreen(ShopMenus.ShopHome, HomeButtons[1]));
        // Five frames of holding show that the press alone does nothing, however long it lasts.
        s.Ui.Run.Frames(5);
        Assert.True(s.Shown(ShopMenus.ShopHome));

        // Dragged off the costumes button onto the power-ups button before letting go.
        var powerups = s.OnScreen(ShopMenus.ShopHome, HomeButtons[2]);
        input.MovePointer(powerups);
        s.Ui.Run.Frames(1);
        input.ReleasePointer(powerups);
        s.Ui.Run.Frames(3);

        Assert.True(s.Shown(ShopMenus.Powerups));
        Assert.False(s.Shown(ShopMenus.Costumes));
        Assert.False(s.Shown(ShopMenus.ShopHome));
    }

    [Fact]
    public void An_item_acts_on_the_press_even_if_the_pointer_is_then_dragged_off()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        var input = s.Ui.Run.Input;
        input.PressPointer(s.OnScreen(ShopMenus.Costumes, ItemGroups[1] + "/" + Stripes + Buy));
        s.Ui.Run.Frames(2);

        // 9000 less the price of 1500, already taken while the pointer is still down. The same
        // figure after the release shows that letting go elsewhere neither undoes the purchase nor
        // repeats it.
        Assert.Equal(7500, s.Coins);
        Assert.Same(CostumeTextures.PrisonStripes, RunnerOutfits.Suit(0).mainTexture);
        input.MovePointer(new Vector2(10, 10));
        input.ReleasePointer(new Vector2(10, 10));
        s.Ui.Run.Frames(3);
        Assert.Equal(7500, s.Coins);
    }

    /// <summary>
    /// The limit is the number of items times 15: 4 coin packs give 60, 5 costumes 75 and 2
    /// power-ups 30. With one costume renamed, 4 are counted and the limit drops from 75 to 60,
    /// though the object is still in the group.
    /// </summary>
    [Theory]
    [InlineData(ShopMenus.IAPs, 60, false)]
    [InlineData(ShopMenus.Costumes, 75, false)]
    // A child whose name is not an item's does not count.
    [InlineData(ShopMenus.Costumes, 60, true)]
    [InlineData(ShopMenus.Powerups, 30, false)]
    public void The_list_scrolls_between_its_top_and_15_units_per_item(ShopMenus menu, float upper, bool retireOne)
    {
        // The rename has to happen before the scene starts, so that the shop never sees the old
        // name when it counts.
        var s = Start(retireOne ? w => Built<ShopCostumeScriptCS>(w, ShopMenus.Costumes, "CostumeItem_4").SceneObject.Name = "Retired_4" : null);
        s.Open(menu);
        Assert.Equal(upper, s.Shop.scrollUpperLimit);
        var group = s.Group(menu);
        // Items react to the press itself, so a drag must begin clear of their buttons; on a
        // costume's button it would buy and close the shop in place of scrolling.
        var from = s.OnScreen(menu, ItemGroups[(int)menu]!) + new Vector2(-60, -40);
        var input = s.Ui.Run.Input;

        // Down at the top: stays at 0.
        input.Drag(from, from - new Vector2(0, 200), 4);
        s.Ui.Run.Frames(7);
        Assert.Equal(0, group.LocalPosition.Y);

        // A long drag up stops at the limit.
        input.Drag(from, from + new Vector2(0, 600), 4);
        s.Ui.Run.Frames(7);
        // At the next test's rate of 2 units for ten pixels, 600 pixels would carry the list 120
        // units, well past the largest limit of 75, so it is the clamp that decides the result.
        Assert.Equal(upper, group.LocalPosition.Y);
    }

    [Fact]
    public void One_pixel_moves_are_ignored_and_ten_pixels_in_one_pass_move_the_list_by_2()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        var group = s.Group(ShopMenus.Costumes);
        var at = s.OnScreen(ShopMenus.Costumes, ItemGroups[1]!) + new Vector2(-60, -40);
        var input = s.Ui.Run.Input;
        input.PressPointer(at);
        s.Ui.Run.Frames(1);
        // A frame runs after each pixel, so every pass sees a move of 1. Ten such moves cover ten
        // pixels and still leave the list at 0, which shows that ignored moves are not saved up.
        for (int i = 1; i <= 10; i++)
        {
            input.MovePointer(at + new Vector2(0, i));
            s.Ui.Run.Frames(1);
        }
        Assert.Equal(0, group.LocalPosition.Y);

        // The pointer stands at +10 and jumps to +20 within one frame, a step of ten pixels that
        // gives 2 units. Were the step measured from the press, it would be twenty pixels and the
        // list would go further.
        input.MovePointer(at + new Vector2(0, 20));
        s.Ui.Run.Frames(1);
        Assert.Equal(2, group.LocalPosition.Y, 3);
        input.ReleasePointer(at + new Vector2(0, 20));
        s.Ui.Run.Frames(3);
        // The release adds no movement of its own and the list does not glide on or spring back.
        Assert.Equal(2, group.LocalPosition.Y, 3);

        // Reopened, the list starts at its top again.
        s.Ui.BackKey();
        s.Tap(ShopMenus.ShopHome, HomeButtons[1]);
        Assert.Equal(0, group.LocalPosition.Y);
    }

    /// <summary>
    /// The same key means one step back, so its effect depends on the menu that is up: an item menu
    /// gives way to the home, and the home gives way to the main menu.
    /// </summary>
    [Fact]
    public void The_back_key_on_an_item_menu_goes_home_and_on_the_home_leaves_the_shop()
    {
        var s = Start();
        s.Open(ShopMenus.Utilities);

        s.Ui.BackKey();
        Assert.True(s.Shown(ShopMenus.ShopHome));
        Assert.False(s.Shown(ShopMenus.Utilities));
        Assert.True(s.Shop.Enabled);

        s.Ui.BackKey();
        Assert.False(s.Shown(ShopMenus.ShopHome));
        Assert.True(s.Ui.Shown(MenuIDs.MainMenu));
        // With no shop menu open the current menu is -1, which is not a valid index into the name
        // arrays.
        Assert.Equal(-1, s.Shop.CurrentMenu);
        Assert.True(s.Ui.Menus.Enabled);
    }

    [Fact]
    public void The_items_of_a_closed_menu_no_longer_react()
    {
        var s = Start();
        s.Open(ShopMenus.IAPs);
        // The point is kept from while the menu is up, because after the menu has moved away its
        // button would give another place on the screen.
        var button = s.OnScreen(ShopMenus.IAPs, ItemGroups[4] + "/IAPItem_0" + Buy);
        s.Ui.TapAt(button);
        Assert.Equal(10000, s.Coins);
        Assert.Equal("10000", s.Header(ShopMenus.IAPs));

        s.Tap(ShopMenus.IAPs, ItemMenuBack);
        Assert.True(s.Shown(ShopMenus.ShopHome));
        Assert.False(s.Item<ShopIAPScriptCS>(ShopMenus.IAPs, "IAPItem_0").Enabled);
        // Taps the very spot that bought a pack a moment ago. The item must be switched off with
        // its menu, or the coins would rise from 10000 to 11000 here.
        s.Ui.TapAt(button);

        Assert.Equal(10000, s.Coins);
        Assert.Equal("10000", s.Header(ShopMenus.ShopHome));
    }

    [Fact]
    public void Buying_a_costume_with_the_exact_price_leaves_0_puts_it_on_and_returns_to_the_main_menu()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        Assert.True(s.Object(ShopMenus.Costumes, ItemGroups[1] + "/" + Stripes + Buy).SceneObject.ActiveSelf);
        Assert.False(s.Object(ShopMenus.Costumes, ItemGroups[1] + "/" + Stripes + Equip).SceneObject.ActiveSelf);
        // Exactly the price: the purchase must be allowed when coins equal cost, and a strict
        // comparison would refuse it.
        s.Coins = 1500;

        s.TapItem(ShopMenus.Costumes, Stripes + Buy);

        Assert.Equal(0, s.Coins);
        Assert.Same(CostumeTextures.PrisonStripes, RunnerOutfits.Suit(0).mainTexture);
        Assert.False(s.Shown(ShopMenus.Costumes));
        Assert.True(s.Ui.Shown(MenuIDs.MainMenu));
        Assert.False(s.Shop.Enabled);
        Assert.True(s.Ui.Menus.Enabled);
        var item = s.Item<ShopCostumeScriptCS>(ShopMenus.Costumes, Stripes);
        Assert.True(item.costumeOwned);
        // ActiveSelf is the button's own flag and does not depend on its parents, so it can be
        // read even though the menu has just closed.
        Assert.False(item.tBuyButton!.SceneObject.ActiveSelf);
        Assert.True(item.tEquipButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Because the item buys on the press, the shop is closed before the pointer is released. If
    /// that leftover input were kept, the next visit could act on it; the checks inside Open would
    /// then find the wrong menu.
    /// </summary>
    [Fact]
    public void After_a_costume_bought_on_the_press_the_shop_opens_again_on_its_home_and_the_list_at_its_top()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        s.TapItem(ShopMenus.Costumes, Stripes + Buy);
        Assert.True(s.Ui.Shown(MenuIDs.MainMenu));

        // The press and release of that purchase are spent: the next visit starts on the home menu.
        s.Open(ShopMenus.Costumes);
        s.Ui.Run.Frames(3);

        Assert.Equal(0, s.Group(ShopMenus.Costumes).LocalPosition.Y);
    }

    [Fact]
    public void One_coin_short_of_a_costume_changes_nothing_and_logs_nothing()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        s.Coins = 1499;
        // Counts every line of the log and not only errors, so a mere notice written there would
        // fail the test too.
        int lines = s.Ui.Run.Log.Count();

        s.TapItem(ShopMenus.Costumes, Stripes + Buy);

        Assert.Equal(1499, s.Coins);
        // The suit still carries the runner's standard texture, so nothing was put on for the
        // refused purchase.
        Assert.Same(RunnerOutfits.Standard(0), RunnerOutfits.Suit(0).mainTexture);
        Assert.True(s.Shown(ShopMenus.Costumes));
        Assert.Equal(lines, s.Ui.Run.Log.Count());
    }

    [Theory]
    [InlineData(ShopMenus.Costumes, Stripes, 1500, 1)]
    [InlineData(ShopMenus.Powerups, "PowerupItem_Ghost", 1500, 500)]
    [InlineData(ShopMenus.Utilities, "UtilityItem_Magnetism", 1200, 1200)]
    public void A_tap_the_coins_do_not_cover_says_how_many_more_are_needed_for_a_moment(ShopMenus menu, string item, int price, int more)
    {
        var s = Start();
        s.Open(menu);
        // Gives 1499, 1000 and 0 coins for the three rows; in the last one the amount missing is
        // the whole price.
        s.Coins = price - more;
        string notice = ItemGroups[(int)menu] + "/" + item + "/" + Notice;
        Assert.False(s.Object(menu, notice).SceneObject.ActiveInHierarchy);

        s.TapItem(menu, item + Buy);

        Assert.True(s.Object(menu, notice).SceneObject.ActiveInHierarchy);
        Assert.Equal("Not enough coins: " + more.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more needed",
            s.Text(menu, ItemGroups[(int)menu] + "/" + item + "/" + NoticeText));
        Assert.Equal(price - more, s.Coins);
        // Bounds the notice from both sides: it must outlast these 60 frames and then vanish
        // within the limit given to RunUntil, while the menu stays open.
        s.Ui.Run.Frames(60);
        Assert.True(s.Object(menu, notice).SceneObject.ActiveInHierarchy);
        Assert.True(s.Ui.Run.RunUntil(() => !s.Object(menu, notice).SceneObject.ActiveInHierarchy, 60));
        Assert.True(s.Shown(menu));
    }

    [Fact]
    public void A_maxed_upgrade_shows_a_grey_max_plate_and_no_price()
    {
        // An upgrade starts at level 1, so a maximum of 2 is reached with a single purchase.
        var s = Start(w => Built<ShopPowerupScriptCS>(w, ShopMenus.Powerups, "PowerupItem_Ghost").powerupUpgradeLevelMAX = 2);
        s.Open(ShopMenus.Powerups);
        // A const cannot be built from an array element, so the group's name is written out here
        // and not taken from ItemGroups.
        const string ghost = "PowerupsItemGroup/PowerupItem_Ghost/";
        Assert.True(s.Object(ShopMenus.Powerups, ghost + CostGroup).SceneObject.ActiveInHierarchy);
        Assert.False(s.Object(ShopMenus.Powerups, ghost + MaxPlate).SceneObject.ActiveInHierarchy);

        s.TapItem(ShopMenus.Powerups, "PowerupItem_Ghost" + Buy);

        Assert.False(s.Object(ShopMenus.Powerups, ghost + CostGroup).SceneObject.ActiveInHierarchy);
        Assert.False(s.Object(ShopMenus.Powerups, ghost + BuyButton).SceneObject.ActiveInHierarchy);
        Assert.True(s.Object(ShopMenus.Powerups, ghost + MaxPlate).SceneObject.ActiveInHierarchy);
        Assert.Equal(ShopTexts.MaxLevel, s.Text(ShopMenus.Powerups, ghost + MaxPlate + "/" + ButtonText));
        // The plate takes no taps: one there buys nothing and says nothing.
        s.Coins = 0;
        // With 0 coins, a tap that still counted as an attempt to buy would bring up the notice,
        // so its absence shows that the plate is inert.
        s.Tap(ShopMenus.Powerups, ghost + MaxPlate);
        Assert.False(s.Object(ShopMenus.Powerups, ghost + Notice).SceneObject.ActiveInHierarchy);
        Assert.Equal("Level 2", s.Text(ShopMenus.Powerups, ghost + ItemLevel));
    }

    [Fact]
    public void The_worn_costume_says_wearing_on_its_equip_button_and_shows_no_price()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        string classic = ItemGroups[1] + "/" + Classic + "/", stripes = ItemGroups[1] + "/" + Stripes + "/";
        Assert.Equal(ShopTexts.Wearing, s.Text(ShopMenus.Costumes, classic + EquipButton + "/" + ButtonText));
        Assert.False(s.Object(ShopMenus.Costumes, classic + CostGroup).SceneObject.ActiveInHierarchy);
        Assert.True(s.Object(ShopMenus.Costumes, stripes + CostGroup).SceneObject.ActiveInHierarchy);

        s.TapItem(ShopMenus.Costumes, Stripes + Buy);
        s.Open(ShopMenus.Costumes);

        Assert.Equal(ShopTexts.Wearing, s.Text(ShopMenus.Costumes, stripes + EquipButton + "/" + ButtonText));
        Assert.False(s.Object(ShopMenus.Costumes, stripes + CostGroup).SceneObject.ActiveInHierarchy);
        // The classic suit is still owned, so it goes back to offering itself and does not return
        // to a price.
        Assert.Equal(ShopTexts.Equip, s.Text(ShopMenus.Costumes, classic + EquipButton + "/" + ButtonText));
    }

    [Fact]
    public void The_costume_already_worn_shows_its_equip_button_and_putting_it_on_costs_nothing()
    {
        var s = Start();
        s.Open(ShopMenus.Costumes);
        var item = s.Item<ShopCostumeScriptCS>(ShopMenus.Costumes, Classic);
        Assert.True(item.costumeOwned);
        Assert.False(item.tBuyButton!.SceneObject.ActiveSelf);
        Assert.True(item.tEquipButton!.SceneObject.ActiveSelf);
        // Puts a different texture on first. Without this the suit would already be the standard
        // one and the last check would pass even if the tap did nothing.
        RunnerOutfits.Suit(0).mainTexture = CostumeTextures.Camouflage;

        s.TapItem(ShopMenus.Costumes, Classic + Equip);

        Assert.Equal(9000, s.Coins);
        Assert.Same(RunnerOutfits.Standard(0), RunnerOutfits.Suit(0).mainTexture);
        Assert.True(s.Ui.Shown(MenuIDs.MainMenu));
    }

    [Fact]
    public void An_upgrade_with_maximum_level_3_goes_to_level_2_then_3_and_no_further()
    {
        var s = Start(w => Built<ShopPowerupScriptCS>(w, ShopMenus.Powerups, "PowerupItem_Ghost").powerupUpgradeLevelMAX = 3);
        s.Open(ShopMenus.Powerups);
        const string ghost = "PowerupsItemGroup/PowerupItem_Ghost/";
        Assert.Equal("Level 1", s.Text(ShopMenus.Powerups, ghost + ItemLevel));

        s.TapItem(ShopMenus.Powerups, "PowerupItem_Ghost" + Buy);
        Assert.Equal("Level 2", s.Text(ShopMenus.Powerups, ghost + ItemLevel));
        Assert.Equal("7500", s.Header(ShopMenus.Powerups));
        // Each level costs 1500 here, so the coins go 9000, 7500, 6000. The third tap finds the
        // item at its maximum and takes nothing.
        s.TapItem(ShopMenus.Powerups, "PowerupItem_Ghost" + Buy);
        Assert.Equal("Level 3", s.Text(ShopMenus.Powerups, ghost + ItemLevel));
        s.TapItem(ShopMenus.Powerups, "PowerupItem_Ghost" + Buy);

        Assert.Equal("Level 3", s.Text(ShopMenus.Powerups, ghost + ItemLevel));
        Assert.Equal(6000, s.Coins);
        Assert.Equal(16f, s.Ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!.fPowerupTotalDuration[(int)PowerUps.Ghost]);
    }

    [Fact]
    public void A_utility_bought_with_the_exact_price_leaves_0_and_the_run_starts_with_its_shield()
    {
        var s = Start();
        s.Open(ShopMenus.Utilities);
        s.Coins = 2000;

        s.TapItem(ShopMenus.Utilities, "UtilityItem_Ghost" + Buy);

        Assert.Equal(0, s.Coins);
        Assert.Equal("0", s.Header(ShopMenus.Utilities));
        // Two steps back, from the utilities to the home and from there to the main menu, where
        // the run can be launched.
        s.Ui.BackKey();
        s.Ui.BackKey();
        s.Ui.LaunchStanding();
        var manager = s.Ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!;
        Assert.True(manager.isPowerupActive(PowerUps.Ghost));
    }

    [Fact]
    public void A_coin_pack_shows_its_dollar_price_and_taken_twice_adds_its_reward_twice()
    {
        var s = Start();
        s.Open(ShopMenus.IAPs);
        Assert.Equal("$ 0.99", s.Text(ShopMenus.IAPs, "IAPItemGroup/IAPItem_0/" + CoinPackPrice));
        Assert.Equal("1000", s.Text(ShopMenus.IAPs, "IAPItemGroup/IAPItem_0/" + CoinPackReward));

        s.TapItem(ShopMenus.IAPs, "IAPItem_0" + Buy);
        s.TapItem(ShopMenus.IAPs, "IAPItem_0" + Buy);

        // 9000 and twice 1000; a pack is never used up, unlike a costume that becomes owned.
        Assert.Equal(11000, s.Coins);
        Assert.Equal("11000", s.Header(ShopMenus.IAPs));
    }

    [Fact]
    public void A_costume_without_a_material_logs_once_shows_unavailable_and_ignores_taps()
    {
        var s = Start(w => Built<ShopCostumeScriptCS>(w, ShopMenus.Costumes, Stripes).characterMaterial = null);
        s.Open(ShopMenus.Costumes);
        // Where its buttons would be.
        var at = s.OnScreen(ShopMenus.Costumes, ItemGroups[1] + "/" + Stripes + "/CostGroup") + new Vector2(0, -45);
        s.Ui.TapAt(at);
        s.Ui.TapAt(at);

        // Compares the whole list of errors, so a second report caused by opening the menu or by
        // either tap would fail, as would an unrelated error.
        Assert.Equal(new[] { ShopFaults.CostumeMaterial }, s.Ui.Run.Errors.Select(e => e.Text));
        Assert.Equal(ShopFaults.Unavailable, s.Text(ShopMenus.Costumes, ItemGroups[1] + "/" + Stripes + "/" + Status));
        Assert.Equal(9000, s.Coins);
        Assert.True(s.Shown(ShopMenus.Costumes));
    }
}
