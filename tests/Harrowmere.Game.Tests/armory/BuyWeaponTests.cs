/*
 * Tests the button that sells a weapon: payment, equipping, sounds, and the hand-over to the three
 * upgrade buttons. xUnit builds the class anew for each test, so the constructor lays out a fresh
 * armory with weapon 3 priced 4000. A test sets the coins, runs a frame so the button can start,
 * clicks it, and then advances game time past or short of the half-second delay before the button
 * hides.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Armory;

public sealed class BuyWeaponTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly ArmoryKit _kit;
    private readonly BuyWeapon _buy;
    private readonly GameObject[] _upgrades;
    private readonly UILabel _coins;

    public BuyWeaponTests()
    {
        _kit = new ArmoryKit(_game);
        _buy = _kit.Button("Buy3").AddComponent<BuyWeapon>();
        _buy.WeaponIndex = 3;
        _buy.Price = 4000;
        _buy.PriceLabel = _kit.Label("Price");
        _buy.ButtonArmoryAudio = ArmoryKit.Clip("armory");
        _buy.ButtonCoinsAudio = ArmoryKit.Clip("coins");
        // The upgrade buttons start inactive, so finding them active later proves that the
        // purchase switched them on.
        _upgrades = new[] { "Damage", "Firerate", "Stability" }.Select(n =>
        {
            var button = _kit.Button(n);
            button.SetActive(false);
            return button;
        }).ToArray();
        (_buy.DamageButton, _buy.FirerateButton, _buy.StabilityButton) = (_upgrades[0], _upgrades[1], _upgrades[2]);
        var coins = new GameObject("Coins");
        _coins = coins.AddComponent<UILabel>();
        coins.AddComponent<CoinLabel>();
    }

    public void Dispose() => _game.Dispose();

    private AudioSource Sound => _buy.GetComponent<AudioSource>();

    [Fact]
    public void An_exact_balance_buys_equips_and_unlocks_at_once_and_the_upgrades_take_over_half_a_second_later()
    {
        STATICS.PLAYERCOINS = 4000;
        _game.Frames(1);
        Assert.Equal("4000", _buy.PriceLabel.Text);

        _kit.Click(_buy.GameObject);
        // No time passes between the click and these checks, so payment, unlocking and equipping
        // must all happen inside the click itself.
        Assert.Equal(0, STATICS.PLAYERCOINS);
        Assert.Equal("0", _coins.Text);
        Assert.Equal(0, STATICS.GetWeaponLock(3));
        Assert.Equal(3, STATICS.GetActiveWeaponIndex());
        Assert.Equal("armory", Sound.Clip.Name);
        Assert.True(Sound.IsPlaying);
        Assert.False(Sound.Loop);

        _game.Seconds(0.4);
        Assert.True(_buy.GameObject.ActiveSelf);
        Assert.All(_upgrades, u => Assert.False(u.ActiveSelf));
        // 0.4 and 0.15 add up to 0.55 seconds, so the two checks stand on either side of the
        // half-second mark.
        _game.Seconds(0.15);
        Assert.False(_buy.GameObject.ActiveSelf);
        Assert.All(_upgrades, u => Assert.True(u.ActiveSelf));
    }

    [Fact]
    public void A_second_click_before_the_button_hides_buys_nothing()
    {
        // 9000 would pay for the weapon twice, so a balance of 5000 shows that the second click
        // was refused for a reason other than money.
        STATICS.PLAYERCOINS = 9000;
        _game.Frames(1);
        _kit.Click(_buy.GameObject);
        _game.Seconds(0.2);
        _kit.Click(_buy.GameObject);
        Assert.Equal(5000, STATICS.PLAYERCOINS);
    }

    [Theory]
    [InlineData(1, "coins")]
    [InlineData(0, null)]
    public void Too_few_coins_buy_nothing_and_play_the_coins_sound_while_effects_are_on(int effects, string sound)
    {
        STATICS.FXSETTING = effects;
        // One coin short of the price; the 0.6 seconds after the click would also reveal a
        // purchase that ran late.
        STATICS.PLAYERCOINS = 3999;
        _game.Frames(1);
        _kit.Click(_buy.GameObject);
        _game.Seconds(0.6);

        Assert.Equal((3999, 1, 0), (STATICS.PLAYERCOINS, STATICS.GetWeaponLock(3), STATICS.GetActiveWeaponIndex()));
        Assert.Equal(sound, Sound.Clip?.Name);
        Assert.True(ArmoryKit.Clickable(_buy.GameObject));
        Assert.All(_upgrades, u => Assert.False(u.ActiveSelf));
    }

    [Fact]
    public void A_bought_weapons_button_hides_itself_at_start()
    {
        var pistol = _kit.Button("Buy0").AddComponent<BuyWeapon>();
        STATICS.SetWeaponLock(0, 0); // what the interface controller writes at every start
        _game.Frames(1);
        Assert.False(pistol.GameObject.ActiveSelf);
        // Weapon 3 is still locked, so its button has to outlast the same frame that hides the
        // pistol's.
        Assert.True(_buy.GameObject.ActiveSelf);
    }
}
