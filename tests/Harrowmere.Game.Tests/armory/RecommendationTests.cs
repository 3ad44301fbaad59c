/*
 * Tests which weapon the armory recommends in each scene and how that shows: a colour tween blinks
 * on the weapon's tile and on the armory button. The constructor builds the button and ten tiles,
 * each with its tween switched off, before any frame runs. Tests then set the scene, locks or game
 * mode, step frames, and read the tween's Enabled flag and the sprite's colour.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Tests.Armory;

public sealed class RecommendationTests : IDisposable
{
    /// <summary>
    /// Differs from the tiles' resting colour, so a tile that was recoloured can be told from one
    /// left alone.
    /// </summary>
    private static readonly Color Authored = new(0.2f, 0.2f, 0.2f);
    private readonly GameFixture _game = new();
    private readonly ArmoryButton _button;
    private readonly UIWeaponOffer[] _tiles = new UIWeaponOffer[10];

    public RecommendationTests()
    {
        _button = Blinker("ArmoryButton").AddComponent<ArmoryButton>();
        for (int i = 0; i < _tiles.Length; i++)
        {
            _tiles[i] = Blinker("Tile" + i).AddComponent<UIWeaponOffer>();
            _tiles[i].WeaponIndex = i;
        }
    }

    public void Dispose() => _game.Dispose();

    private static GameObject Blinker(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<UISprite>().Color = Authored;
        var tween = obj.AddComponent<TweenColor>();
        tween.From = Authored;
        tween.To = Color.White;
        tween.Style = TweenStyle.PingPong;
        tween.Duration = 0.5f;
        // With the tween off at the outset, finding it enabled means the component under test
        // turned it on.
        tween.Enabled = false;
        return obj;
    }

    private static bool Blinks(Component c) => c.GetComponent<TweenColor>().Enabled;

    private int[] BlinkingTiles() => _tiles.Where(Blinks).Select(t => t.WeaponIndex).ToArray();

    /// <summary>
    /// Scenes 2 to 5 recommend weapons 1, 3, 4 and 8; scenes 1 and 6 recommend none, so the button
    /// must stay still as well.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(5, new[] { 8 })]
    [InlineData(6, new int[0])]
    public void The_scenes_recommended_weapon_blinks_with_the_armory_button_while_it_is_locked(int scene, int[] blinking)
    {
        STATICS.CURRENTSCENE = scene;
        _game.Frames(3);
        Assert.Equal(blinking, BlinkingTiles());
        Assert.Equal(blinking.Length > 0, Blinks(_button));
        Assert.Equal(blinking.Length > 0, _button.IsBlinking);
    }

    [Fact]
    public void Nothing_blinks_for_a_recommendation_already_bought()
    {
        STATICS.CURRENTSCENE = 5;
        // Bought before the first frame, so the button does not start blinking either; a purchase
        // made later leaves it blinking.
        STATICS.SetWeaponLock(8, 0);
        _game.Frames(3);
        Assert.Empty(BlinkingTiles());
        Assert.False(Blinks(_button));
    }

    [Fact]
    public void A_tile_takes_its_resting_colour_on_the_first_frame_after_its_weapon_is_bought_while_the_button_blinks_on()
    {
        STATICS.CURRENTSCENE = 5;
        // The tween takes 0.5 seconds from one colour to the other, so 0.3 seconds in, the sprite
        // is well away from both ends.
        _game.Seconds(0.3);
        var tile = _tiles[8];
        Assert.NotEqual(Authored, tile.GetComponent<UISprite>().Color); // mid-blink

        STATICS.SetWeaponLock(8, 0);
        _game.Frames(1);
        Assert.False(Blinks(tile));
        Assert.False(tile.IsBlinking);
        Assert.Equal(UIWeaponOffer.RestingColor, tile.GetComponent<UISprite>().Color);
        Assert.Equal(Color.FromBytes(47, 150, 146), UIWeaponOffer.RestingColor);
        _game.Frames(5);
        Assert.False(Blinks(tile));
        // The button does not follow the purchase within these frames, though the tile does.
        Assert.True(Blinks(_button));
    }

    [Fact]
    public void Outside_the_campaign_no_tile_blinks_and_every_tile_rests()
    {
        STATICS.CURRENTSCENE = 5;
        // Scene 5 would recommend weapon 8 in the campaign, so the mode alone accounts for the
        // still tiles.
        STATICS.GAMEMOD = "Survival";
        _game.Frames(2);
        Assert.Empty(BlinkingTiles());
        Assert.All(_tiles, t => Assert.Equal(UIWeaponOffer.RestingColor, t.GetComponent<UISprite>().Color));
    }
}
