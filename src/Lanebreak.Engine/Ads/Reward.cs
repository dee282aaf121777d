namespace Lanebreak.Engine.Ads;

/// <summary>What a rewarded ad pays once it has been watched: a type ("coins") and an amount, as set up for its ad unit.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }

    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }
}
