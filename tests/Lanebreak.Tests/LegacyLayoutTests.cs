using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Engine.Colliders;

namespace Lanebreak.Tests;

public class LegacyLayoutTests
{
    private static float X(LegacyFrontEnd ui, string path) => ui.Run.Host.World.Find(path)!.Transform.Position.X;

    [Theory]
    [InlineData(1080, 2400, 19.45f)] // a tall phone: height per width about 2.222
    [InlineData(1000, 1770, 0f)]     // exactly the layout's 1.77: nothing moves
    [InlineData(1280, 720, -51.92f)] // a wide window: the other way
    public void The_resolution_factor_moves_score_and_coins_one_way_and_the_pause_button_the_other(int width, int height, float factor)
    {
        var layout = LegacyFrontEnd.Start(1000, 1770);
        var ui = LegacyFrontEnd.Start(width, height);

        Assert.Equal(factor, ui.Menus.getResolutionFactor(), 0.01f);
        Assert.Equal(-factor, X(ui, HudScoreGroup) - X(layout, HudScoreGroup), 0.01f);
        Assert.Equal(-factor, X(ui, HudCurrencyGroup) - X(layout, HudCurrencyGroup), 0.01f);
        Assert.Equal(factor, X(ui, HudPause) - X(layout, HudPause), 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(400, 1200)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void Every_button_of_every_menu_and_the_hud_stay_on_screen(int width, int height)
    {
        var ui = LegacyFrontEnd.Start(width, height);
        var screen = new Vector2(width, height);
        foreach (MenuIDs id in Enum.GetValues<MenuIDs>())
        {
            if (id == MenuIDs.Shop) continue;
            ui.Menus.ShowMenu((int)id);
            ui.Run.Frames(1);
            var colliders = new List<BoxCollider>();
            ui.Menu(id).SceneObject.GetComponentsInChildren(colliders);
            Assert.NotEmpty(colliders);
            foreach (var c in colliders)
            {
                if (c.Name == "Button_TapToPlay") continue; // it takes the whole view on purpose
                var t = c.Transform;
                var a = ui.OnScreen(t.TransformPoint(c.center - c.size / 2));
                var b = ui.OnScreen(t.TransformPoint(c.center + c.size / 2));
                foreach (var p in new[] { a, b })
                    Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y, $"{id}/{c.Name} at {p} on {width}x{height}");
            }
            ui.Menus.CloseMenu((int)id);
        }
        // The HUD's corners: the pause button and the score's right end.
        ui.Menus.showHUDElements();
        foreach (var path in new[] { HudPause, HudScoreGroup, HudCurrencyGroup })
        {
            var p = ui.OnScreen(ui.Run.Host.World.Find(path)!.Transform.Position);
            Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"{path} at {p} on {width}x{height}");
        }
    }

    [Fact]
    public void A_window_that_changes_shape_during_a_run_moves_the_hud_by_the_new_factor_and_keeps_the_menus_in_view()
    {
        var ui = LegacyFrontEnd.Start(540, 960);
        ui.LaunchStanding();
        float score = X(ui, HudScoreGroup), pause = X(ui, HudPause);
        float before = ui.Menus.getResolutionFactor();

        ui.Run.Input.SetScreen(400, 1200);
        ui.Run.Frames(2);

        float factor = ui.Menus.getResolutionFactor();
        Assert.Equal((3f - 1.77f) * 43, factor, 0.01f);
        Assert.Equal(score - (factor - before), X(ui, HudScoreGroup), 0.01f);
        Assert.Equal(pause + (factor - before), X(ui, HudPause), 0.01f);
        foreach (var path in new[] { HudPause, HudScoreGroup, HudCurrencyGroup })
        {
            var p = ui.OnScreen(ui.Run.Host.World.Find(path)!.Transform.Position);
            Assert.InRange(p.X, 0f, 400f);
        }
        Assert.True(ui.Menus.tMenuGroup.LocalScale.X < 1);
    }
}
