using Lanebreak.Names;
using Lanebreak.Engine.Inputs;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>
/// The keys a run answers in both front ends: the pause keys pause it, on the pause menu Escape and the
/// pause key resume it through the countdown, and on the revive offer Escape and the pad's B say no.
/// </summary>
public class RunKeysTests
{
    // A run under way in either front end, the runner held where it is.
    private static RunSceneFixture Running(FrontEnd frontEnd)
    {
        RunSceneFixture f;
        if (frontEnd == FrontEnd.Legacy)
        {
            var ui = LegacyFrontEnd.Start();
            ui.Tap(MenuScriptCS.MenuIDs.MainMenu, LegacyFrontEndNames.TapToPlay);
            f = ui.Run;
        }
        else
        {
            var ui = WidgetFrontEnd.Start();
            ui.Click("MainMenu/TapToPlay/Label");
            f = ui.Run;
        }
        f.Frames(20);
        Assert.True(f.Hub.hasRunStarted());
        Assert.False(f.Hub.bGamePaused);
        return f;
    }

    private static int ResumeState(RunSceneFixture f) => f.Hub.runMenus() switch
    {
        MenuScriptCS legacy => legacy.iResumeGameState,
        Presentation.Widget.WidgetMenuScript widget => widget.iResumeGameState,
        _ => throw new InvalidOperationException("no front end"),
    };

    private static bool PauseMenuUp(RunSceneFixture f) => f.Hub.runMenus() switch
    {
        MenuScriptCS legacy => legacy.CurrentMenu == (int)MenuScriptCS.MenuIDs.PauseMenu,
        Presentation.Widget.WidgetMenuScript widget =>
            widget.goWidgetMenus[(int)Presentation.Widget.WidgetMenuScript.WidgetMenus.PauseMenu].ActiveSelf,
        _ => throw new InvalidOperationException("no front end"),
    };

    [Theory]
    [InlineData(FrontEnd.Widget, Key.P)]
    [InlineData(FrontEnd.Widget, Key.Escape)]
    [InlineData(FrontEnd.Legacy, Key.P)]
    [InlineData(FrontEnd.Legacy, Key.Escape)]
    public void The_pause_keys_pause_a_run_in_both_front_ends(FrontEnd frontEnd, Key key)
    {
        var f = Running(frontEnd);
        f.TapKey(key);
        Assert.Equal(2, f.Hub.iPauseStatus);
        Assert.True(f.Hub.bGamePaused);
        Assert.True(PauseMenuUp(f));
        Assert.Contains("pause", f.Log);
    }

    [Theory]
    [InlineData(FrontEnd.Widget, Key.P)]
    [InlineData(FrontEnd.Widget, Key.Escape)]
    [InlineData(FrontEnd.Legacy, Key.P)]
    [InlineData(FrontEnd.Legacy, Key.Escape)]
    public void On_the_pause_menu_Escape_and_the_pause_key_resume_through_the_countdown(FrontEnd frontEnd, Key key)
    {
        var f = Running(frontEnd);
        f.Hub.pauseGame();
        f.Frames(5);
        Assert.Equal(2, f.Hub.iPauseStatus);

        f.TapKey(key);
        // The legacy menus act on a key once it is let go.
        f.Frames(2);
        // The same way as RESUME: the menu goes, the countdown runs, the run goes on after it.
        Assert.NotEqual(0, ResumeState(f));
        Assert.False(PauseMenuUp(f));
        Assert.True(f.Hub.bGamePaused);
        Assert.True(f.RunUntil(() => !f.Hub.bGamePaused, 300), "the run never went on");
        Assert.Equal(0, f.Hub.iPauseStatus);
        Assert.Equal(1, f.Time.timeScale);
    }

    [Theory]
    [InlineData(FrontEnd.Widget, false)]
    [InlineData(FrontEnd.Widget, true)]
    [InlineData(FrontEnd.Legacy, false)]
    [InlineData(FrontEnd.Legacy, true)]
    public void On_the_revive_offer_Escape_and_the_pad_B_decline_as_if_the_countdown_ran_out(FrontEnd frontEnd, bool pad)
    {
        var f = Running(frontEnd);
        f.Hub.collidedWithObstacle();
        var dialog = f.Hub.gamerevivedialouge!;
        Assert.True(f.RunUntil(() => dialog.ActiveSelf, 10));
        f.Frames(2);
        var offer = dialog.GetComponent<ReviveGame>()!;
        Assert.False(offer.notrevive);

        if (pad)
        {
            f.Input.ConnectPad(true);
            f.Input.TapPad(PadButton.B);
            f.Frames(2);
        }
        else f.TapKey(Key.Escape);

        Assert.True(offer.notrevive);
        Assert.True(offer.currenttime <= 0);
        Assert.Equal(0, offer.reviveimage!.fillAmount);
        Assert.True(f.RunUntil(() => f.Hub.gameoverdialouge!.ActiveSelf, 400), "no game over after the offer was declined");
        Assert.Equal(0, f.Hub.iPauseStatus);
    }
}
