/*
 * Tests the labels that show the coin balance. CoinLabel and CoinLabel1 follow each write to
 * PLAYERCOINS while enabled, whereas CoinWrite reads the balance when it is enabled and then keeps
 * that text.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Armory;

public sealed class CoinDisplayTests
{
    private static UILabel Display<T>(string name, string authored = "authored") where T : Behaviour, new()
    {
        var obj = new GameObject(name);
        var label = obj.AddComponent<UILabel>();
        // The text is set before T is added, so a component that writes on being enabled replaces
        // it at once and one that waits for a write leaves it.
        label.Text = authored;
        obj.AddComponent<T>();
        return label;
    }

    [Fact]
    public void Every_write_updates_the_first_kind_before_the_second_and_only_while_enabled()
    {
        using var game = new GameFixture();
        var order = new List<string>();
        // The second kind is created first, so creation order cannot explain why the first kind
        // updates earlier.
        var second = Display<CoinLabel1>("Second");
        var first = Display<CoinLabel>("First");
        STATICS._UpdateCoin2 += _ => order.Add("second saw first=" + first.Text);

        Assert.Equal("authored", first.Text); // shows nothing new until the next write
        STATICS.PLAYERCOINS = 1500;
        Assert.Equal(("1500", "1500"), (first.Text, second.Text));
        Assert.Equal(new[] { "second saw first=1500" }, order);

        first.GameObject.SetActive(false);
        STATICS.PLAYERCOINS = 1600;
        Assert.Equal(("1500", "1600"), (first.Text, second.Text));
        first.GameObject.SetActive(true);
        Assert.Equal("1500", first.Text);
        // Writing an unchanged balance must still notify the labels; a guard against equal values
        // would leave this one at 1500.
        STATICS.PLAYERCOINS = STATICS.PLAYERCOINS; // the coin refresh
        Assert.Equal("1600", first.Text);

        GameObject.Destroy(second.GameObject);
        game.Frames(1);
        STATICS.PLAYERCOINS = 10;
        Assert.Equal("1600", second.Text);
    }

    [Fact]
    public void CoinWrite_shows_the_balance_as_of_its_last_enabling()
    {
        using var game = new GameFixture();
        STATICS.PLAYERCOINS = 2000;
        var label = Display<CoinWrite>("Balance");
        Assert.Equal("2000", label.Text);
        STATICS.PLAYERCOINS = 500; // a purchase
        Assert.Equal("2000", label.Text);
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("500", label.Text);
    }
}
