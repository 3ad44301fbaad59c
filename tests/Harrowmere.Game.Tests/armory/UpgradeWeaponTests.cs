/*
 * Tests the buttons that upgrade a weapon's damage, fire rate and stability in two priced steps.
 * Damage is stored as an index into the weapon's bullets and rises, while fire rate and stability
 * are stored as values that fall. A click locks the button, and about half a second later the
 * purchase is settled and the button either unlocks or, after the last step, hides. Button sets up
 * one line, Store and Stored reach its STATICS value, and Shown gathers what the player sees.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;
using Line = Harrowmere.Game.Armory.UpgradeWeapon.UpgradeType;

namespace Harrowmere.Game.Tests.Armory;

public sealed class UpgradeWeaponTests : IDisposable
{
    /// <summary>
    /// Shared with the restart test, which has to read the same weapon that Button configures.
    /// </summary>
    internal const int Gun = 2;
    private readonly GameFixture _game = new();
    private readonly ArmoryKit _kit;

    public UpgradeWeaponTests() => _kit = new ArmoryKit(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>The line's button of weapon 2 (fire rate 0.45 s, stability 3, damages 2/3/4), steps priced 100 and 200.</summary>
    private UpgradeWeapon Button(Line line, bool owned = true) => Button(_kit, line, owned);

    /// <summary>
    /// Static and given its kit, so that a test running its own runtime can build the same button.
    /// </summary>
    internal static UpgradeWeapon Button(ArmoryKit kit, Line line, bool owned = true)
    {
        // A lock of 0 means owned. It is written before the button's first frame, since a button
        // that starts with its weapon locked hides itself.
        if (owned) STATICS.SetWeaponLock(Gun, 0);
        var button = kit.Button(line.ToString()).AddComponent<UpgradeWeapon>();
        button.WeaponIndex = Gun;
        // These are the weapon's own values, which the button falls back on while nothing is
        // stored for the line.
        button.WeaponObject = ArmoryKit.WeaponTemplate(fireRate: 0.45f, stability: 3f, 2, 3, 4);
        button._UpgradeType = line;
        (button.FirstUpgradeValue, button.SecondUpgradeValue) = line switch
        {
            Line.Damage => (1f, 2f),
            Line.Firerate => (0.36f, 0.27f),
            _ => (2.4f, 1.8f),
        };
        (button.FirstUpgradePrice, button.SecondUpgradePrice) = (100, 200);
        button.UpgradeBarSprite = kit.Bar("Bar");
        button.ValueLabel = kit.Label("Value");
        button.ValueTotalLabel = kit.Label("Total");
        button.UpgradePriceLabel = kit.Label("Price");
        button.ButtonAudio = ArmoryKit.Clip("click");
        return button;
    }

    private static float Stored(Line line) => line switch
    {
        Line.Damage => STATICS.GetWeaponBulletIndex(Gun),
        Line.Firerate => STATICS.GetWeaponFireRate(Gun),
        _ => STATICS.GetWeaponStability(Gun),
    };

    private static void Store(Line line, float value)
    {
        // Damage is kept as a whole index rather than as a damage figure, hence the cast.
        if (line == Line.Damage) STATICS.SetWeaponBulletIndex(Gun, (int)value);
        else if (line == Line.Firerate) STATICS.SetWeaponFireRate(Gun, value);
        else STATICS.SetWeaponStability(Gun, value);
    }

    private static (float bar, string value, string total, string price) Shown(UpgradeWeapon b) =>
        (b.UpgradeBarSprite.Value, b.ValueLabel.Text, b.ValueTotalLabel.Text, b.UpgradePriceLabel.Text);

    /// <summary>
    /// Worked figures: a fire rate of 0.45 out of 3 fills 0.15 and shows 85, stability 3 out of 5
    /// fills 0.6 and shows 40, and damage 2 shows 40. The totals are the same sums for the last
    /// step, such as 0.27 out of 3 giving 91.
    /// </summary>
    [Theory]
    [InlineData(Line.Damage, 0f, 0.1f, "40", "80")]
    [InlineData(Line.Firerate, 0.45f, 0.15f, "85", "91")]
    [InlineData(Line.Stability, 3f, 0.6f, "40", "64")]
    public void A_fresh_line_shows_the_weapons_own_value_and_the_first_price(Line line, float stored, float bar, string value, string total)
    {
        var button = Button(line);
        _game.Frames(1);
        var shown = Shown(button);
        Assert.Equal(bar, shown.bar, 4);
        Assert.Equal((value, total, "100"), (shown.value, shown.total, shown.price));
        // Fire rate and stability have been written to the store from the weapon by now, while
        // damage stays at index 0.
        Assert.Equal(stored, Stored(line));
    }

    [Theory]
    [InlineData(Line.Damage, 1f, 2f)]
    [InlineData(Line.Firerate, 0.36f, 0.27f)]
    [InlineData(Line.Stability, 2.4f, 1.8f)]
    public void Exact_balances_buy_both_steps_half_a_second_after_each_click_and_the_button_then_goes(Line line, float first, float second)
    {
        var button = Button(line);
        STATICS.PLAYERCOINS = 100;
        _game.Frames(1);

        _kit.Click(button.GameObject);
        // Unlike the item buttons, this one refuses clicks until the pending purchase has run, so
        // a quick second click cannot queue another.
        Assert.False(ArmoryKit.Clickable(button.GameObject));
        Assert.True(button.GetComponent<Engine.Audio.AudioSource>().IsPlaying);
        _game.Seconds(0.4);
        // The balance is untouched at 0.4 seconds, because payment happens together with the
        // upgrade and not at the click.
        Assert.Equal(100, STATICS.PLAYERCOINS);
        _game.Seconds(0.15);
        Assert.Equal((0, first), (STATICS.PLAYERCOINS, Stored(line)));
        Assert.Equal("200", button.UpgradePriceLabel.Text);
        Assert.True(ArmoryKit.Clickable(button.GameObject));

        // Topped up to just the second price, since the first step used up the whole balance.
        STATICS.PLAYERCOINS = 200;
        _kit.Click(button.GameObject);
        _game.Seconds(0.55);
        Assert.Equal((0, second), (STATICS.PLAYERCOINS, Stored(line)));
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Line.Damage)]
    [InlineData(Line.Firerate)]
    [InlineData(Line.Stability)]
    public void Too_few_coins_write_nothing_and_unlock_the_button_again(Line line)
    {
        var button = Button(line);
        STATICS.PLAYERCOINS = 99;
        _game.Frames(1);
        float before = Stored(line);
        _kit.Click(button.GameObject);
        _game.Seconds(0.6);
        Assert.Equal((99, before), (STATICS.PLAYERCOINS, Stored(line)));
        // A refused purchase must release the lock set by the click, or the player could not try
        // again after earning more.
        Assert.True(ArmoryKit.Clickable(button.GameObject));
    }

    [Fact]
    public void A_locked_weapon_hides_its_buttons_but_its_fire_rate_and_stability_are_filled_from_its_own()
    {
        // Three buttons share one locked weapon, so the two stored values checked below come from
        // buttons that hide in that same frame.
        var buttons = new[] { Line.Damage, Line.Firerate, Line.Stability }.Select(l => Button(l, owned: false)).ToArray();
        _game.Frames(1);
        Assert.All(buttons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal((0.45f, 3f), (STATICS.GetWeaponFireRate(Gun), STATICS.GetWeaponStability(Gun)));
        Assert.Equal("85", buttons[1].ValueLabel.Text);
    }

    /// <summary>
    /// 0.3 lies between 0.36 and 0.27, and 2 between 2.4 and 1.8. The second price shows, yet the
    /// purchase matches neither step, so the click costs nothing and the button unlocks.
    /// </summary>
    [Theory]
    [InlineData(Line.Firerate, 0.3f)]
    [InlineData(Line.Stability, 2f)]
    public void A_value_between_the_steps_shows_the_second_price_yet_a_click_buys_nothing(Line line, float between)
    {
        Store(line, between);
        var button = Button(line);
        STATICS.PLAYERCOINS = 1000;
        _game.Frames(1);
        Assert.Equal("200", button.UpgradePriceLabel.Text);

        _kit.Click(button.GameObject);
        _game.Seconds(0.6);
        Assert.Equal((1000, between), (STATICS.PLAYERCOINS, Stored(line)));
        Assert.True(ArmoryKit.Clickable(button.GameObject));
    }

    [Theory]
    [InlineData(1f)] // at the first step
    [InlineData(0f)] // above it
    public void A_damage_index_at_or_above_the_first_step_buys_the_second(float firstStep)
    {
        // Index 1 selects the bullet with damage 3, shown as 60. Lowering the first step to 0 puts
        // the index above it, which must still lead to the second step.
        Store(Line.Damage, 1);
        var button = Button(Line.Damage);
        button.FirstUpgradeValue = firstStep;
        STATICS.PLAYERCOINS = 1000;
        _game.Frames(1);
        Assert.Equal(("60", "200"), (button.ValueLabel.Text, button.UpgradePriceLabel.Text));
        _kit.Click(button.GameObject);
        _game.Seconds(0.6);
        Assert.Equal((800, 2f), (STATICS.PLAYERCOINS, Stored(Line.Damage)));
        Assert.False(button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Text is cut, not rounded: a fire rate of 1 out of 3 leaves 66.67 percent and shows 66. The
    /// bar for a rate of 3 stops at 0.9 instead of filling up.
    /// </summary>
    [Theory]
    [InlineData(Line.Firerate, 3f, 0.9f, "10")]
    [InlineData(Line.Firerate, 1f, 1f / 3f, "66")]
    [InlineData(Line.Stability, 5f, 1f, "10")]
    [InlineData(Line.Stability, 0.5f, 0.1f, "90")]
    public void Percentages_show_their_first_two_characters(Line line, float stored, float bar, string value)
    {
        Store(line, stored);
        var button = Button(line);
        _game.Frames(1);
        Assert.Equal(bar, button.UpgradeBarSprite.Value, 4);
        Assert.Equal(value, button.ValueLabel.Text);
    }
}
