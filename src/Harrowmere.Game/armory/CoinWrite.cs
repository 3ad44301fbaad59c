using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>A coin display that shows the balance as it was when it was last enabled.</summary>
public sealed class CoinWrite : Behaviour
{
    protected override void OnEnable() => CoinText.Show(this, STATICS.PLAYERCOINS);
}
