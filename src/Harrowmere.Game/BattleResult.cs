using System.Globalization;

namespace Harrowmere.Game;

/// <summary>How a battle ended, as the headless result line reports it.</summary>
public sealed record BattleResult(string Scene, int Level, string Status, int Kills, int Shots, int Hits, int Coins, float Seconds)
{
    /// <summary>The trench's health at the end as a share of its health at the start (0 once it has fallen).</summary>
    public float HealthLeft { get; init; }

    /// <summary>For example "result scene=Scene1 level=0 status=Finished kills=24 shots=310 hits=201 coins=240 seconds=93.4".</summary>
    public string ToResultLine() => string.Create(CultureInfo.InvariantCulture,
        $"result scene={Scene} level={Level} status={Status} kills={Kills} shots={Shots} hits={Hits} coins={Coins} seconds={Seconds:0.0}");
}
