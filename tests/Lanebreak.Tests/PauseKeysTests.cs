/*
 * Starts the widget front end and checks what P and Escape do: during a run either opens the pause
 * menu, and on the main menu neither does.
 */
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Tests;

public class PauseKeysTests
{
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void During_a_run_the_pause_keys_press_the_hud_pause_button(Key key)
    {
        var ui = WidgetFrontEnd.Start();
        // Clicking the label starts the run, and status 0 after 20 frames is the baseline for the
        // 2 expected below.
        ui.Click("MainMenu/TapToPlay/Label");
        ui.Run.Frames(20);
        Assert.Equal(0, ui.Run.Hub.iPauseStatus);

        ui.Run.TapKey(key);

        Assert.True(ui.Shown("PauseMenu"));
        Assert.Equal(2, ui.Run.Hub.iPauseStatus);
        Assert.True(ui.Run.Hub.bGamePaused);
        Assert.Contains("pause", ui.Run.Log);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void On_the_front_menu_the_pause_keys_do_not_pause(Key key)
    {
        var ui = WidgetFrontEnd.Start();
        ui.Run.TapKey(key);
        Assert.True(ui.Shown("MainMenu"));
        Assert.False(ui.Shown("PauseMenu"));
        Assert.Equal(0, ui.Run.Hub.iPauseStatus);
    }
}
