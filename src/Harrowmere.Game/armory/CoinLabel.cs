using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>A coin display that follows every write of the balance through <see cref="STATICS._UpdateCoin"/> while it is enabled.</summary>
public sealed class CoinLabel : Behaviour
{
    protected override void OnEnable() => STATICS._UpdateCoin += STATICS__UpdateCoin;

    protected override void OnDisable() => STATICS._UpdateCoin -= STATICS__UpdateCoin;

    private void STATICS__UpdateCoin(int newCoin) => CoinText.Show(this, newCoin);
}
