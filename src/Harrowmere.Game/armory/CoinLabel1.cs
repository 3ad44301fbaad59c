using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>A coin display that follows every write of the balance through <see cref="STATICS._UpdateCoin2"/> while it is enabled.</summary>
public sealed class CoinLabel1 : Behaviour
{
    protected override void OnEnable() => STATICS._UpdateCoin2 += STATICS__UpdateCoin1;

    protected override void OnDisable() => STATICS._UpdateCoin2 -= STATICS__UpdateCoin1;

    private void STATICS__UpdateCoin1(int newCoin) => CoinText.Show(this, newCoin);
}
