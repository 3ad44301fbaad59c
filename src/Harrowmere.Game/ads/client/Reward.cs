namespace Harrowmere.Game.Ads.Client;

/// <summary>What a rewarded advert says the player earned: a reward type and an amount, as the advert unit is set up.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type ?? "";
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
