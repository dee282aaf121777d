/*
 * Tests the runner selection screen: browsing, prices, buying, choosing a runner for the run and
 * leaving again. Open fills a preferences store before the scene starts, and the tests then act
 * through keys and clicks or call VehicleSelection directly to get round its buttons. Results are
 * read in three places: the component's fields, the active state of scene objects and the saved
 * values. The store keeps the index of the last runner bought, while sel.unlocked is the number
 * available, one higher.
 */
using System.Numerics;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Names;
using Lanebreak.Run;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

public class ShellSelectionTests
{
    /// <summary>
    /// The defaults write no keys at all, which is what a fresh install looks like. A saved index
    /// of 0 is still written, so "nothing bought yet" needs the -1.
    /// </summary>
    private static (ShellFixture F, VehicleSelection Sel) Open(int diamonds = 0, int bought = -1)
    {
        var store = new MemoryPrefsStore();
        if (diamonds > 0) store.SetInt(SavedKeys.Diamond, diamonds);
        if (bought >= 0) store.SetInt(SavedKeys.Unlocked, bought);
        var f = ShellFixture.Start(SceneNames.VehicleSelection, store);
        return (f, f.Get<VehicleSelection>());
    }

    /// <summary>
    /// Reads the object's own switch, not whether its parents are active too.
    /// </summary>
    private static bool Shown(ShellFixture f, string name) => f.Find(ShellSceneNames.Selection + "/" + name).ActiveSelf;

    [Fact]
    public void A_fresh_install_unlocks_only_the_first_runner_and_the_second_shows_its_price()
    {
        var (f, sel) = Open();
        // With nothing saved the count is 1, so the first runner is free.
        Assert.Equal(1, sel.unlocked);
        Assert.Equal(0, sel.PlayerID);
        Assert.True(sel.Players[0].ActiveSelf);
        Assert.True(Shown(f, ShellSceneNames.Select));
        Assert.False(Shown(f, ShellSceneNames.Buy));
        Assert.Equal("0", sel.diamond!.text);

        f.Click(ShellSceneNames.Selection + "/" + ShellSceneNames.Next);
        Assert.Equal(1, sel.PlayerID);
        Assert.False(sel.Players[0].ActiveSelf);
        Assert.True(sel.Players[1].ActiveSelf);
        Assert.True(Shown(f, ShellSceneNames.Buy));
        Assert.False(Shown(f, ShellSceneNames.Select));
        Assert.Equal("500", sel.playerprice!.text);
        Assert.True(sel.priceplate!.ActiveSelf);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_runner_and_leaves_nothing()
    {
        // Exactly the price of the second runner: the purchase must accept equality and leave 0.
        var (f, sel) = Open(diamonds: 500);
        f.TapKey(Key.Right);
        f.Click(ShellSceneNames.Selection + "/" + ShellSceneNames.Buy);
        Assert.True(sel.BuyDialouge!.ActiveSelf);
        f.Click(ShellSceneNames.BuyYes);

        Assert.Equal(0, f.Store.GetInt(SavedKeys.Diamond));
        // The saved index 1 and the count 2 describe the same state: runners 0 and 1 are
        // available.
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Unlocked));
        Assert.Equal(2, sel.unlocked);
        Assert.Equal("0", sel.diamond!.text);
        Assert.False(sel.BuyDialouge.ActiveSelf);
        Assert.True(Shown(f, ShellSceneNames.Select));
        Assert.False(Shown(f, ShellSceneNames.Buy));
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_dialog_and_save_nothing()
    {
        // One coin below the price, the closest balance that must be refused.
        var (f, sel) = Open(diamonds: 499);
        f.TapKey(Key.Right);
        // The first Enter opens the purchase dialog for a locked runner; the second, below,
        // confirms inside it.
        f.TapKey(Key.Enter);
        Assert.True(sel.BuyDialouge!.ActiveSelf);
        f.TapKey(Key.Enter);
        Assert.False(sel.BuyDialouge.ActiveSelf);
        Assert.True(sel.NoCashDialouge!.ActiveSelf);
        Assert.Equal(499, f.Store.GetInt(SavedKeys.Diamond));
        // HasKey is needed because a saved 0 and an absent key could look the same through GetInt.
        Assert.False(f.Store.HasKey(SavedKeys.Unlocked));
        f.TapKey(Key.Escape);
        Assert.False(sel.NoCashDialouge.ActiveSelf);
        // The dialog took the key: the selection is still open.
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
    }

    /// <summary>
    /// The number at the end of each line is the price less the balance: 500 - 499 = 1 and 500 - 0
    /// = 500.
    /// </summary>
    [Theory]
    [InlineData(499, "This runner costs 500 coins: 1 more needed.")]
    [InlineData(0, "This runner costs 500 coins: 500 more needed.")]
    public void Buy_with_too_few_coins_says_so_with_the_coins_missing_before_asking_anything(int diamonds, string line)
    {
        var (f, sel) = Open(diamonds: diamonds);
        f.TapKey(Key.Right);
        f.Click(ShellSceneNames.Selection + "/" + ShellSceneNames.Buy);
        Assert.True(sel.BuyDialouge!.ActiveSelf);
        Assert.Equal(line, sel.buyQuestion!.text);
        // Nothing to say yes to: the dialog offers only a way out.
        Assert.False(f.Find(ShellSceneNames.BuyYes).ActiveSelf);
        Assert.False(f.Find(ShellSceneNames.BuyNo).ActiveSelf);
        Assert.True(f.Find(ShellSceneNames.BuyClose).ActiveSelf);
        // Enter still confirms as the dialog's key does, and the not-enough dialog names the shortfall too.
        f.TapKey(Key.Enter);
        Assert.True(sel.NoCashDialouge!.ActiveSelf);
        Assert.Equal(line, sel.noCashText!.text);
        Assert.Equal(diamonds, f.Store.GetInt(SavedKeys.Diamond));
    }

    [Fact]
    public void Buy_with_enough_coins_asks_to_confirm_the_price()
    {
        var (f, sel) = Open(diamonds: 500);
        f.TapKey(Key.Right);
        f.Click(ShellSceneNames.Selection + "/" + ShellSceneNames.Buy);
        // The same text field holds the shortfall message when the balance is too low, so the
        // wording tells the two cases apart.
        Assert.Equal("Buy this runner for 500 coins?", sel.buyQuestion!.text);
        Assert.True(f.Find(ShellSceneNames.BuyYes).ActiveSelf);
        Assert.False(f.Find(ShellSceneNames.BuyClose).ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    public void The_price_and_the_buy_button_leave_a_locked_runners_legs_in_view(int width, int height)
    {
        var (f, sel) = Open();
        f.Input.SetScreen(width, height);
        // A frame has to pass after the size change before rectangles are read, so that the layout
        // matches the new screen.
        f.Frames(1);
        f.TapKey(Key.Right);
        var camera = f.World.Find(RunSceneNames.MainCamera)!.GetComponent<Engine.Rendering.Camera>()!;
        var runner = sel.Players[1].Transform;
        var price = UiQuery.ScreenRect(sel.priceplate!)!.Value;
        var buy = UiQuery.ScreenRect(sel.BuyButton!)!.Value;
        foreach (var side in new[] { "L", "R" })
        {
            var thigh = runner.Find("Hips/Thigh" + side)!;
            var shin = thigh.Find("Shin" + side)!;
            // Samples four points down each leg: the hip, the middle of the thigh, the knee and a
            // point 1.5 units below the knee.
            foreach (var joint in new[] { thigh.Position, Vector3.Lerp(thigh.Position, shin.Position, 0.5f), shin.Position, shin.Position - new Vector3(0, 1.5f, 0) })
            {
                var p = camera.WorldToScreenPoint(joint);
                // Both from the bottom-left corner.
                var onScreen = new Vector2(p.X, p.Y);
                Assert.False(price.Contains(onScreen), $"the price covers the legs at {onScreen} ({width}x{height})");
                Assert.False(buy.Contains(onScreen), $"the buy button covers the legs at {onScreen} ({width}x{height})");
            }
        }
    }

    [Fact]
    public void Only_the_first_locked_runner_is_for_sale_the_later_ones_wait_their_turn()
    {
        // The balance covers the 1500 asked for the third runner, so the refusal comes from the
        // order of purchase and not from a lack of coins.
        var (f, sel) = Open(diamonds: 10_000);
        sel.NextPlayer();
        sel.NextPlayer();
        f.Frames(1);
        Assert.Equal(2, sel.PlayerID);
        Assert.False(Shown(f, ShellSceneNames.Buy));
        Assert.True(Shown(f, ShellSceneNames.BuyPreviousFirst));
        Assert.Equal("1500", sel.playerprice!.text);

        // Neither the buy dialog nor a confirmation takes coins for it.
        sel.BUyButtonClick();
        // The dialog staying shut is not enough, so Yes is also called directly below, as though
        // it had been answered.
        Assert.False(sel.BuyDialouge!.ActiveSelf);
        sel.Yes();
        Assert.Equal(10_000, f.Store.GetInt(SavedKeys.Diamond));
        Assert.False(f.Store.HasKey(SavedKeys.Unlocked));
    }

    [Fact]
    public void Next_at_the_last_runner_and_previous_at_the_first_change_nothing()
    {
        // Index 3 makes all four runners available, so locks play no part at either end of the
        // list.
        var (f, sel) = Open(bought: 3);
        f.TapKey(Key.Left);
        Assert.Equal(0, sel.PlayerID);
        Assert.True(sel.Players[0].ActiveSelf);
        // Three presses reach the last runner from the first; the other two must neither wrap
        // round nor run past the list.
        for (int i = 0; i < 5; i++) f.TapKey(Key.Right);
        Assert.Equal(3, sel.PlayerID);
        Assert.True(sel.Players[3].ActiveSelf);
        Assert.Single(sel.Players, p => p.ActiveSelf);
    }

    [Fact]
    public void Going_offline_shows_the_notice_within_a_frame_and_coming_back_hides_it()
    {
        // Both scenes show the notice, and each gets a new fixture, so the network state of one
        // does not reach the other.
        foreach (var scene in new[] { SceneNames.VehicleSelection, SceneNames.FrontMenu })
        {
            var f = ShellFixture.Start(scene);
            var notice = f.Find(ShellSceneNames.NoNet);
            Assert.False(notice.ActiveSelf);
            f.Network.IsReachable = false;
            f.Frames(1);
            Assert.True(notice.ActiveSelf, scene);
            f.Network.IsReachable = true;
            f.Frames(1);
            Assert.False(notice.ActiveSelf, scene);
        }
    }

    [Fact]
    public void The_chosen_runner_is_the_model_the_run_uses()
    {
        var (f, sel) = Open(bought: 1);
        f.TapKey(Key.Right);
        f.TapKey(Key.Enter);
        Assert.Equal(SceneNames.Loading, f.Scene);
        // The loading scene stands between the choice and the run, and 0.2 seconds is enough for
        // it to hand over.
        f.RunFor(0.2f);
        Assert.Equal(SceneNames.Run, f.Scene);
        // The selection object outlives the scene change, which keeps the chosen index within
        // reach of the run.
        Assert.Same(sel, VehicleSelection.instance);
        var controller = f.Get<Lanebreak.Player.ControllerScriptCS>();
        Assert.True(controller.players[1].SceneObject.ActiveSelf);
        Assert.False(controller.players[0].SceneObject.ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_locked_runner_cannot_be_taken_into_the_run()
    {
        var (f, sel) = Open();
        sel.NextPlayer();
        // Called directly because a locked runner shows no select button to click.
        sel.SelectPlayer();
        f.Frames(1);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
    }

    [Fact]
    public void Back_returns_to_the_front_menu()
    {
        var (f, _) = Open();
        f.TapKey(Key.Escape);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }
}
