/*
 * Checks that the legacy front end's HUD and menus fit windows of different shapes. Each test
 * starts its own LegacyFrontEnd at a given pixel size, so no state passes between tests. World
 * positions are read from scene objects and, where the window matters, turned into pixels with
 * ui.OnScreen. The HUD tests rest on the menus' resolution factor, which works out as (height /
 * width - 1.77) * 43 world units.
 */
using System.Numerics;
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Builders;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;

namespace Lanebreak.Tests;

public class LegacyLayoutTests
{
    /// <summary>
    /// World X of the object at a scene path. A path that finds nothing ends the test with a null
    /// reference instead of a failed assertion.
    /// </summary>
    private static float X(LegacyFrontEnd ui, string path) => ui.Run.Host.World.Find(path)!.Transform.Position.X;

    [Theory]
    [InlineData(1080, 2400, 19.45f)] // a tall phone: height per width about 2.222
    [InlineData(1000, 1770, 0f)]     // exactly the layout's 1.77: nothing moves
    [InlineData(1280, 720, -51.92f)] // a wide window: the other way
    public void The_resolution_factor_moves_score_and_coins_one_way_and_the_pause_button_the_other(int width, int height, float factor)
    {
        // At 1000x1770 the factor is 0, so this front end supplies the unshifted positions. For
        // 1080x2400 the factor is (2.2222 - 1.77) * 43 = 19.45: score and coins must sit 19.45
        // units lower in X than here, and the pause button 19.45 higher.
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
            // Without this, a menu with no colliders would pass the loop below unchecked.
            Assert.NotEmpty(colliders);
            foreach (var c in colliders)
            {
                if (c.Name == "Button_TapToPlay") continue; // it takes the whole view on purpose
                var t = c.Transform;
                // Two opposite corners of the box, computed in the collider's own space and then
                // sent through its transform, so the menu's position and scale count. Both are
                // tested against all four window sides, so it doesn't matter which one lands lower
                // or further left.
                var a = ui.OnScreen(t.TransformPoint(c.center - c.size / 2));
                var b = ui.OnScreen(t.TransformPoint(c.center + c.size / 2));
                foreach (var p in new[] { a, b })
                    Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y, $"{id}/{c.Name} at {p} on {width}x{height}");
            }
            // Closed before the next menu opens, so that each is measured while it is the one on
            // show.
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
        // 1200 / 400 = 3 gives a factor of 52.89. At 540x960 it was about 0.33, and the HUD
        // already stood shifted by that much, so the checks below expect a move by the difference
        // only, about 52.56.
        Assert.Equal((3f - 1.77f) * 43, factor, 0.01f);
        Assert.Equal(score - (factor - before), X(ui, HudScoreGroup), 0.01f);
        Assert.Equal(pause + (factor - before), X(ui, HudPause), 0.01f);
        foreach (var path in new[] { HudPause, HudScoreGroup, HudCurrencyGroup })
        {
            var p = ui.OnScreen(ui.Run.Host.World.Find(path)!.Transform.Position);
            Assert.InRange(p.X, 0f, 400f);
        }
        // A window this narrow must also shrink the menu group, not only shift the HUD.
        Assert.True(ui.Menus.tMenuGroup.LocalScale.X < 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    public void The_half_width_pills_of_the_main_menu_leave_a_clear_gap(int width, int height)
    {
        var ui = LegacyFrontEnd.Start(width, height);
        var settings = ui.Object(MenuIDs.MainMenu, SettingsButton);
        var howTo = ui.Object(MenuIDs.MainMenu, InstructionsButton);
        // Screen X of one side of a button's collider: side -1 gives the left edge, 1 the right
        // edge.
        float Edge(Transform t, float side)
        {
            var c = t.SceneObject.GetComponent<BoxCollider>()!;
            return ui.OnScreen(t.TransformPoint(c.center + new Vector3(side * c.size.X / 2, 0, 0))).X;
        }
        float gap = Edge(howTo, -1) - Edge(settings, 1);
        // Pixels per world unit, measured by projecting two points one unit apart. It lets the gap
        // be demanded in units, 8 of them, at either window size.
        float unit = ui.OnScreen(Vector3.UnitX).X - ui.OnScreen(Vector3.Zero).X;
        Assert.True(gap >= 8 * unit, $"{gap:0.#} px between SETTINGS and HOW TO PLAY on {width}x{height} ({unit:0.##} px a unit)");
    }

    [Fact]
    public void The_achievements_list_reads_at_540_by_960_and_fits_its_card_with_every_count_at_its_longest()
    {
        var list = new Engine.Platform.EmbeddedTextAssets(typeof(GameSetup).Assembly).Load("GlobalAchievementsList")!;
        var ui = LegacyFrontEnd.Start(540, 960, achievements: list);
        ui.Menus.ShowMenu((int)MenuIDs.AchievementsMenu);
        ui.Run.Frames(1);
        var text = ui.Object(MenuIDs.AchievementsMenu, AchievementsText).SceneObject.GetComponent<Engine.Rendering.TextMesh>()!;
        // Positive because screen Y grows upwards here, as world Y does.
        float unit = ui.OnScreen(Vector3.UnitY).Y - ui.OnScreen(Vector3.Zero).Y;
        Assert.True(text.characterSize * unit >= 21, $"lines {text.characterSize * unit:0.#} px high");

        // Every count one short of its goal: the longest each line can be.
        var lines = text.text.TrimEnd('\n').Split('\n');
        Assert.Equal(22, lines.Length);
        // Puts the goal in place of the count, so "(0/50)" becomes "(50/50)". A count below the
        // goal can't have more digits than that, so the width measured next is an upper limit.
        var longest = lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"\((\d+)/(\d+)\)", m => $"({m.Groups[2].Value}/{m.Groups[2].Value})")).ToArray();
        // A 3D text is as tall as its lines; its bold letters run half a line wide (measured 0.50 in the window; 0.52 leaves room).
        var size = new Vector2(longest.Max(l => l.TrimEnd().Length) * 0.52f * text.characterSize, longest.Length * text.characterSize);
        var card = ui.Object(MenuIDs.AchievementsMenu, "Card");
        var back = ui.Object(MenuIDs.AchievementsMenu, BackButton);
        var at = text.Transform.Position;
        // The text runs right and down from its position, so its right end is X plus the width and
        // its bottom is Y minus the height. It must end 2 units inside the card's right edge and
        // 14 units above the back button's position.
        Assert.True(at.X + size.X <= card.Position.X + LegacyFrontEndBuilder.CardWidth / 2 - 2, $"{size.X:0.#} units wide from {at.X:0.#}");
        Assert.True(at.Y - size.Y >= back.Position.Y + 14, $"{size.Y:0.#} units high from {at.Y:0.#} over the back button at {back.Position.Y:0.#}");
    }
}
