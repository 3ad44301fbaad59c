using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Armory;

/// <summary>
/// One upgrade line of an owned weapon (damage, fire rate or stability): a progress bar, the current and final
/// value, and the price of the next of its two steps. A click locks the button, and half a second later buys
/// the next step when the coins suffice; the button disappears once the second step is bought.
/// </summary>
public sealed class UpgradeWeapon : Behaviour
{
    public enum UpgradeType
    {
        Damage = 0,
        Firerate = 1,
        Stability = 2,
    }

    /// <summary>Seconds between a click and the step it buys.</summary>
    public const float UpgradeDelay = 0.5f;

    // The bar and labels show damage against 20, fire rate against 3 s and stability against 5 degrees.
    private const float DamageScale = 20f;
    private const float FirerateScale = 3f;
    private const float StabilityScale = 5f;

    public int WeaponIndex;
    public GameObject WeaponObject;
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
    private int CurrentDamage;
    // What the fire-rate and stability lines last showed; unlike CurrentDamage, nothing reads them back.
#pragma warning disable IDE0052
    private float CurrentFirerate;
    private float CurrentStability;
#pragma warning restore IDE0052
    private AudioSource ButtonAudioSource;

    protected override void Start()
    {
        Refresh();
        if (STATICS.GetWeaponLock(WeaponIndex) == 1) GameObject.SetActive(false);
        ButtonAudioSource = GetComponent<AudioSource>();
    }

    protected override void OnClick()
    {
        switch (_UpgradeType)
        {
            case UpgradeType.Damage:
                ShowDamage();
                Invoke(nameof(UpgradeDamage), UpgradeDelay);
                break;
            case UpgradeType.Firerate:
                ShowFirerate();
                Invoke(nameof(UpgradeFireRate), UpgradeDelay);
                break;
            case UpgradeType.Stability:
                ShowStability();
                Invoke(nameof(UpgradeStability), UpgradeDelay);
                break;
        }
        SetCollider(false);
        ButtonClickAudioPlay();
    }

    public void ButtonClickAudioPlay() => ArmoryText.PlayEffect(ButtonAudioSource, ButtonAudio);

    // ---- refresh ----

    public void SetDamageData()
    {
        int b = ShowDamage();
        if (FirstUpgradeValue > b) SetPrice(FirstUpgradePrice);
        else if (SecondUpgradeValue > b) SetPrice(SecondUpgradePrice);
        Settle(SecondUpgradeValue <= b);
    }

    public void SetFirerateData()
    {
        float r = ShowFirerate();
        if (r > FirstUpgradeValue) SetPrice(FirstUpgradePrice);
        else if (r > SecondUpgradeValue) SetPrice(SecondUpgradePrice);
        Settle(r <= SecondUpgradeValue);
    }

    public void SetStabilityData()
    {
        float s = ShowStability();
        if (s > FirstUpgradeValue) SetPrice(FirstUpgradePrice);
        else if (s > SecondUpgradeValue) SetPrice(SecondUpgradePrice);
        Settle(s <= SecondUpgradeValue);
    }

    /// <summary>Bar and value labels of the damage line; returns the stored bullet index.</summary>
    private int ShowDamage()
    {
        int b = STATICS.GetWeaponBulletIndex(WeaponIndex);
        CurrentDamage = DamageAt(b);
        SetBar(CurrentDamage / DamageScale);
        SetText(ValueLabel, ArmoryText.Whole(CurrentDamage * (int)DamageScale));
        SetText(ValueTotalLabel, ArmoryText.Whole(DamageAt((int)SecondUpgradeValue) * (int)DamageScale));
        return b;
    }

    /// <summary>Bar and value labels of the fire-rate line, filling in the weapon's own rate when none is stored.</summary>
    private float ShowFirerate()
    {
        if (STATICS.GetWeaponFireRate(WeaponIndex) == 0f)
        {
            var weapon = OwnWeapon();
            if (weapon != null) STATICS.SetWeaponFireRate(WeaponIndex, weapon.FireRate);
        }
        float r = STATICS.GetWeaponFireRate(WeaponIndex);
        CurrentFirerate = r;
        float o = r / FirerateScale == 1f ? 0.1f : 0f;
        SetBar(r / FirerateScale - o);
        SetText(ValueLabel, ArmoryText.FirstTwo((o + 1f - r / FirerateScale) * 100f));
        SetText(ValueTotalLabel, ArmoryText.FirstTwo((o + 1f - SecondUpgradeValue / FirerateScale) * 100f));
        return r;
    }

    /// <summary>Bar and value labels of the stability line, filling in the weapon's own stability when none is stored.</summary>
    private float ShowStability()
    {
        if (STATICS.GetWeaponStability(WeaponIndex) == 0f)
        {
            var weapon = OwnWeapon();
            if (weapon != null) STATICS.SetWeaponStability(WeaponIndex, weapon.Stability);
        }
        float s = STATICS.GetWeaponStability(WeaponIndex);
        CurrentStability = s;
        float o = s / StabilityScale == 1f ? 0.1f : 0f;
        SetBar(s / StabilityScale);
        SetText(ValueLabel, ArmoryText.FirstTwo((o + 1f - s / StabilityScale) * 100f));
        SetText(ValueTotalLabel, ArmoryText.FirstTwo((o + 1f - SecondUpgradeValue / StabilityScale) * 100f));
        return s;
    }

    // ---- upgrade steps, called half a second after a click ----

    public void UpgradeDamage()
    {
        int b = STATICS.GetWeaponBulletIndex(WeaponIndex);
        bool first = FirstUpgradeValue > b;
        int p = first ? FirstUpgradePrice : SecondUpgradePrice;
        int n = (int)(first ? FirstUpgradeValue : SecondUpgradeValue);
        if (Spend(p)) STATICS.SetWeaponBulletIndex(WeaponIndex, n);
        SetDamageData();
    }

    public void UpgradeFireRate()
    {
        if (NextStep(STATICS.GetWeaponFireRate(WeaponIndex), out int p, out float n) && Spend(p))
            STATICS.SetWeaponFireRate(WeaponIndex, n);
        SetFirerateData();
    }

    public void UpgradeStability()
    {
        if (NextStep(STATICS.GetWeaponStability(WeaponIndex), out int p, out float n) && Spend(p))
            STATICS.SetWeaponStability(WeaponIndex, n);
        SetStabilityData();
    }

    /// <summary>
    /// The step a value that gets better as it falls can buy: the first while it is above the first target, the
    /// second when it stands exactly on the first; any other value buys nothing.
    /// </summary>
    internal static bool NextStep(float v, float firstValue, int firstPrice, float secondValue, int secondPrice, out int price, out float value)
    {
        if (v > firstValue)
        {
            (price, value) = (firstPrice, firstValue);
            return true;
        }
        if (v == firstValue)
        {
            (price, value) = (secondPrice, secondValue);
            return true;
        }
        (price, value) = (0, v);
        return false;
    }

    private bool NextStep(float v, out int price, out float value) =>
        NextStep(v, FirstUpgradeValue, FirstUpgradePrice, SecondUpgradeValue, SecondUpgradePrice, out price, out value);

    /// <summary>Takes the price from the balance when it suffices (the write refreshes every coin display).</summary>
    internal static bool Spend(int price)
    {
        int coins = STATICS.PLAYERCOINS;
        if (coins < price) return false;
        STATICS.PLAYERCOINS = coins - price;
        return true;
    }

    // ---- helpers ----

    private void Refresh()
    {
        switch (_UpgradeType)
        {
            case UpgradeType.Damage: SetDamageData(); break;
            case UpgradeType.Firerate: SetFirerateData(); break;
            case UpgradeType.Stability: SetStabilityData(); break;
        }
    }

    /// <summary>The weapon behaviour on the first child of the weapon's display object.</summary>
    private Weapon OwnWeapon()
    {
        if (!WeaponObject.Exists() || WeaponObject.Transform.ChildCount == 0) return null;
        return WeaponObject.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
    }

    /// <summary>
    /// The damage of the weapon's shot template at a damage level. A level beyond the authored ones (a damaged
    /// store) shows the nearest authored one rather than failing the page.
    /// </summary>
    private int DamageAt(int level)
    {
        var shots = OwnWeapon()?.BulletsData;
        if (shots == null || shots.Length == 0) return 0;
        var shot = shots[Math.Clamp(level, 0, shots.Length - 1)];
        return shot.Exists() ? shot.GetComponent<Bullet>()?.Damage ?? 0 : 0;
    }

    private void Settle(bool fullyUpgraded)
    {
        if (fullyUpgraded) GameObject.SetActive(false);
        else SetCollider(true);
    }

    private void SetCollider(bool enabled)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = enabled;
    }

    private void SetBar(float value) => ArmoryText.Fill(UpgradeBarSprite, value);

    private void SetPrice(int price) => SetText(UpgradePriceLabel, ArmoryText.Whole(price));

    private static void SetText(UILabel label, string text) => ArmoryText.Write(label, text);
}
