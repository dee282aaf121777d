using Lanebreak.Engine.Platform;
using Lanebreak.Ads;
using Lanebreak.Names;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Tests;

/// <summary>The developer's ad test screen in its own scene: what a rewarded ad watched to the end paid.</summary>
public sealed class AdsDemoScreenTests : IDisposable
{
    private readonly MediationSettingsScope _ids = new();

    public void Dispose() => _ids.Dispose();

    private static ShellFixture Start(double amount, string type) => ShellFixture.Start(SceneNames.AdsDemo,
        ads: new SimulatedAdSettings { Fill = AdFill.Fill, LoadSeconds = 0.25f, VideoSeconds = 1f, RewardAmount = amount, RewardType = type });

    // A shown rewarded ad is spent: the manager loads the next one on the press after it.
    private static void WatchRewarded(ShellFixture f)
    {
        f.RunFor(0.5f);
        if (!AdsPluginScript.Instance!.rewardedAd!.IsLoaded())
        {
            f.Click(AdsSceneNames.ShowRewarded);
            f.RunFor(0.5f);
        }
        f.Click(AdsSceneNames.ShowRewarded);
        f.RunFor(2f);
    }

    [Theory]
    [InlineData(10, "coins", "Paid 10 coins · total 10 coins", "Paid 10 coins · total 20 coins")]
    [InlineData(2.5, "gems", "Paid 2.5 gems · total 2.5 gems", "Paid 2.5 gems · total 5 gems")]
    public void The_screen_shows_the_amount_and_type_the_network_paid_and_their_total(double amount, string type, string once, string twice)
    {
        var f = Start(amount, type);
        var text = f.Find(AdsSceneNames.DemoRewards).GetComponent<UiText>()!;
        Assert.Equal(AdsDemoScreen.NothingYet, text.text);

        WatchRewarded(f);
        Assert.Equal(once, text.text);
        WatchRewarded(f);
        Assert.Equal(twice, text.text);
        Assert.Equal(2, f.Get<AdsDemoScreen>().rewards);
    }
}
