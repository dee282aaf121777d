/*
 * Tests where the native ad panel sits on the screen, when it is visible and how one panel lives
 * on across scene loads. Open starts a shell scene with simulated ads and runs it until the ad has
 * had time to load; the tests then read the static NativeAdsScript.instance, so Open has to come
 * first. Positions are compared as screen rectangles from UiQuery, while draw order is read from
 * an element's index in a freshly built UiDrawList.
 */
using Lanebreak.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;

namespace Lanebreak.Tests;

/// <summary>The native ad panel in the front menu and the character selection, and its way through a run.</summary>
public sealed class ShellNativeAdTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this scope opens before the test body and
    /// Dispose closes it afterwards, even when an assertion fails.
    /// </summary>
    private readonly MediationSettingsScope _ids = new();

    public void Dispose() => _ids.Dispose();

    private static ShellFixture Open(string scene, AdFill fill = AdFill.Fill)
    {
        // The load time is short so that the 30 frames below outlast it; with a longer one the
        // tests would look at a panel still waiting for its ad.
        var f = ShellFixture.Start(scene, ads: new SimulatedAdSettings { Fill = fill, LoadSeconds = 0.25f });
        f.Frames(30);
        return f;
    }

    [Theory]
    [InlineData(SceneNames.FrontMenu)]
    [InlineData(SceneNames.VehicleSelection)]
    public void The_panel_shows_a_test_ad_in_the_band_kept_for_it_clear_of_every_button(string scene)
    {
        var f = Open(scene);
        var panel = NativeAdsScript.instance!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, panel.nativeAdCanvas!.alpha);
        Assert.StartsWith("Test Ad", panel.nativeAdHeadingText!.text);

        var card = UiQuery.ScreenRect(f.Find(AdsSceneNames.NativeAd + "/" + AdsSceneNames.NativeAdCard))!.Value;
        var spot = UiQuery.ScreenRect(f.Find(ShellSceneNames.NativeAdSpot))!.Value;
        Assert.True(Inside(card, spot), $"the panel {card} leaves its band {spot}");
        // The test ads' banners take clicks too: the panel stays off the bottom banner as well.
        var buttons = f.World.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<UiButton>() != null).ToList();
        // Without this the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = UiQuery.ScreenRect(b)!.Value;
            Assert.False(Overlaps(card, r), $"the panel {card} covers \"{b.Name}\" {r}");
        }
    }

    // Where in the draw list (back to front) an element's own rectangle is drawn.
    private static int DrawnAt(ShellFixture f, SceneObject o)
    {
        var s = f.Host.Services.InputState;
        var r = UiQuery.ScreenRect(o)!.Value;
        var items = new List<UiDrawItem>();
        UiDrawList.Build(f.World, s.ScreenWidth, s.ScreenHeight, items);
        // Screen rectangles count y from the bottom, the draw list from the top. On a screen 960
        // high, a rectangle whose YMax is 900 starts 60 from the top.
        float top = s.ScreenHeight - r.YMax;
        // The last such rectangle: a full-screen backdrop may have one like it behind.
        int at = items.FindLastIndex(i => i.Kind == UiDrawKind.Rect && Math.Abs(i.X - r.X) < 0.5f && Math.Abs(i.Y - top) < 0.5f
                                      && Math.Abs(i.W - r.Width) < 0.5f && Math.Abs(i.H - r.Height) < 0.5f);
        Assert.True(at >= 0, $"\"{o.Name}\" draws nothing");
        return at;
    }

    [Theory]
    [InlineData(SceneNames.FrontMenu, ShellSceneNames.TermsPanel)]
    [InlineData(SceneNames.VehicleSelection, ShellSceneNames.BuyDialog)]
    [InlineData(SceneNames.VehicleSelection, ShellSceneNames.NoCashDialog)]
    public void Dialogs_draw_above_the_panel_which_dims_behind_them(string scene, string dialog)
    {
        var f = Open(scene);
        var card = f.Find(AdsSceneNames.NativeAd + "/" + AdsSceneNames.NativeAdCard);
        Assert.Equal(1, NativeAdsScript.instance!.nativeAdCanvas!.alpha);
        // The terms panel is opened through its real button; the purchase dialogs are switched on
        // directly, which spares the test a locked runner and a coin balance.
        if (dialog == ShellSceneNames.TermsPanel) f.Click(ShellSceneNames.PrivacyButton);
        else f.Find(dialog).SetActive(true);
        f.Frames(2);
        var shown = f.Find(dialog);
        Assert.True(shown.ActiveInHierarchy);

        // The dialog's dimmed backdrop goes over the whole screen after the panel, so the panel
        // dims with the rest and the dialog's card and key hint lie on top of it.
        Assert.True(DrawnAt(f, shown) > DrawnAt(f, card), $"the native ad panel draws over {dialog}");
        // The key hint is optional: a dialog without one skips the check.
        var hint = shown.Transform.Find("Card/Text_Keys");
        if (hint != null) Assert.NotNull(UiQuery.ScreenRect(hint.SceneObject));
    }

    [Fact]
    public void With_nothing_filled_the_panel_stays_invisible()
    {
        // The panel object still exists without an ad; it is hidden by its alpha, not by a missing
        // instance.
        Open(SceneNames.FrontMenu, AdFill.NoFill);
        Assert.Equal(0, NativeAdsScript.instance!.nativeAdCanvas!.alpha);
    }

    [Fact]
    public void One_panel_goes_from_the_menu_to_the_selection_hides_in_the_run_and_comes_back_with_a_fresh_ad()
    {
        var f = Open(SceneNames.FrontMenu);
        var panel = NativeAdsScript.instance!;
        // Counts loads by the exact log text, so rewording that message brings the count to zero
        // and fails this test.
        int loads() => f.Host.LogLines.Count(l => l.Text == "****************Native Ad  ----   loaded***********");
        Assert.Equal(2, loads());

        f.Click(ShellSceneNames.Play);
        f.Frames(30);
        Assert.Equal(SceneNames.VehicleSelection, f.Scene);
        Assert.Same(panel, NativeAdsScript.instance);
        Assert.True(panel.SceneObject.ActiveInHierarchy);

        f.World.Scenes.LoadScene(SceneNames.Run);
        f.Frames(30);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Taken after the run's frames, so that the last count measures just what the return to
        // the menu adds.
        int beforeMenu = loads();

        f.World.Scenes.LoadScene(SceneNames.FrontMenu);
        f.Frames(30);
        Assert.Same(panel, NativeAdsScript.instance);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(beforeMenu + 1, loads());
        // Loading the menu a second time must not leave another panel beside the one carried over.
        Assert.Single(f.World.Objects, o => !o.IsDestroyed && o.Name == AdsSceneNames.NativeAd);
    }

    /// <summary>
    /// Shared edges count as inside, so a card that fills its band exactly passes.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Strict comparisons let neighbours touch: spans 0 to 10 and 10 to 20 do not overlap, because
    /// 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
