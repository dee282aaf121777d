/*
 * Checks how the revive countdown reacts to the way a video ends. The constructor puts an
 * AdsManager and a ReviveGame in one world and runs a second; the single theory then freezes the
 * countdown, asks for a video in one of five ways and lets it finish or fail. A rewarded video
 * that fails or is skipped clears stop, so the time runs on, while a plain video leaves it frozen.
 */
using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Ui;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>The rewarded video as the revive dialog sees it: shown over the dialog, its outcome reaching the countdown.</summary>
public class AdsRewardedVideoTests
{
    private readonly HeadlessHost _host = new();
    private readonly FixedNetwork _network = new(true);
    private readonly AdsManager _ads;
    private readonly ReviveGame _revive;

    public AdsRewardedVideoTests()
    {
        _host.Services.Network = _network;
        SimulatedAds.Install(_host.World, new SimulatedAdSettings { LoadSeconds = 0.25f, VideoSeconds = 2f });
        _ads = AdsManager.Create(_host.World);
        var dialog = _host.World.CreateObject("gamerevivedialouge");
        _revive = dialog.AddComponent<ReviveGame>();
        _host.RunFrames(60); // a second of countdown
    }

    private SimulatedAds Ads => SimulatedAds.For(_host.World);

    public enum Show { SkipRewarded, RewardedUnreachable, RewardedNoFill, PlainVideo, PlainVideoOtherName }

    [Theory]
    [InlineData(Show.SkipRewarded, true)]
    [InlineData(Show.RewardedUnreachable, true)]
    [InlineData(Show.RewardedNoFill, true)]
    [InlineData(Show.PlainVideo, false)]
    [InlineData(Show.PlainVideoOtherName, false)]
    public void Only_a_failed_or_skipped_rewarded_video_lets_the_countdown_run_on_with_the_sound_still_off(Show show, bool resumes)
    {
        // Both failures are set up only after the ads have had time to load, so it is the show
        // itself that must report them.
        if (show == Show.RewardedUnreachable) _network.IsReachable = false;
        if (show == Show.RewardedNoFill) Ads.Settings = Ads.Settings with { Fill = AdFill.NoFill };
        // What the continue button does before asking for the video.
        AudioListener.volume = 0;
        _revive.stop = true;
        float frozenAt = _revive.currenttime;

        switch (show)
        {
            case Show.PlainVideo: _ads.ShowReelAd(); break;
            case Show.PlainVideoOtherName: _ads.showreelserver(); break;
            default: _ads.ShowReelRewadedAd(); break;
        }
        _host.RunFrame();
        if (show == Show.SkipRewarded)
        {
            Assert.True(_revive.stop);
            // The click goes through the input at the button's place on screen, as a player's
            // would, instead of calling the overlay. Until then stop must hold with the video
            // showing.
            _host.Input.Click(UiQuery.ScreenCenter(Ads.SkipButton!));
            _host.RunFrames(2);
        }
        else if (resumes)
        {
            _host.RunFrame(); // nothing to show: the failure is heard at the next frame
        }
        else
        {
            _host.RunFrames(3 * 60); // the plain video plays to its end
        }
        Assert.Null(Ads.Overlay);

        Assert.Equal(!resumes, _revive.stop);
        if (resumes)
        {
            // The time counts down, so a little of it may have passed since stop was cleared.
            // Another 30 frames take off about 0.5 seconds, and the limits of 0.3 and 0.7 allow
            // for frame timing.
            Assert.InRange(_revive.currenttime, frozenAt - 0.1f, frozenAt);
            _host.RunFrames(30);
            Assert.InRange(_revive.currenttime, frozenAt - 0.7f, frozenAt - 0.3f);
        }
        else
        {
            // Exact equality is meant: not one frame of the three seconds may have counted.
            Assert.Equal(frozenAt, _revive.currenttime);
        }
        Assert.False(_revive.notrevive);
        Assert.Equal(0, AudioListener.volume);
    }
}
