using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>
/// One item upgrade (the trench's health or the recharge period of a strike): a progress bar, the current
/// value and the price of the next of its two steps. A click buys the next step a tenth of a second later when
/// the coins suffice; the button stays clickable meanwhile and disappears once the second step is bought.
/// </summary>
public sealed class UpgradeItems : Behaviour
{
    public enum UpgradeType
    {
        Health = 0,
        Grenade = 1,
        AirSupport = 2,
        HeavyArmory = 3,
    }

    /// <summary>Seconds between a click and the step it buys.</summary>
    public const float UpgradeDelay = 0.1f;

    // Period bars show the period against 100 seconds.
    private const float PeriodScale = 100f;

    public UpgradeType _UpgradeType;
    public float FirstUpgradeValue;
    public int FirstUpgradePrice;
    public float SecondUpgradeValue;
    public int SecondUpgradePrice;
    public UIProgressBar UpgradeBarSprite;
    public UILabel ValueLabel;
    public UILabel ValueTotalLabel;
    public UILabel UpgradePriceLabel;
    public AudioClip ButtonAudio;
    private AudioSource ButtonAudioSource;

    protected override void Start()
    {
        Refresh();
        ButtonAudioSource = GetComponent<AudioSource>();
    }

    protected override void OnClick()
    {
        Invoke(StepName, UpgradeDelay);
        ButtonClickAudioPlay();
    }

    public void ButtonClickAudioPlay() => ArmoryText.PlayEffect(ButtonAudioSource, ButtonAudio);

    // ---- refresh ----

    public void SetHealthData()
    {
        int h = STATICS.PLAYERHEALTH;
        SetBar(h / SecondUpgradeValue);
        SetText(ValueLabel, ArmoryText.Whole(h));
        SetText(ValueTotalLabel, ArmoryText.General(SecondUpgradeValue));
        if (FirstUpgradeValue > h) SetPrice(FirstUpgradePrice);
        else if (SecondUpgradeValue > h) SetPrice(SecondUpgradePrice);
        if (SecondUpgradeValue <= h) GameObject.SetActive(false);
    }

    public void SetGrenadeData() => SetPeriodData(STATICS.GRENADEPERIOD);

    public void SetHeavyArmoryData() => SetPeriodData(STATICS.HEAVYARMORYPERIOD);

    public void SetAirSupportData() => SetPeriodData(STATICS.AIRSUPPORTPERIOD);

    private void SetPeriodData(float p)
    {
        float o = p / SecondUpgradeValue == 1f ? 0.1f : 0f;
        SetBar(p / PeriodScale - o);
        SetText(ValueLabel, ArmoryText.General(p));
        if (p > FirstUpgradeValue) SetPrice(FirstUpgradePrice);
        else if (p > SecondUpgradeValue) SetPrice(SecondUpgradePrice);
        if (p <= SecondUpgradeValue) GameObject.SetActive(false);
    }

    // ---- upgrade steps, called a tenth of a second after a click ----

    public void UpgradeHealth()
    {
        int h = STATICS.PLAYERHEALTH;
        bool first = FirstUpgradeValue > h;
        int q = first ? FirstUpgradePrice : SecondUpgradePrice;
        float n = first ? FirstUpgradeValue : SecondUpgradeValue;
        if (UpgradeWeapon.Spend(q)) STATICS.PLAYERHEALTH = (int)n;
        SetHealthData();
    }

    public void UpgradeGrenade()
    {
        if (NextStep(STATICS.GRENADEPERIOD, out int q, out float n) && UpgradeWeapon.Spend(q)) STATICS.GRENADEPERIOD = n;
        SetGrenadeData();
    }

    public void UpgradeHeavyArmory()
    {
        if (NextStep(STATICS.HEAVYARMORYPERIOD, out int q, out float n) && UpgradeWeapon.Spend(q)) STATICS.HEAVYARMORYPERIOD = n;
        SetHeavyArmoryData();
    }

    public void UpgradeAirSupport()
    {
        if (NextStep(STATICS.AIRSUPPORTPERIOD, out int q, out float n) && UpgradeWeapon.Spend(q)) STATICS.AIRSUPPORTPERIOD = n;
        SetAirSupportData();
    }

    // ---- helpers ----

    private bool NextStep(float p, out int price, out float value) =>
        UpgradeWeapon.NextStep(p, FirstUpgradeValue, FirstUpgradePrice, SecondUpgradeValue, SecondUpgradePrice, out price, out value);

    private string StepName => _UpgradeType switch
    {
        UpgradeType.Health => nameof(UpgradeHealth),
        UpgradeType.Grenade => nameof(UpgradeGrenade),
        UpgradeType.HeavyArmory => nameof(UpgradeHeavyArmory),
        _ => nameof(UpgradeAirSupport),
    };

    private void Refresh()
    {
        switch (_UpgradeType)
        {
            case UpgradeType.Health: SetHealthData(); break;
            case UpgradeType.Grenade: SetGrenadeData(); break;
            case UpgradeType.HeavyArmory: SetHeavyArmoryData(); break;
            case UpgradeType.AirSupport: SetAirSupportData(); break;
        }
    }

    private void SetBar(float value) => ArmoryText.Fill(UpgradeBarSprite, value);

    private void SetPrice(int price) => SetText(UpgradePriceLabel, ArmoryText.Whole(price));

    private static void SetText(UILabel label, string text) => ArmoryText.Write(label, text);
}
