/*
 * Tests the way from the splash through the terms to the front menu, and the loading screen's
 * hand-over to the run. Tests start a scene with saved answers present or absent, then check the
 * scene just before and just after the moment it should change. That pair of checks pins each
 * delay from both sides. The layout tests compare the cards with the title and tagline at several
 * window sizes.
 */
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Run;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

public class ShellStartupTests
{
    /// <summary>
    /// Builds the store of a player who has been here before; it is handed to Start so that the
    /// answers are in place when the scene reads them.
    /// </summary>
    private static MemoryPrefsStore Saved(params (string Key, int Value)[] keys)
    {
        var store = new MemoryPrefsStore();
        foreach (var (k, v) in keys) store.SetInt(k, v);
        return store;
    }

    [Theory]
    [InlineData(ShellSceneNames.Yes, 1)]
    [InlineData(ShellSceneNames.No, 0)]
    public void First_launch_asks_and_the_answer_is_stored_and_moves_on_half_a_second_later(string answer, int consent)
    {
        var f = ShellFixture.Start(SceneNames.Splash);
        var splash = f.Get<SplashManage>();
        Assert.True(splash.TermsPanel!.ActiveSelf);
        // Waiting well beyond the later launch's two seconds shows that an unanswered question
        // holds the splash open.
        f.RunFor(5);
        Assert.Equal(SceneNames.Splash, f.Scene);

        f.Click(ShellSceneNames.TermsPanel + "/Card/" + answer);
        // The default of -1 separates a stored refusal, 0, from no stored answer.
        Assert.Equal(consent, f.Store.GetInt(SavedKeys.UserConsent, -1));
        Assert.Equal(1, f.Store.GetInt(SavedKeys.TermsShown));
        Assert.Equal(consent == 1, splash.userConsent);
        Assert.False(splash.TermsPanel.ActiveSelf);
        f.RunFor(0.4f);
        Assert.Equal(SceneNames.Splash, f.Scene);
        // 0.4 and 0.15 seconds add up to 0.55, just past the half second.
        f.RunFor(0.15f);
        Assert.Equal(SceneNames.Terms, f.Scene);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(900, 700)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_consent_and_terms_cards_lie_clear_of_the_title_and_its_tagline(int w, int h)
    {
        var f = ShellFixture.Start(SceneNames.Splash);
        AssertClear(f, w, h, ShellSceneNames.TermsPanel + "/Card", "consent");
        f.Click(ShellSceneNames.TermsPanel + "/Card/" + ShellSceneNames.Yes);
        // The terms scene opens half a second after the answer, so 0.6 seconds is enough to get
        // there.
        f.RunFor(0.6f);
        Assert.Equal(SceneNames.Terms, f.Scene);
        AssertClear(f, w, h, ShellSceneNames.PrivacyPolicyPanel, "terms");
    }

    /// <summary>
    /// Sets the window size, lets two frames lay the screen out, then requires that card, title and
    /// tagline are pairwise apart.
    /// </summary>
    private static void AssertClear(ShellFixture f, int w, int h, string card, string screen)
    {
        f.Input.SetScreen(w, h);
        f.Frames(2);
        // Fails with the path of the hidden element; a bare null would not say which of the three
        // was not shown.
        RectF Rect(string path) => UiQuery.ScreenRect(f.Find(path)) ?? throw new InvalidOperationException($"{path} is not shown");
        var c = Rect(card);
        var title = Rect(ShellSceneNames.Background + "/Text_Title");
        var tagline = Rect(ShellSceneNames.Background + "/Text_Tagline");
        static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        Assert.False(Overlap(c, tagline), $"{screen} at {w}x{h}: the card {c} lies on the tagline {tagline}");
        Assert.False(Overlap(c, title), $"{screen} at {w}x{h}: the card {c} lies on the title {title}");
        Assert.False(Overlap(title, tagline), $"{screen} at {w}x{h}: the title {title} lies on the tagline {tagline}");
    }

    [Fact]
    public void A_later_launch_passes_the_splash_after_two_seconds_with_its_progress_shown()
    {
        var f = ShellFixture.Start(SceneNames.Splash, Saved((SavedKeys.TermsShown, 1), (SavedKeys.UserConsent, 1)));
        var splash = f.Get<SplashManage>();
        Assert.False(splash.TermsPanel!.ActiveSelf);
        Assert.True(splash.userConsent);
        Assert.True(splash.Background!.ActiveInHierarchy);
        f.RunFor(1f);
        Assert.True(f.Find(ShellSceneNames.Progress).ActiveInHierarchy);
        // One of the two seconds has passed, so the bar should stand near half; the margin allows
        // for uneven frame timing.
        Assert.InRange(splash.progress!.Progress, 0.4f, 0.6f);
        Assert.Equal(SceneNames.Splash, f.Scene);
        f.RunFor(1.05f);
        Assert.Equal(SceneNames.Terms, f.Scene);
    }

    [Fact]
    public void In_a_later_scene_the_splash_only_offers_its_privacy_button_and_an_answer_there_loads_nothing()
    {
        // Consent starts as 1, so the 0 checked below can only come from the answer given in this
        // test.
        var f = ShellFixture.Start(SceneNames.FrontMenu, Saved((SavedKeys.TermsShown, 1), (SavedKeys.UserConsent, 1)));
        var splash = f.Get<SplashManage>();
        Assert.True(splash.PrivacyButton!.ActiveSelf);
        Assert.False(splash.TermsPanel!.ActiveSelf);

        f.Click(splash.PrivacyButton);
        Assert.True(splash.TermsPanel.ActiveSelf);
        // The keyboard answers the open question, not the menu behind it.
        f.TapKey(Key.Escape);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.UserConsent, -1));
        Assert.False(splash.TermsPanel.ActiveSelf);
        Assert.False(f.World.Services.QuitRequested);
        // Far longer than the half second after which the same answer moves on from the splash
        // scene.
        f.RunFor(3);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void Terms_already_accepted_move_on_to_the_front_menu_after_three_seconds_without_the_panel()
    {
        var f = ShellFixture.Start(SceneNames.Terms, Saved((SavedKeys.PrivacyPolicy, 1)));
        Assert.False(f.Get<termandcondition>().privacypolicyPannel!.ActiveSelf);
        // 2.9 seconds is still too early, and 3.05 is past the three-second wait.
        f.RunFor(2.9f);
        Assert.Equal(SceneNames.Terms, f.Scene);
        f.RunFor(0.15f);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void Accepting_the_terms_stores_it_and_opens_the_front_menu_a_second_later()
    {
        var f = ShellFixture.Start(SceneNames.Terms);
        Assert.True(f.Get<termandcondition>().privacypolicyPannel!.ActiveSelf);
        // Without an answer no timer may leave the terms, not even after ten seconds.
        f.RunFor(10);
        Assert.Equal(SceneNames.Terms, f.Scene);
        f.TapKey(Key.Enter);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.PrivacyPolicy));
        // The delay counts from the key press: 0.9 seconds is short of the one second, 1.05 is
        // past it.
        f.RunFor(0.9f);
        Assert.Equal(SceneNames.Terms, f.Scene);
        f.RunFor(0.15f);
        Assert.Equal(SceneNames.FrontMenu, f.Scene);
    }

    [Fact]
    public void The_privacy_link_opens_the_policy_and_stays_dead_once_its_text_was_disabled()
    {
        var f = ShellFixture.Start(SceneNames.Terms);
        var text = f.Find(ShellSceneNames.TermsText);
        // Finding the link already opens the policy once, so the list holds one address before the
        // text is switched off.
        var link = FindLink(f, text);
        Assert.Equal(new[] { ShellSettings.Default.PrivacyPolicyUrl }, f.Browser.Opened);

        text.SetActive(false);
        f.Frames(1);
        text.SetActive(true);
        f.Frames(1);
        f.Input.Click(link);
        f.Frames(2);
        // Still the one page from the search: the click after switching the text back on opened
        // nothing.
        Assert.Single(f.Browser.Opened);
    }

    // Taps across the text until a tap opens a page: that is where the link's words are.
    private static System.Numerics.Vector2 FindLink(ShellFixture f, Lanebreak.Engine.Core.SceneObject text)
    {
        var rect = UiQuery.ScreenRect(text)!.Value;
        // Steps 12 pixels across and 8 up, starting 4 in from the corner; a link smaller than that
        // grid could be missed.
        for (float y = rect.Y + 4; y < rect.YMax; y += 8)
            for (float x = rect.X + 4; x < rect.XMax; x += 12)
            {
                var at = new System.Numerics.Vector2(x, y);
                f.Input.Click(at);
                // The click needs frames to be handled before the browser's list can tell whether
                // it hit.
                f.Frames(2);
                if (f.Browser.Opened.Count > 0) return at;
            }
        // A search without a hit fails the test here, so the caller never gets a made-up position.
        throw new Xunit.Sdk.XunitException("no link on screen");
    }

    [Fact]
    public void The_loading_screen_opens_the_run()
    {
        var f = ShellFixture.Start(SceneNames.Loading);
        Assert.True(f.Find(ShellSceneNames.Progress).ActiveInHierarchy);
        // The progress bar is checked first, because after this short wait the loading scene is
        // gone.
        f.RunFor(0.2f);
        Assert.Equal(SceneNames.Run, f.Scene);
        Assert.Empty(f.Errors);
    }
}
