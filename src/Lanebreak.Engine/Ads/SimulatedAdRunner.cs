using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ads;

/// <summary>Runs the simulated networks once per frame on unscaled time (the game may stop its own clock while an ad shows).</summary>
public sealed class SimulatedAdRunner : Component
{
    internal SimulatedAds? Ads;
    internal ISimulatedAdView? View;

    protected internal override void Update()
    {
        Ads?.Tick(Time.unscaledDeltaTime);
        if (Ads != null) View?.Sync(Ads);
    }
}

/// <summary>Draws the test ads; the runner keeps it in step with the networks each frame.</summary>
internal interface ISimulatedAdView
{
    void Sync(SimulatedAds ads);
    void Hide();
}
