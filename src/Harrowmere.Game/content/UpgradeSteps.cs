namespace Harrowmere.Game.Content;

/// <summary>The two steps of one upgrade line: each step's target value and its price in coins.</summary>
public readonly record struct UpgradeSteps(float FirstValue, int FirstPrice, float SecondValue, int SecondPrice);
