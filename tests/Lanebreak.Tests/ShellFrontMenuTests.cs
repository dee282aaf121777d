/*
 * Drives the front menu, the simple selection and the terms screen with clicks and keys, and
 * checks the scene, store, browser and notices that result. Each test opens a scene through
 * ShellFixture, whose recording browser notes requested pages and can be told to fail. The runner
 * choice lives in the static PlayerS.instance, so it carries over from one scene to the next.
 */
using Lanebreak.Builders;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

public class ShellFrontMenuTests
{
    [Theory]
    [InlineData(ShellSceneNames.RateUs, nameof(ShellSettings.StorePageUrl))]
    [InlineData(ShellSceneNames.More, nameof(ShellSettings.DeveloperPageUrl))]
    public void Rate_and_more_games_open_their_store_pages(string button, string setting)
    {
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        f.Click(ShellSceneNames.FrontMenu + "/" + button);
        // Attribute arguments must be constants, so the rows carry the name of the setting and its
        // value is read here by reflection.
        var url = (string)typeof(ShellSettings).GetProperty(setting)!.GetValue(ShellSettings.Default)!;
        // Comparing the whole list also catches a page that was opened twice.
        Assert.Equal(new[] { url }, f.Browser.Opened);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void Play_opens_the_selection_and_the_frame_rate_is_the_menus()
    {
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        Assert.Equal(ButtonsHandling.MenuFrameRate, f.World.TargetFrameRate);
        f.Click(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.Play);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
    }

    [Fact]
    public void Quit_flushes_the_store_and_asks_the_host_to_close()
    {
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        f.Store.SetInt("diamond", 7);
        // The count is taken after the value is set, so only a save made by quitting can raise it.
        int saves = f.Store.SaveCount;
        f.TapKey(Key.Escape);
        // Quitting shows up as a request on the services, which the test can read while the host
        // is still there.
        Assert.True(f.World.Services.QuitRequested);
        Assert.True(f.Store.SaveCount > saves);
    }

    [Fact]
    public void The_simple_selection_takes_a_choice_into_the_loading_screen()
    {
        var f = ShellFixture.Start(SceneNames.PlayerSelection);
        f.TapKey(Key.Right);
        f.TapKey(Key.Right);
        f.TapKey(Key.Enter);
        // PlayerS numbers runners from one: two steps right from runner 1 give 3, and the button
        // ending in 4 below gives 4.
        Assert.Equal(3, PlayerS.instance!.player);
        Assert.Equal(SceneNames.Loading, f.Scene);

        var g = ShellFixture.Start(SceneNames.PlayerSelection);
        g.Click(ShellSceneNames.PlayerChoice + "/" + ShellSceneNames.PlayerButtonPrefix + "4");
        Assert.Equal(4, PlayerS.instance!.player);
        g = ShellFixture.Start(SceneNames.PlayerSelection);
        g.TapKey(Key.Escape);
        Assert.Equal(SceneNames.FrontMenu, g.Scene);
    }

    [Fact]
    public void The_runner_picked_in_the_simple_selection_runs_the_next_run_and_is_marked_when_the_scene_opens_again()
    {
        var names = SelectionScene.DisplayNames();
        var f = ShellFixture.Start(SceneNames.PlayerSelection);
        var chosen = f.Find(ShellSceneNames.PlayerChoice + "/" + ShellSceneNames.ChosenRunner).GetComponent<UiText>()!;
        Assert.Equal(PlayerS.ChosenPrefix + names[0], chosen.text);

        f.Click(ShellSceneNames.PlayerChoice + "/" + ShellSceneNames.PlayerButtonPrefix + "3");
        // Eight seconds give the loading screen time to finish and open the run.
        f.RunFor(8);

        Assert.Equal(SceneNames.Run, f.Scene);
        var controller = f.Get<ControllerScriptCS>();
        // The controller's array starts at zero, so choice 3 is players[2].
        Assert.Same(controller.players[2], controller.ActivePlayer);
        Assert.True(controller.players[2].SceneObject.ActiveSelf);
        Assert.False(controller.players[0].SceneObject.ActiveSelf);

        // Back in the simpler selection (same process), the third runner is the one marked and focused.
        f.World.Scenes.LoadImmediately(SceneNames.PlayerSelection);
        f.Frames(1);
        chosen = f.Find(ShellSceneNames.PlayerChoice + "/" + ShellSceneNames.ChosenRunner).GetComponent<UiText>()!;
        Assert.Equal(PlayerS.ChosenPrefix + names[2], chosen.text);
        // The focus counts from zero as well, so 2 is the third runner. Enter without an arrow key
        // then has to choose number 3 again, which shows that the focus and the choice agree.
        Assert.Equal(2, f.Get<ChoiceFocus>().focused);
        f.TapKey(Key.Enter);
        Assert.Equal(3, PlayerS.instance!.player);
    }

    [Theory]
    [InlineData(ShellSceneNames.RateUs, nameof(ShellSettings.StorePageUrl))]
    [InlineData(ShellSceneNames.More, nameof(ShellSettings.DeveloperPageUrl))]
    public void A_page_no_browser_could_open_is_named_on_a_plate_for_a_few_seconds(string button, string setting)
    {
        var f = ShellFixture.Start(SceneNames.FrontMenu);
        // The failure is switched on before the click, because the page is requested during it.
        f.Browser.Fails = true;
        var url = (string)typeof(ShellSettings).GetProperty(setting)!.GetValue(ShellSettings.Default)!;
        // The text and its plate are fetched while the notice is hidden; Find also returns
        // inactive objects.
        var line = f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.WatchMessage).GetComponent<UiText>()!;
        var plate = f.Find(ShellSceneNames.FrontMenu + "/" + ShellSceneNames.NoticePlate);
        Assert.False(plate.ActiveSelf);

        f.Click(ShellSceneNames.FrontMenu + "/" + button);
        f.Frames(1);

        Assert.Equal(ShellNotice.NoBrowser + "\n" + url, line.text);
        Assert.True(plate.ActiveSelf);
        // The plate is still up after 3 seconds and gone after 4.5, so it must close between those
        // two times, and the text has to be emptied with it.
        f.RunFor(3);
        Assert.True(plate.ActiveSelf);
        f.RunFor(1.5f);
        Assert.False(plate.ActiveSelf);
        Assert.Equal("", line.text);
    }

    [Fact]
    public void The_privacy_policy_link_that_finds_no_browser_says_so_on_the_terms_screen()
    {
        var f = ShellFixture.Start(SceneNames.Terms);
        f.Browser.Fails = true;
        // The link handler is called directly, so the test does not depend on where the link lies
        // within the text.
        f.Get<HrefManager>().OnHrefClick("privacy");
        f.Frames(1);
        var line = f.Find(ShellSceneNames.Terms + "/" + ShellSceneNames.TermsNotice).GetComponent<UiText>()!;
        Assert.Equal(ShellNotice.NoBrowser + "\n" + ShellSettings.Default.PrivacyPolicyUrl, line.text);
        Assert.True(f.Find(ShellSceneNames.Terms + "/" + ShellSceneNames.NoticePlate).ActiveSelf);
    }
}
