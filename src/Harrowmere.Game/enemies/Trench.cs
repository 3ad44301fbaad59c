using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Enemies;

/// <summary>
/// The trench's trigger object: the player's health for this battle. Every enemy that arrives takes its power
/// from it; at 0 the battle is lost a second later.
/// </summary>
public sealed class Trench : Behaviour
{
    /// <summary>Health that fills the whole bar: the default health of 100 fills half of it.</summary>
    public const float FullBar = 200f;

    public UIProgressBar EnergyBar;
    private int Energy;

    /// <summary>Health left in this battle.</summary>
    internal int Health => Energy;

    protected override void Start()
    {
        Energy = STATICS.PLAYERHEALTH;
        if (EnergyBar != null) EnergyBar.Value = Energy / FullBar;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag("Enemy")) return;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy == null) return;

        Energy -= enemy.Power;
        if (EnergyBar != null) EnergyBar.Value = Energy / FullBar;
        if (Energy <= 0)
        {
            Energy = 0;
            Invoke(nameof(PlayerDied), 1f);
        }
        var counter = UIObject.Instance?.HealthCountLabel;
        if (counter != null) counter.Text = NumberText.Of(Energy);
    }

    private void PlayerDied() => STATICS.PAUSEGAME(true, "Died");
}
