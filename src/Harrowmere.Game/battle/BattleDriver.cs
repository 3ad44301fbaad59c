using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>
/// What every battle driver (the campaign's <see cref="LevelDriver"/> and the survival spawner <see cref="Enemies"/>)
/// holds of the battle: the interface objects the pause operation shows and hides, the strike recharge bars with
/// their once-a-second counters, the touch zone, the level's music and the enemy counter.
/// </summary>
public abstract class BattleDriver : Behaviour
{
    public GameObject PauseButtonGUI;
    public GameObject GamePausedGUI;
    public GameObject GameFinishedGUI;
    public GameObject GameVictoryGUI;
    public GameObject PlayerDiedGUI;
    public GameObject WeaponListGUI;
    public GameObject SupportItemsGUI;
    public UISlider GrenadeSlider;
    public UISlider HeavyArmorySlider;
    public UISlider AirSupportSlider;
    public GameObject TouchZone;
    public AudioClip LevelMusic;
    public UILabel EnemyCountLabel;

    protected float GrenadeSeconds;
    protected float HeavyArmorySeconds;
    protected float AirSupportSeconds;

    /// <summary>One more second towards every strike's recharge: the level timer's tick.</summary>
    protected void CountStrikeSecond()
    {
        GrenadeSeconds += 1f;
        HeavyArmorySeconds += 1f;
        AirSupportSeconds += 1f;
    }

    /// <summary>Shows every strike's recharge on its bar, once a second.</summary>
    protected void ShowStrikeRecharge()
    {
        StrikeRecharge.Step(GrenadeSlider, ref GrenadeSeconds, STATICS.GRENADEPERIOD);
        StrikeRecharge.Step(HeavyArmorySlider, ref HeavyArmorySeconds, STATICS.HEAVYARMORYPERIOD);
        StrikeRecharge.Step(AirSupportSlider, ref AirSupportSeconds, STATICS.AIRSUPPORTPERIOD);
    }
}
