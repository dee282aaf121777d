/*
 * Buys items in the widget-based shop with simulated clicks and checks the hub's coins, the
 * labels, the worn suit and the power-ups. Open starts a run scene, applies an optional change to
 * an item, then clicks through the shop home to a page; from there a test clicks an item's path
 * and reads the results through Text, Item and Shown. Suits and bought head starts are reached
 * through the static RunnerOutfits and RunHeadStart, which is why a costume can outlast a scene
 * load while coins do not. Amounts assume 9000 coins at the start of a scene.
 */
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using static Lanebreak.Presentation.Widget.WidgetMenuScript;
using Lanebreak.Builders;
using Lanebreak.Content.Costumes;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Shop;

namespace Lanebreak.Tests;

/// <summary>The widget shop's items in the real run scene, bought with clicks where a player clicks.</summary>
public class ShopWidgetTests
{
    /// <summary>
    /// Paths of the pages from the root of the widgets. The item paths below extend them with an
    /// "/Items/" part, and the theories cut an item's path there to get back to its page.
    /// </summary>
    private const string Costumes = "Shop/ShopCostumes", Powerups = "Shop/ShopPowerups",
        Utilities = "Shop/ShopUtilities", CoinPacks = "Shop/ShopIAPs";
    private const string Stripes = Costumes + "/Items/CostumeItem_1", Classic = Costumes + "/Items/CostumeItem_0";
    private const string Magnet = Powerups + "/Items/PowerupItem_Magnetism";
    private const string MagnetStart = Utilities + "/Items/UtilityItem_Magnetism";
    private const string Handful = CoinPacks + "/Items/IAPItem_0";

    /// <summary>
    /// Which button on the shop's home leads to a page. A page missing here makes Open fail with a
    /// missing key.
    /// </summary>
    private static readonly Dictionary<string, string> HomeButton = new()
    {
        [Costumes] = "Button_Costumes",
        [Powerups] = "Button_Powerups",
        [Utilities] = "Button_Utilities",
        [CoinPacks] = "Button_MoreCoins",
    };

    /// <summary>
    /// The change is applied after the scene has started but before the first click, so it relies
    /// on items reading their settings when their page opens. Clicking to the page first would show
    /// the old values.
    /// </summary>
    private static WidgetFrontEnd Open(string page, Action<WidgetFrontEnd>? configure = null)
    {
        var ui = WidgetFrontEnd.Start();
        configure?.Invoke(ui);
        ui.Click("MainMenu/Button_Shop");
        ui.Click("Shop/ShopHome/" + HomeButton[page]);
        Assert.True(ui.Shown(page));
        return ui;
    }

    private static T Item<T>(WidgetFrontEnd ui, string path) where T : Component => ui.Object(path).GetComponent<T>()!;

    /// <summary>
    /// Returns the label's string whether or not the label is visible, so a test that cares about
    /// what the player sees has to check Shown as well.
    /// </summary>
    private static string Text(WidgetFrontEnd ui, string path) => ui.Label(path).text;

    /// <summary>
    /// Looked up anew at each use and fixed to runner 0, the default one; the test with another
    /// runner asks RunnerOutfits itself.
    /// </summary>
    private static Material Suit => RunnerOutfits.Suit(0);

    private static int ErrorCount(WidgetFrontEnd ui) => ui.Run.Errors.Count();

    [Fact]
    public void Buying_a_costume_with_the_exact_price_leaves_0_puts_it_on_and_returns_to_the_main_menu()
    {
        var ui = Open(Costumes);
        Assert.Equal(ShopTexts.Buy, Text(ui, Stripes + "/Button_BuyEquip/Label"));
        Assert.Equal("1500", Text(ui, Stripes + "/Text_Cost"));
        ui.Run.Hub.iCurrencyCount = 1500;

        // The click goes to the item as a whole and not to its button, which differs from the
        // legacy shop's separate buy and equip buttons.
        ui.Click(Stripes);

        Assert.Equal(0, ui.Run.Hub.getCurrencyCount());
        Assert.Same(CostumeTextures.PrisonStripes, Suit.mainTexture);
        Assert.True(Item<WidgetCostumeItemScript>(ui, Stripes).costumeOwned);
        Assert.Equal(ShopTexts.Equip, Text(ui, Stripes + "/Button_BuyEquip/Label"));
        Assert.True(ui.Shown("MainMenu"));
        Assert.False(ui.Shown(Costumes));
        Assert.Equal(WidgetMenus.MainMenu, ui.Menus.getCurrentMenu());
        // The runner on screen wears it: its chest is drawn with the shared suit.
        var chest = ui.Run.Controller.ActivePlayer!.Transform.Find("Hips/Torso/Chest")!.SceneObject.GetComponent<MeshRenderer>()!;
        // The very same material object and not an equal copy, so changing the suit's texture
        // changes the drawn runner without touching the renderer.
        Assert.Same(Suit, chest.material);

        // Owned now: back on the page it puts the costume on again for nothing.
        Suit.mainTexture = RunnerOutfits.Standard(0);
        // The suit was just set back to its standard texture and the coins are at 0, so the
        // stripes can only return if the click equips an owned costume without asking for its
        // price.
        ui.Click("MainMenu/Button_Shop");
        ui.Click("Shop/ShopHome/Button_Costumes");
        ui.Click(Stripes);
        Assert.Equal(0, ui.Run.Hub.getCurrencyCount());
        Assert.Same(CostumeTextures.PrisonStripes, Suit.mainTexture);
    }

    [Theory]
    [InlineData(Stripes, 1500)]
    [InlineData(Magnet, 1000)]
    [InlineData(MagnetStart, 1200)]
    public void One_coin_short_of_the_price_changes_nothing_and_logs_nothing(string item, int price)
    {
        // Everything before "/Items" is the page: "Shop/ShopCostumes/Items/CostumeItem_1" gives
        // "Shop/ShopCostumes". An item path without that part would make the range throw.
        var page = item[..item.IndexOf("/Items", StringComparison.Ordinal)];
        var ui = Open(page);
        ui.Run.Hub.iCurrencyCount = price - 1;
        // The coins were written straight into the hub, so the header is refreshed by hand;
        // otherwise it would still show the amount from when the page opened and the comparison
        // below would fail.
        ui.Menus.updateCurrencyOnHeader(ui.Menus.getCurrentMenu());
        int errors = ErrorCount(ui);
        var before = ui.Run.Log.Count();

        ui.Click(item);

        Assert.Equal(price - 1, ui.Run.Hub.getCurrencyCount());
        Assert.Equal(NumberText(price - 1), Text(ui, page + "/Text_Currency"));
        Assert.True(ui.Shown(page));
        Assert.Same(RunnerOutfits.Standard(0), Suit.mainTexture);
        // One theory serves three kinds of item, so all their possible effects are checked for
        // every row: no new suit, no longer magnet (entry 0, 10 seconds at level 1) and no head
        // start waiting.
        Assert.Equal(10f, ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!.fPowerupTotalDuration[0]);
        Assert.False(RunHeadStart.IsPending(PowerUps.Magnetism));
        Assert.Equal(errors, ErrorCount(ui));
        Assert.Equal(before, ui.Run.Log.Count());
    }

    [Theory]
    [InlineData(Stripes, 1500, 1)]
    [InlineData(Magnet, 1000, 1)]
    [InlineData(MagnetStart, 1200, 1200)]
    public void A_tap_the_coins_do_not_cover_says_how_many_more_are_needed_for_a_moment(string item, int price, int more)
    {
        var page = item[..item.IndexOf("/Items", StringComparison.Ordinal)];
        var ui = Open(page);
        // Leaves 1499, 999 and 0 coins. With nothing at all, the notice names the full price of
        // 1200.
        ui.Run.Hub.iCurrencyCount = price - more;
        Assert.False(ui.Shown(item + "/Notice"));

        ui.Click(item);

        Assert.True(ui.Shown(item + "/Notice"));
        Assert.Equal("Not enough coins: " + NumberText(more) + " more needed", Text(ui, item + "/Notice/Text_Notice"));
        Assert.Equal(price - more, ui.Run.Hub.getCurrencyCount());
        // About a second and a half, on the menu's held clock as well.
        ui.Run.Frames(60);
        Assert.True(ui.Shown(item + "/Notice"));
        // The notice must be gone within this limit after having lasted the 60 frames above, so
        // neither a flash nor a notice that stays would pass.
        Assert.True(ui.RunUntil(() => !ui.Shown(item + "/Notice"), 60));
    }

    /// <summary>
    /// Leaving the page has to clear the notice at once. If only its timer ended it, a quick return
    /// would show a message about a tap made on the earlier visit.
    /// </summary>
    [Fact]
    public void A_short_tap_notice_goes_with_its_page()
    {
        var ui = Open(Costumes);
        ui.Run.Hub.iCurrencyCount = 0;
        ui.Click(Stripes);
        Assert.True(ui.Shown(Stripes + "/Notice"));
        ui.Click(Costumes + "/Button_Back");
        ui.Click("Shop/ShopHome/Button_Costumes");
        Assert.False(ui.Shown(Stripes + "/Notice"));
    }

    [Fact]
    public void A_maxed_upgrade_shows_a_grey_max_and_no_price()
    {
        // From level 1, one purchase reaches a maximum of 2.
        var ui = Open(Powerups, u => Item<WidgetPowerupItemScript>(u, Magnet).powerupUpgradeLevelMAX = 2);
        Assert.True(ui.Shown(Magnet + "/Text_Cost"));
        Assert.True(ui.Shown(Magnet + "/Icon_Currency"));

        ui.Click(Magnet);

        // The pill keeps its place and its label changes, where the legacy shop swaps the button
        // for a separate plate.
        Assert.Equal(ShopTexts.MaxLevel, Text(ui, Magnet + "/Button_BuyEquip/Label"));
        Assert.False(ui.Shown(Magnet + "/Text_Cost"));
        Assert.False(ui.Shown(Magnet + "/Icon_Currency"));
        Assert.Equal(Names.WidgetStyle.Secondary, ui.Object(Magnet + "/Button_BuyEquip").GetComponent<Engine.Widgets.WidgetSprite>()!.color);
        // At the top there is nothing to buy, so no notice either, whatever the coins.
        ui.Run.Hub.iCurrencyCount = 0;
        // With no coins, a click still handled as a purchase would raise the notice, so this tells
        // a finished upgrade from one that cannot be paid for.
        ui.Click(Magnet);
        Assert.False(ui.Shown(Magnet + "/Notice"));
        Assert.Equal("Level 2", Text(ui, Magnet + "/Text_ItemLevel"));
    }

    /// <summary>
    /// Text_Worn and Label share the pill and take turns: the worn costume shows the first, any
    /// other costume the second. Price and coin icon show only while a costume is not owned, so an
    /// owned one that is not worn has neither.
    /// </summary>
    [Fact]
    public void The_worn_costume_says_wearing_on_its_pill_with_no_price_and_no_equip()
    {
        var ui = Open(Costumes);
        Assert.True(ui.Shown(Classic + "/Button_BuyEquip/Text_Worn"));
        Assert.False(ui.Shown(Classic + "/Button_BuyEquip/Label"));
        Assert.False(ui.Shown(Classic + "/Text_Cost"));
        Assert.False(ui.Shown(Classic + "/Icon_Currency"));
        Assert.False(ui.Shown(Stripes + "/Button_BuyEquip/Text_Worn"));
        Assert.True(ui.Shown(Stripes + "/Button_BuyEquip/Label"));
        Assert.True(ui.Shown(Stripes + "/Text_Cost"));

        // Bought and worn, the stripes take the word over; the classic suit, owned, offers EQUIP for nothing.
        ui.Click(Stripes);
        ui.Click("MainMenu/Button_Shop");
        ui.Click("Shop/ShopHome/Button_Costumes");
        Assert.True(ui.Shown(Stripes + "/Button_BuyEquip/Text_Worn"));
        Assert.False(ui.Shown(Stripes + "/Text_Cost"));
        Assert.False(ui.Shown(Classic + "/Button_BuyEquip/Text_Worn"));
        Assert.True(ui.Shown(Classic + "/Button_BuyEquip/Label"));
        Assert.Equal(ShopTexts.Equip, Text(ui, Classic + "/Button_BuyEquip/Label"));
        Assert.False(ui.Shown(Classic + "/Text_Cost"));
    }

    /// <summary>
    /// Invariant culture keeps the expected digits the same on any machine's regional settings.
    /// </summary>
    private static string NumberText(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_costume_the_runner_already_wears_shows_equip_and_costs_nothing()
    {
        var ui = Open(Costumes);
        // The label holds this text even though Text_Worn is shown in its place, as the test above
        // checks; Text reads it all the same.
        Assert.Equal(ShopTexts.Equip, Text(ui, Classic + "/Button_BuyEquip/Label"));
        Assert.Equal(ShopTexts.Wearing, Text(ui, Classic + "/Text_Status"));
        Assert.Equal(ShopTexts.Buy, Text(ui, Stripes + "/Button_BuyEquip/Label"));

        ui.Click(Classic);

        // The full starting amount: clicking an owned costume equips it and closes the shop, but
        // takes no payment.
        Assert.Equal(9000, ui.Run.Hub.getCurrencyCount());
        Assert.Same(RunnerOutfits.Standard(0), Suit.mainTexture);
        Assert.True(ui.Shown("MainMenu"));
    }

    [Fact]
    public void A_costume_stays_on_after_the_run_scene_loads_again_and_shows_as_owned_there()
    {
        var ui = Open(Costumes);
        ui.Click(Stripes);
        Assert.Equal(7500, ui.Run.Hub.getCurrencyCount());

        ui.Run.Host.World.Scenes.LoadScene(RunScene.Name);
        // Lets the requested load take effect before the new scene is looked up.
        ui.Run.Frames(2);
        // The old front end belongs to the scene that was replaced, so a new one is attached to
        // the reloaded run and used from here on.
        var again = WidgetFrontEnd.Attach(ui.Run.Reloaded());
        again.Click("MainMenu/Button_Shop");
        again.Click("Shop/ShopHome/Button_Costumes");

        // A fresh hub, fresh shop coins, and the same suit on the new runner.
        Assert.Equal(9000, again.Run.Hub.getCurrencyCount());
        Assert.Equal(ShopTexts.Equip, Text(again, Stripes + "/Button_BuyEquip/Label"));
        // The classic suit was owned in the first scene and is for sale in this one. Ownership
        // does not carry over by itself; the stripes count as owned because they are the suit
        // being worn.
        Assert.Equal(ShopTexts.Buy, Text(again, Classic + "/Button_BuyEquip/Label"));
        var chest = again.Run.Controller.ActivePlayer!.Transform.Find("Hips/Torso/Chest")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(CostumeTextures.PrisonStripes, chest.material!.mainTexture);
    }

    [Fact]
    public void Costume_pages_sell_the_suit_of_the_chosen_runner()
    {
        // Attached to a fixture of its own because Open has no way to choose the runner.
        var ui = WidgetFrontEnd.Attach(RunSceneFixture.Start(chosenPlayer: 2));
        ui.Click("MainMenu/Button_Shop");
        ui.Click("Shop/ShopHome/Button_Costumes");
        ui.Click(Stripes);

        Assert.Same(CostumeTextures.PrisonStripes, RunnerOutfits.Suit(2).mainTexture);
        // The other runner's suit is a separate material and keeps its standard texture, so a page
        // that always dressed runner 0 would fail here.
        Assert.Same(RunnerOutfits.Standard(0), RunnerOutfits.Suit(0).mainTexture);
    }

    [Fact]
    public void An_upgrade_with_maximum_level_3_can_be_bought_twice_and_lengthens_the_next_run()
    {
        var ui = Open(Powerups, u => Item<WidgetPowerupItemScript>(u, Magnet).powerupUpgradeLevelMAX = 3);
        // Fetched before the purchases and used again during the run, which works because
        // launching from the menu does not load the scene again.
        var manager = ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!;
        Assert.Equal("Level 1", Text(ui, Magnet + "/Text_ItemLevel"));
        Assert.Equal("Lasts 10 s", Text(ui, Magnet + "/Text_Status"));

        ui.Click(Magnet);
        Assert.Equal("Level 2", Text(ui, Magnet + "/Text_ItemLevel"));
        Assert.Equal("8000", Text(ui, Powerups + "/Text_Currency"));
        ui.Click(Magnet);
        Assert.Equal("Level 3", Text(ui, Magnet + "/Text_ItemLevel"));
        Assert.Equal(ShopTexts.MaxLevel, Text(ui, Magnet + "/Button_BuyEquip/Label"));
        ui.Click(Magnet);

        Assert.Equal("Level 3", Text(ui, Magnet + "/Text_ItemLevel"));
        // Two upgrades at 1000 each: 9000, 8000, 7000. The third click comes at level 3 and costs
        // nothing.
        Assert.Equal(7000, ui.Run.Hub.getCurrencyCount());
        Assert.Equal("Lasts 16 s", Text(ui, Magnet + "/Text_Status"));
        // Compares the whole array: the magnet went from 10 to 16 seconds while the other power-up
        // kept its 10, so an upgrade written to the wrong entry would show.
        Assert.Equal(new[] { 16f, 10f }, manager.fPowerupTotalDuration);

        // The run started from the menu has the longer magnet.
        ui.Click(Powerups + "/Button_Back");
        ui.Click("Shop/ShopHome/Button_Back");
        ui.LaunchStanding();
        float start = ui.Now;
        manager.collectedPowerup(PowerUps.Magnetism);
        Assert.True(ui.RunUntil(() => !manager.isPowerupActive(PowerUps.Magnetism), 2000));
        // Measures the real duration in the run and not just the stored number. The tenth of a
        // second either way leaves room for the power-up ending on a frame and not exactly at 16
        // seconds.
        Assert.InRange(ui.Now - start, 15.9f, 16.1f);
    }

    [Fact]
    public void An_upgrade_bought_with_the_exact_price_leaves_0()
    {
        var ui = Open(Powerups);
        ui.Run.Hub.iCurrencyCount = 1000;
        ui.Click(Magnet);
        Assert.Equal(0, ui.Run.Hub.getCurrencyCount());
        // No manual refresh here, unlike the refused purchase above: a successful one must update
        // the header itself.
        Assert.Equal("0", Text(ui, Powerups + "/Text_Currency"));
        Assert.Equal("Level 2", Text(ui, Magnet + "/Text_ItemLevel"));
    }

    [Fact]
    public void A_utility_takes_its_price_once_and_the_run_starts_with_its_power_up()
    {
        var ui = Open(Utilities);
        ui.Run.Hub.iCurrencyCount = 1200;
        Assert.Equal(ShopTexts.Buy, Text(ui, MagnetStart + "/Button_BuyEquip/Label"));

        ui.Click(MagnetStart);
        Assert.Equal(0, ui.Run.Hub.getCurrencyCount());
        Assert.Equal("0", Text(ui, Utilities + "/Text_Currency"));
        Assert.Equal(ShopTexts.Ready, Text(ui, MagnetStart + "/Button_BuyEquip/Label"));
        // Held for the run: a second tap takes nothing more.
        ui.Run.Hub.iCurrencyCount = 5000;
        ui.Click(MagnetStart);
        // 5000 coins would cover another 1200, so an unchanged amount shows that the item refuses
        // because it is already held and not for lack of money.
        Assert.Equal(5000, ui.Run.Hub.getCurrencyCount());

        var manager = ui.Run.Player.GetComponent<PowerupsMainControllerCS>()!;
        // Time in the menu must not start the power-up, or part of it would be spent before the
        // run begins.
        ui.Run.Frames(30);
        Assert.False(manager.isPowerupActive(PowerUps.Magnetism));
        ui.Click(Utilities + "/Button_Back");
        ui.Click("Shop/ShopHome/Button_Back");
        ui.LaunchStanding();

        Assert.True(manager.isPowerupActive(PowerUps.Magnetism));
        Assert.False(manager.isPowerupActive(PowerUps.Ghost));
        // Launching uses the purchase up. A head start left pending would be granted again on a
        // later run without payment.
        Assert.False(RunHeadStart.IsPending(PowerUps.Magnetism));
    }

    [Fact]
    public void A_coin_pack_shows_its_dollar_price_and_taken_twice_adds_its_reward_twice()
    {
        var ui = Open(CoinPacks);
        Assert.Equal("$ 0.99", Text(ui, Handful + "/Text_Cost"));
        Assert.Equal("1000", Text(ui, Handful + "/Text_Reward"));

        ui.Click(Handful);
        Assert.Equal("10000", Text(ui, CoinPacks + "/Text_Currency"));
        ui.Click(Handful);

        Assert.Equal(11000, ui.Run.Hub.getCurrencyCount());
        Assert.Equal("11000", Text(ui, CoinPacks + "/Text_Currency"));
        Assert.True(ui.Shown(CoinPacks));
    }

    /// <summary>
    /// Prices keep just the digits they need: 4.5 is not padded to two decimals, 10 has no decimal
    /// point, and 1234.567 is neither rounded to cents nor given a thousands separator.
    /// </summary>
    [Theory]
    [InlineData(1, 0.99f, "$ 0.99")]
    [InlineData(2, 4.5f, "$ 4.5")]
    [InlineData(3, 10f, "$ 10")]
    [InlineData(0, 1234.567f, "$ 1234.567")]
    public void Coin_pack_prices_are_written_in_general_form(int pack, float price, string shown)
    {
        var path = CoinPacks + "/Items/IAPItem_" + pack;
        var ui = Open(CoinPacks, u => Item<WidgetShopIAPItemScript>(u, path).itemCost = price);
        Assert.Equal(shown, Text(ui, path + "/Text_Cost"));
    }

    /// <summary>
    /// Each row holds an item, the one message it should log and the change that spoils it. The
    /// casts must match the item's script type, so a row moved to another kind of item fails on the
    /// cast. Zero and negative amounts both count as faults.
    /// </summary>
    public static TheoryData<string, string, Action<Component>> Faults => new()
    {
        { Stripes, ShopFaults.CostumeMaterial, c => ((WidgetCostumeItemScript)c).characterMaterial = null },
        { Stripes, ShopFaults.CostumeTexture, c => ((WidgetCostumeItemScript)c).characterCostume = null },
        { Stripes, ShopFaults.CostumeCost, c => ((WidgetCostumeItemScript)c).costumeCost = 0 },
        // Only the first fault is told.
        { Stripes, ShopFaults.CostumeMaterial, c => { var i = (WidgetCostumeItemScript)c; i.characterMaterial = null; i.costumeCost = -5; } },
        { Magnet, ShopFaults.PowerupCost, c => ((WidgetPowerupItemScript)c).upgradeCost = 0 },
        { Magnet, ShopFaults.PowerupLevel, c => ((WidgetPowerupItemScript)c).powerupUpgradeLevelMAX = 0 },
        { MagnetStart, ShopFaults.UtilityCost, c => ((WidgetUtilityItemScript)c).itemCost = 0 },
        { Handful, ShopFaults.CoinPackCost, c => ((WidgetShopIAPItemScript)c).itemCost = 0 },
        { Handful, ShopFaults.CoinPackReward, c => ((WidgetShopIAPItemScript)c).itemReward = -100 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_item_with_a_configuration_fault_logs_it_once_shows_unavailable_and_ignores_taps(
        string item, string message, Action<Component> spoil)
    {
        var page = item[..item.IndexOf("/Items", StringComparison.Ordinal)];
        // Picks the item's script by its namespace, so one line serves all four script types
        // without naming them. It takes the first match, and an item with no component from that
        // namespace makes First throw.
        var ui = Open(page, u => spoil(u.Object(item).Components.First(c => c.GetType().Namespace == "Lanebreak.Shop")));

        ui.Click(item);
        ui.Click(item);

        // The list must hold this single message after the page was opened and the item clicked
        // twice, so the fault may be reported neither per click nor along with a second fault.
        Assert.Equal(new[] { message }, ui.Run.Errors.Select(e => e.Text));
        Assert.Equal(ShopFaults.Unavailable, Text(ui, item + "/Button_BuyEquip/Label"));
        Assert.Equal(9000, ui.Run.Hub.getCurrencyCount());
        Assert.True(ui.Shown(page));
        Assert.Same(RunnerOutfits.Standard(0), Suit.mainTexture);
    }
}
