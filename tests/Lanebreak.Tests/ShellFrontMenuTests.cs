using Lanebreak.Engine.Inputs;
using Lanebreak.Names;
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
        var url = (string)typeof(ShellSettings).GetProperty(setting)!.GetValue(ShellSettings.Default)!;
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
        int saves = f.Store.SaveCount;
        f.TapKey(Key.Escape);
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
        Assert.Equal(3, PlayerS.instance!.player);
        Assert.Equal(SceneNames.Loading, f.Scene);

        var g = ShellFixture.Start(SceneNames.PlayerSelection);
        g.Click(ShellSceneNames.PlayerChoice + "/" + ShellSceneNames.PlayerButtonPrefix + "4");
        Assert.Equal(4, PlayerS.instance!.player);
        g = ShellFixture.Start(SceneNames.PlayerSelection);
        g.TapKey(Key.Escape);
        Assert.Equal(SceneNames.FrontMenu, g.Scene);
    }
}
