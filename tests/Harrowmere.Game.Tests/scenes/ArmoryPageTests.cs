/*
 * Plays through the armory page as a player would: the tests load the menu scene, click its real
 * buttons and read labels, tiles and the displayed soldier. Coins, scene number and other progress
 * go into STATICS before OpenArmory, because the page is built from them. Two tests then go on
 * into a battle through AutoBattle to show that what was bought reaches the fight. Objects are
 * found by their path in the scene, so renaming or moving one there breaks these tests.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;
using static Harrowmere.Game.Scenes.UiParts;

namespace Harrowmere.Game.Tests.Scenes;

/// <summary>The armory page of the menu scene with the authored content, and battles after shopping there.</summary>
public sealed class ArmoryPageTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly AutoBattle _battle;
    private GameObject _shop;
    private UILabel _coins;

    public ArmoryPageTests() => _battle = new AutoBattle(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>The menu scene, its armory page opened through the main page's armory button.</summary>
    private void OpenArmory()
    {
        STATICS.PRIVACYON = 1;
        _game.Runtime.Scenes.LoadScene("Scene0");
        _game.Frames(2);
        ClickAt(GameObject.FindByPath("/MainMenu/MainScreen/ButtonSet/Armory"));
        _shop = GameObject.FindByPath("/MainMenu/ShopScreen");
        _coins = GameObject.FindByPath("/MainMenu/TopBar/Coins").GetComponent<UILabel>();
        Assert.True(_shop.ActiveInHierarchy);
        // One more frame lets the newly opened page settle before a test reads its tiles.
        _game.Frames(1);
    }

    private GameObject Find(string path) => GameObject.FindByPath("/MainMenu/ShopScreen/" + path);

    private void Click(string path) => ClickAt(Find(path), path);

    /// <summary>
    /// Checks first that the target is shown, so that a click on something hidden fails here with
    /// its path and not later as a puzzling mismatch. Only one frame is run; tests wait on their
    /// own for effects that take longer.
    /// </summary>
    private void ClickAt(GameObject target, string path = null)
    {
        Assert.True(target.IsShown(), (path ?? target.Name) + " is not shown");
        var design = _game.Runtime.Ui.GetDesignPosition(target.Transform);
        _game.Runtime.Input.QueueClick(_game.Runtime.Ui.Viewport.DesignToScreen(design));
        _game.Frames(1);
    }

    /// <summary>
    /// Searched anew on each use and null when no such object is found, which is why the test that
    /// leaves the page accepts either a missing or an inactive soldier.
    /// </summary>
    private static ArmorySoldier Soldier => GameObject.Find("ArmorySoldier")?.GetComponent<ArmorySoldier>();

    [Fact]
    public void A_fresh_store_shows_the_pistol_owned_and_equipped_and_every_other_weapon_for_sale()
    {
        OpenArmory();
        Assert.False(Find("WeaponsPage/Weapon0/Buy").ActiveSelf);
        Assert.True(Find("WeaponsPage/Weapon0/Equipped").ActiveSelf);
        Assert.True(Find("WeaponsPage/Weapon0/FirerateLine/Firerate").ActiveSelf);
        // Starts at 1 because weapon 0 is owned from the beginning and is checked separately
        // above.
        for (int i = 1; i < 10; i++)
        {
            Assert.True(Find($"WeaponsPage/Weapon{i}/Buy").ActiveSelf);
            Assert.False(Find($"WeaponsPage/Weapon{i}/DamageLine/Damage").ActiveSelf);
            Assert.False(Find($"WeaponsPage/Weapon{i}/Equipped").ActiveSelf);
        }
        // A locked weapon's lines still show what it has.
        Assert.Equal(("100", "180"), (Text("WeaponsPage/Weapon9/DamageLine/Value"), Text("WeaponsPage/Weapon9/DamageLine/Total")));
        Assert.Equal("30000", Text("WeaponsPage/Weapon9/Buy/Price"));
        // Prices the balance of 1000 cannot pay are shown in the warning colour.
        Assert.Equal(PriceWarning.Warning, LabelAt("WeaponsPage/Weapon1/Buy/Price").Color);
        Assert.Equal(TextColor, LabelAt("WeaponsPage/Weapon0/FirerateLine/Firerate/Price").Color);

        Assert.True(Soldier.GameObject.ActiveSelf);
        Assert.Equal(0, Soldier.ShownWeapon);
        // Raises the point 0.9 above the soldier's feet and projects it to the screen, where it
        // must fall within a pixel of design point (140, 450). This ties the 3D figure to the
        // layout of the 2D page.
        var seen = Camera.main.WorldToScreenPoint(Soldier.Transform.Position + Vector3.UnitY * 0.9f);
        var spot = _game.Runtime.Ui.Viewport.DesignToScreen(new Vector2(140f, 450f));
        Assert.True(Vector2.Distance(spot, new Vector2(seen.X, seen.Y)) < 1f, $"the soldier stands at {seen}, not at its spot {spot}");
    }

    private UILabel LabelAt(string path) => Find(path).GetComponent<UILabel>();

    private string Text(string path) => LabelAt(path).Text;

    [Fact]
    public void Buying_shows_the_coins_going_down_at_once_equips_the_weapon_and_then_offers_its_upgrades()
    {
        STATICS.PLAYERCOINS = 2000;
        OpenArmory();
        Click("WeaponsPage/Weapon1/Buy");
        // The weapon costs 1500, so 2000 coins become 500. The label is read right after the
        // click, before the wait below, as it must not lag behind the purchase.
        Assert.Equal("500", _coins.Text);
        Assert.Equal(1, STATICS.GetActiveWeaponIndex());
        _game.Frames(1);
        Assert.Equal(1, Soldier.ShownWeapon);
        Assert.True(Find("WeaponsPage/Weapon1/Equipped").ActiveSelf);
        Assert.False(Find("WeaponsPage/Weapon0/Equipped").ActiveSelf);
        Assert.True(Find("WeaponsPage/Weapon0/Equip").ActiveSelf);
        Assert.False(Find("WeaponsPage/Weapon2/Equip").ActiveSelf);

        // The tile changes from Buy to its upgrades only some time after the purchase, so the test
        // waits before it looks for them.
        _game.Seconds(0.6);
        Assert.False(Find("WeaponsPage/Weapon1/Buy").ActiveSelf);
        Assert.True(Find("WeaponsPage/Weapon1/FirerateLine/Firerate").ActiveSelf);
        Assert.Equal(TextColor, LabelAt("WeaponsPage/Weapon1/FirerateLine/Firerate/Price").Color); // 450 of 500

        // Clicking an owned tile equips it again; a locked one does nothing.
        Click("WeaponsPage/Weapon0");
        Assert.Equal(0, STATICS.GetActiveWeaponIndex());
        // Weapon 2 was never bought, so clicking its tile must leave weapon 0 equipped.
        Click("WeaponsPage/Weapon2");
        Assert.Equal(0, STATICS.GetActiveWeaponIndex());
        _game.Frames(1);
        Assert.Equal(0, Soldier.ShownWeapon);
    }

    [Fact]
    public void Buying_the_flamethrower_offers_no_stability_step_for_flames_that_never_spread()
    {
        STATICS.PLAYERCOINS = 20000;
        OpenArmory();
        Click("WeaponsPage/Weapon8/Buy");
        _game.Seconds(0.6);
        Assert.True(Find("WeaponsPage/Weapon8/DamageLine/Damage").ActiveSelf);
        Assert.True(Find("WeaponsPage/Weapon8/FirerateLine/Firerate").ActiveSelf);
        // Damage and fire rate are offered as usual, which shows that the tile did unlock and that
        // only the stability step is held back.
        Assert.False(Find("WeaponsPage/Weapon8/StabilityLine/Stability").ActiveSelf);
    }

    [Fact]
    public void In_scene_5_the_flamethrower_tile_says_it_is_recommended_and_blinks_with_the_armory_button()
    {
        // Set before the menu is loaded, so that both the tile and the armory button can pick it
        // up when they start.
        STATICS.CURRENTSCENE = 5;
        OpenArmory();
        Assert.True(Find("WeaponsPage/Weapon8").GetComponent<TweenColor>().Enabled);
        Assert.True(Find("WeaponsPage/Weapon8/Recommended").ActiveSelf);
        Assert.False(Find("WeaponsPage/Weapon7/Recommended").ActiveSelf);
        Assert.True(GameObject.FindByPath("/MainMenu/MainScreen/ButtonSet/Armory").GetComponent<TweenColor>().Enabled);
    }

    [Fact]
    public void The_soldier_leaves_with_the_page_and_comes_back_with_it()
    {
        OpenArmory();
        ClickAt(GameObject.FindByPath("/MainMenu/TopBar/Back"));
        Assert.False(_shop.ActiveInHierarchy);
        // A soldier that cannot be found counts as gone, so the check passes whether the object is
        // removed or only switched off.
        Assert.False(Soldier?.GameObject.ActiveSelf ?? false);
        ClickAt(GameObject.FindByPath("/MainMenu/MainScreen/ButtonSet/Armory"));
        Assert.True(Soldier.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_battle_after_buying_the_submachine_gun_and_a_fire_rate_step_is_fought_with_it_at_the_stored_rate()
    {
        STATICS.PLAYERCOINS = 2000;
        OpenArmory();
        Click("WeaponsPage/Weapon1/Buy");
        _game.Seconds(0.6);
        Click("WeaponsPage/Weapon1/FirerateLine/Firerate");
        _game.Seconds(0.6);
        // 2000 less 1500 for the gun and 450 for the step leaves 50 coins, and the faster rate is
        // already in the store before the battle loads.
        Assert.Equal((50, 0.096f), (STATICS.PLAYERCOINS, STATICS.GetWeaponFireRate(1)));

        Weapon held = null;
        // The callback tries again until the player has a weapon and then keeps that first one, so
        // the checks after the battle concern the gun it was begun with.
        var result = _battle.Play("Scene1", 0, 300, () => held ??= GameObject.Find("Player")?.GetComponentInChildren<Weapon>());
        Assert.Equal("Finished", result.Status);
        Assert.Equal("SA_Wep_SMG(Clone)", held.Transform.Parent.GameObject.Name);
        Assert.Equal(0.096f, held.FireRate);
        // The weapon settles its rate against the store when it is set up; the battle must not put
        // the template's value back over the bought one.
        Assert.Equal(0.096f, STATICS.GetWeaponFireRate(1));
    }

    [Fact]
    public void A_battle_after_buying_the_health_step_starts_with_the_new_health()
    {
        OpenArmory();
        Click("Tabs/ItemsTab");
        // The tabs switch their pages a tenth of a second after the click, so the items page is
        // read only after a longer wait.
        _game.Seconds(0.2);
        Assert.False(Find("WeaponsPage").ActiveInHierarchy);
        Assert.Equal(("100", "200", "800"), (Text("ItemsPage/Health/Value"), Text("ItemsPage/Health/Total"), Text("ItemsPage/Health/Upgrade/Price")));
        Click("ItemsPage/Health/Upgrade");
        _game.Seconds(0.2);
        // The step costs 800 of the 1000 coins and lifts health from 100 to 150. The 200 left
        // cannot pay for the next one, so its price turns to the warning colour.
        Assert.Equal((200, 150), (STATICS.PLAYERCOINS, STATICS.PLAYERHEALTH));
        Assert.Equal(PriceWarning.Warning, LabelAt("ItemsPage/Health/Upgrade/Price").Color); // 2000 for the next step

        int health = 0;
        _battle.Play("Scene1", 0, 2, () =>
        {
            // Keeps the first health above zero, read as soon as a trench exists, so that damage
            // taken later in the battle cannot change the number being compared. While there is no
            // trench the chain gives 0 and the next call tries again.
            if (health == 0) health = GameObject.FindGameObjectsWithTag("Trench").FirstOrDefault()?.GetComponent<Trench>()?.Health ?? 0;
        });
        Assert.Equal(150, health);
    }
}
