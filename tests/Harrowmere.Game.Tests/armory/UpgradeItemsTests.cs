/*
 * Tests the armory buttons that upgrade health, grenade, heavy armory and air support, each in two
 * priced steps. Health improves by rising and the three periods by falling, so the stored value is
 * compared with the steps in opposite directions. Button builds a configured button, while Store
 * and Stored map an item to its STATICS field. Stored values are set before the first frame,
 * because that is when the button reads them for its labels, bar and visibility.
 */
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;
using Item = Harrowmere.Game.Armory.UpgradeItems.UpgradeType;

namespace Harrowmere.Game.Tests.Armory;

public sealed class UpgradeItemsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly ArmoryKit _kit;

    public UpgradeItemsTests() => _kit = new ArmoryKit(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>The item's button with the content brief's steps (health 150/200, grenade 15/10, the others 30/20), priced 100 and 200.</summary>
    private UpgradeItems Button(Item item)
    {
        var button = _kit.Button(item.ToString()).AddComponent<UpgradeItems>();
        // The health steps climb from 100 to 150 and 200, while the periods shrink, for instance
        // from 20 to 15 and 10 for the grenade.
        button._UpgradeType = item;
        (button.FirstUpgradeValue, button.SecondUpgradeValue) = item switch
        {
            Item.Health => (150f, 200f),
            Item.Grenade => (15f, 10f),
            _ => (30f, 20f),
        };
        (button.FirstUpgradePrice, button.SecondUpgradePrice) = (100, 200);
        button.UpgradeBarSprite = _kit.Bar("Bar");
        button.ValueLabel = _kit.Label("Value");
        button.ValueTotalLabel = _kit.Label("Total");
        // A marker text: if it is still there after a frame, the button did not write a total, as
        // is the case for the periods.
        button.ValueTotalLabel.Text = "authored";
        button.UpgradePriceLabel = _kit.Label("Price");
        return button;
    }

    private static float Stored(Item item) => item switch
    {
        Item.Health => STATICS.PLAYERHEALTH,
        Item.Grenade => STATICS.GRENADEPERIOD,
        Item.HeavyArmory => STATICS.HEAVYARMORYPERIOD,
        _ => STATICS.AIRSUPPORTPERIOD,
    };

    private static void Store(Item item, float value)
    {
        switch (item)
        {
            // Health is a whole number, so a fraction passed in here would be cut off.
            case Item.Health: STATICS.PLAYERHEALTH = (int)value; break;
            case Item.Grenade: STATICS.GRENADEPERIOD = value; break;
            case Item.HeavyArmory: STATICS.HEAVYARMORYPERIOD = value; break;
            default: STATICS.AIRSUPPORTPERIOD = value; break;
        }
    }

    /// <summary>
    /// Health fills the bar as a share of 200, so 100 gives 0.5; a period fills it as a share of
    /// 100, so 40 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(Item.Health, 0.5f, "100", "200")]
    [InlineData(Item.Grenade, 0.2f, "20", "authored")]
    [InlineData(Item.HeavyArmory, 0.4f, "40", "authored")]
    [InlineData(Item.AirSupport, 0.4f, "40", "authored")]
    public void A_fresh_store_shows_health_100_and_periods_20_40_40_with_the_first_price(Item item, float bar, string value, string total)
    {
        var button = Button(item);
        _game.Frames(1);
        Assert.Equal(bar, button.UpgradeBarSprite.Value, 4);
        Assert.Equal((value, total, "100"), (button.ValueLabel.Text, button.ValueTotalLabel.Text, button.UpgradePriceLabel.Text));
    }

    [Theory]
    [InlineData(Item.Health, 150f, 200f)]
    [InlineData(Item.Grenade, 15f, 10f)]
    [InlineData(Item.HeavyArmory, 30f, 20f)]
    [InlineData(Item.AirSupport, 30f, 20f)]
    public void Two_clicks_within_a_tenth_of_a_second_buy_both_steps_with_the_exact_balance(Item item, float first, float second)
    {
        var button = Button(item);
        // Exactly the sum of both prices, 100 and 200, so any wrong charge leaves a balance other
        // than zero.
        STATICS.PLAYERCOINS = 300;
        _game.Frames(1);
        _kit.Click(button.GameObject);
        // The click merely schedules the step, so no coins have gone yet.
        Assert.Equal(300, STATICS.PLAYERCOINS);
        _kit.Click(button.GameObject); // still clickable: the first step has not run yet
        _game.Seconds(0.05);
        // After 0.05 seconds one step has run and the other is still pending, so two quick clicks
        // are carried out one after the other and each finds its own step to buy.
        Assert.Equal((200, first), (STATICS.PLAYERCOINS, Stored(item)));
        _game.Seconds(0.1);
        Assert.Equal((0, second), (STATICS.PLAYERCOINS, Stored(item)));
        Assert.False(button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 99 is one coin below the first price, and 0 covers an empty purse.
    /// </summary>
    [Theory]
    [InlineData(Item.Health, 99)]
    [InlineData(Item.Grenade, 0)]
    public void Too_few_coins_buy_nothing(Item item, int coins)
    {
        var button = Button(item);
        STATICS.PLAYERCOINS = coins;
        _game.Frames(1);
        float before = Stored(item);
        _kit.Click(button.GameObject);
        _game.Seconds(0.2);
        Assert.Equal((coins, before), (STATICS.PLAYERCOINS, Stored(item)));
        Assert.True(ArmoryKit.Clickable(button.GameObject));
    }

    /// <summary>
    /// 170 matches no step exactly; health past the first step still counts as having it, so the
    /// button sells the second for 200 and leaves 800 of 1000.
    /// </summary>
    [Theory]
    [InlineData(150)]
    [InlineData(170)]
    public void Health_at_or_above_the_first_step_buys_the_second(int health)
    {
        Store(Item.Health, health);
        var button = Button(Item.Health);
        STATICS.PLAYERCOINS = 1000;
        _game.Frames(1);
        Assert.Equal("200", button.UpgradePriceLabel.Text);
        _kit.Click(button.GameObject);
        _game.Seconds(0.2);
        Assert.Equal((800, 200f), (STATICS.PLAYERCOINS, Stored(Item.Health)));
    }

    /// <summary>
    /// Each period lies strictly between its two steps, such as 12 between 15 and 10. The label has
    /// then moved on to the second price, but buying does not accept the value, so neither coins
    /// nor period change.
    /// </summary>
    [Theory]
    [InlineData(Item.Grenade, 12f)]
    [InlineData(Item.HeavyArmory, 25f)]
    [InlineData(Item.AirSupport, 21f)]
    public void A_period_between_the_steps_shows_the_second_price_yet_a_click_buys_nothing(Item item, float period)
    {
        Store(item, period);
        var button = Button(item);
        STATICS.PLAYERCOINS = 1000;
        _game.Frames(1);
        Assert.Equal("200", button.UpgradePriceLabel.Text);
        _kit.Click(button.GameObject);
        _game.Seconds(0.2);
        Assert.Equal((1000, period), (STATICS.PLAYERCOINS, Stored(item)));
        Assert.True(button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Item.Grenade, 10f, "10")]
    [InlineData(Item.AirSupport, 20f, "20")]
    [InlineData(Item.HeavyArmory, 17.5f, "17.5")]
    public void A_period_at_or_below_the_last_step_hides_the_button_and_the_last_step_shifts_the_bar(Item item, float period, string value)
    {
        Store(item, period);
        var button = Button(item);
        // Puts the last step exactly on the stored 17.5, before the first frame reads it, to check
        // that a fraction is shown in full.
        if (item == Item.HeavyArmory) button.SecondUpgradeValue = 17.5f;
        _game.Frames(1);
        // At the last step the bar sits 0.1 lower than the plain share: a period of 20 gives 0.1
        // instead of 0.2, and 10 gives an empty bar.
        Assert.Equal(period / 100f - 0.1f, button.UpgradeBarSprite.Value, 5);
        Assert.Equal(value, button.ValueLabel.Text);
        Assert.False(button.GameObject.ActiveSelf);
    }
}
