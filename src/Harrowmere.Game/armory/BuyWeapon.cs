using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>
/// A locked weapon's buy button. A click with enough coins spends the price, unlocks and equips the weapon at
/// once and, half a second later, gives way to the weapon's three upgrade buttons; without enough coins it
/// buys nothing and plays the coins sound.
/// </summary>
public sealed class BuyWeapon : Behaviour
{
    /// <summary>Seconds between a purchase and the upgrade buttons taking the buy button's place.</summary>
    public const float CloseDelay = 0.5f;

    public int WeaponIndex;
    public int Price;
    public UILabel PriceLabel;
    public GameObject DamageButton;
    public GameObject FirerateButton;
    public GameObject StabilityButton;
    public AudioClip ButtonArmoryAudio;
    public AudioClip ButtonCoinsAudio;
    private AudioSource ButtonAudioSource;

    protected override void Start()
    {
        if (PriceLabel != null) PriceLabel.Text = ArmoryText.Whole(Price);
        if (STATICS.GetWeaponLock(WeaponIndex) == 0) GameObject.SetActive(false);
        ButtonAudioSource = GetComponent<AudioSource>();
    }

    protected override void OnClick()
    {
        int coins = STATICS.PLAYERCOINS;
        if (coins < Price)
        {
            PlayCoinsButtonAudio();
            return;
        }
        STATICS.PLAYERCOINS = coins - Price;
        STATICS.SetWeaponLock(WeaponIndex, 0);
        STATICS.SetActiveWeaponIndex(WeaponIndex);
        PlayArmoryButtonAudio();
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        Invoke(nameof(CloseBuyButton), CloseDelay);
    }

    public void PlayArmoryButtonAudio() => ArmoryText.PlayEffect(ButtonAudioSource, ButtonArmoryAudio);

    public void PlayCoinsButtonAudio() => ArmoryText.PlayEffect(ButtonAudioSource, ButtonCoinsAudio);

    public void CloseBuyButton()
    {
        GameObject.SetActive(false);
        DamageButton.SetActiveIfPresent(true);
        FirerateButton.SetActiveIfPresent(true);
        StabilityButton.SetActiveIfPresent(true);
    }
}
