namespace Lanebreak.Desktop.Tests;

/// <summary>
/// The shop in the window: every page drawn, and a costume bought on the widget costume page that
/// the runner then wears in the run started from the main menu.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShopWindowTests : ScenarioSession
{
    // Window pixels (the widget root is 540 × 960 virtual pixels, the window's size); the item pages'
    // back buttons sit just under their last row.
    private const string Shop = "386 322", Costumes = "270 360", Powerups = "270 450", Utilities = "270 540",
        MoreCoins = "270 630", Classic = "270 290", Tracksuit = "270 482", TapToPlay = "270 742";
    private const string BackFromCostumes = "270 806", BackFromTwoRows = "270 518", BackFromCoins = "270 710";

    [Fact]
    public void Widget_shop_pages_and_a_tracksuit_bought_there_is_worn_in_the_next_run()
    {
        var result = RunScript($"""
            20 click {Shop}
            40 screenshot {"{shot:home}"}
            50 click {Powerups}
            70 screenshot {"{shot:powerups}"}
            80 click {BackFromTwoRows}
            100 click {Utilities}
            120 screenshot {"{shot:utilities}"}
            130 click {BackFromTwoRows}
            150 click {MoreCoins}
            170 screenshot {"{shot:coins}"}
            180 click {BackFromCoins}
            200 click {Costumes}
            220 screenshot {"{shot:costumes}"}
            230 click {BackFromCostumes}
            250 click {Costumes}
            270 click {Tracksuit}
            290 click {Shop}
            310 click {Costumes}
            330 click {Classic}
            350 click {Shop}
            370 click {Costumes}
            390 screenshot {"{shot:owned}"}
            400 click {Tracksuit}
            420 screenshot {"{shot:main}"}
            430 click {TapToPlay}
            490 screenshot {"{shot:run}"}
            495 quit
            """, "--seed", "1");

        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "launch");
        foreach (var page in new[] { "home", "powerups", "utilities", "coins", "costumes", "main" }) Frame(page);
        // Bought, then the classic suit put back on: both rows now show the accent equip pill.
        var owned = Frame("owned");
        foreach (var pill in new[] { 312, 504 })
        {
            var (r, g, b) = Rgb(owned.At(390, pill));
            Assert.True(r > 230 && g is > 140 and < 190 && b < 80, $"no equip pill at height {pill}: {(r, g, b)}");
        }

        // Each item page shows its rows: the coin-gold prices down the right-hand side.
        foreach (var (page, rows) in new[] { ("costumes", 5), ("powerups", 2), ("utilities", 2), ("coins", 4) })
        {
            var gold = Samples(Frame(page), 380, 240, 500, 240 + rows * 96, static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 110);
            Assert.True(gold.Count > rows * 15, $"page '{page}': {gold.Count} gold samples for {rows} prices");
        }

        // The runner in its red track jacket, above its own orange trousers.
        var run = Frame("run");
        var legs = Orange(run, 150, 450, 390, 800);
        var jacket = Samples(run, 150, 450, 390, 800, static (r, g, b) => r > 150 && g < 70 && b < 80);
        Assert.True(legs.Count > 20, $"no runner in view ({legs.Count} orange samples)");
        Assert.True(jacket.Count > 150, $"the runner wears no red jacket ({jacket.Count} red samples)");
        Assert.InRange(jacket.X, legs.X - 40, legs.X + 40);
        Assert.True(jacket.Y < legs.Y, $"the red ({jacket.Y}) is not above the orange legs ({legs.Y})");
    }
    // The legacy front end's controls: its HUD camera shows 320 units from height 10 down, 3 pixels a unit.
    private const string LShop = "270 504", LCostumes = "270 312", LPowerups = "270 399", LUtilities = "270 486",
        LMoreCoins = "270 573", LClassicEquip = "426 303", LTracksuitBuy = "426 519", LTapToPlay = "270 732";
    private const string LBackFromCostumes = "270 822", LBackFromTwoRows = "270 552", LBackFromCoins = "270 768";

    [Fact]
    public void Legacy_shop_menus_scroll_and_a_tracksuit_bought_there_is_worn_in_the_next_run()
    {
        var result = RunScript($"""
            20 click {LShop}
            45 screenshot {"{shot:legacy-home}"}
            50 click {LPowerups}
            75 screenshot {"{shot:legacy-powerups}"}
            80 click {LBackFromTwoRows}
            100 click {LUtilities}
            125 screenshot {"{shot:legacy-utilities}"}
            130 click {LBackFromTwoRows}
            150 click {LMoreCoins}
            175 screenshot {"{shot:legacy-coins}"}
            180 click {LBackFromCoins}
            200 click {LCostumes}
            225 screenshot {"{shot:legacy-costumes}"}
            230 drag 200 560 200 400 8
            250 screenshot {"{shot:legacy-scrolled}"}
            260 click {LBackFromCostumes}
            280 click {LCostumes}
            300 click {LTracksuitBuy}
            320 click {LShop}
            345 click {LCostumes}
            365 click {LClassicEquip}
            385 click {LShop}
            410 click {LCostumes}
            430 screenshot {"{shot:legacy-owned}"}
            435 click {LTracksuitBuy}
            460 screenshot {"{shot:legacy-main}"}
            470 click {LTapToPlay}
            530 screenshot {"{shot:legacy-run}"}
            535 quit
            """, "--seed", "1", "--menus", "legacy");

        AssertInOrder(result.StdErr, "scene loaded: Scene_1", "launch");
        foreach (var page in new[] { "home", "main" }) Frame("legacy-" + page);
        // Both costumes owned: the accent equip buttons stand where their buy buttons were (sampled at their
        // left end, clear of the worn one's longer WEARING caption).
        var owned = Frame("legacy-owned");
        foreach (var row in new[] { 303, 519 })
        {
            var (r, g, b) = Rgb(owned.At(378, row));
            Assert.True(r > 230 && g is > 140 and < 190 && b < 80, $"no equip button on the row at {row}: {(r, g, b)}");
        }
        foreach (var (page, rows) in new[] { ("costumes", 4), ("powerups", 2), ("utilities", 2), ("coins", 4) })
        {
            var gold = Samples(Frame("legacy-" + page), 380, 230, 500, 230 + rows * 108, static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 110);
            Assert.True(gold.Count > rows * 15, $"page '{page}': {gold.Count} gold samples for {rows} prices");
        }

        // Dragged up, the list takes its first costume (the classic orange suit) out of the window at its top.
        var before = Orange(Frame("legacy-costumes"), 40, 230, 130, 340);
        var after = Orange(Frame("legacy-scrolled"), 40, 230, 130, 340);
        Assert.True(before.Count > 30 && after.Count < 5, $"the list did not scroll: {after.Count} orange samples against {before.Count}");

        var run = Frame("legacy-run");
        var legs = Orange(run, 150, 450, 390, 800);
        var jacket = Samples(run, 150, 450, 390, 800, static (r, g, b) => r > 150 && g < 70 && b < 80);
        Assert.True(legs.Count > 20, $"no runner in view ({legs.Count} orange samples)");
        Assert.True(jacket.Count > 150, $"the runner wears no red jacket ({jacket.Count} red samples)");
        Assert.InRange(jacket.X, legs.X - 40, legs.X + 40);
    }
}
