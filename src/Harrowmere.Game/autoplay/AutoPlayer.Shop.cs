using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Armory;
using Harrowmere.Game.State;

namespace Harrowmere.Game.AutoPlay;

// Shopping between battles, only through the armory page's buttons, as a player would click them.
// The whole policy is here:
//  - The armory is visited once at the start of a run in the menu and after every battle (the results panel's
//    Armory button), then Back leads to the main page and on into the next battle.
//  - Scene 1: nothing is bought; the starting pistol does.
//  - From scene 2 on, the scene's recommended weapon is bought as soon as the coins pay for it.
//  - Then the steps of ShoppingOrder, in that order, on the weapon in hand: its fire rate and damage first,
//    the trench's health beside them, then the strike periods. Every upgrade keeps Reserve coins back.
//  - The first step the coins cannot pay ends the visit: the player saves up for it rather than spending on
//    something further down the list. So a recommended weapon not yet affordable stops all shopping.
// ShopWhenPlaying switches it off; the player then never opens the armory.
public sealed partial class AutoPlayer
{
    /// <summary>Coins every upgrade leaves in the purse (the recommended weapon may take them).</summary>
    public const int Reserve = 200;

    private enum ShopLine { FireRate, Damage, Health, Grenade, HeavyArmory, AirSupport }

    private static readonly (ShopLine Line, int Step)[] ShoppingOrder =
    {
        (ShopLine.FireRate, 1), (ShopLine.Damage, 1), (ShopLine.Health, 1),
        (ShopLine.FireRate, 2), (ShopLine.Damage, 2), (ShopLine.Health, 2),
        (ShopLine.Grenade, 1), (ShopLine.HeavyArmory, 1), (ShopLine.AirSupport, 1),
        (ShopLine.Grenade, 2), (ShopLine.HeavyArmory, 2), (ShopLine.AirSupport, 2),
    };

    private const string Shop = "/MainMenu/ShopScreen";
    private const string WeaponsPage = Shop + "/WeaponsPage";
    private const string ItemsPage = Shop + "/ItemsPage";
    private static readonly string[] ResultArmoryButtons = { "/UI Root/GameFinished/Armory", "/UI Root/PlayerDied/Armory", "/UI Root/GameVictory/Armory" };

    // A purchase takes half a second before the page shows its outcome; a step whose button stays away far
    // longer than that is given up, so a page that never offers it cannot hold the player in the armory.
    private const int PatienceFrames = 120;

    private readonly List<string> _purchases = new();
    private bool _shopDue = true;
    private int _shopWait;
    private string _clicked;
    private int _coinsAtClick;

    /// <summary>True (the default) when the player shops between battles; false plays with what it has.</summary>
    public bool ShopWhenPlaying { get; set; } = true;

    /// <summary>What the player bought since the last battle began, in order ("buy w1", "w1 rate", "health", ...).</summary>
    public IReadOnlyList<string> Purchases => _purchases;

    /// <summary>True while a visit to the armory is still to be made or finished before the next battle.</summary>
    public bool ShopDue => ShopWhenPlaying && _shopDue;

    /// <summary>Called when a battle scene begins: the next menu visit shops again.</summary>
    private void BattleBegan()
    {
        _purchases.Clear();
        _shopDue = true;
    }

    /// <summary>In the menu: opens the armory when a visit is due, shops there and leaves. True while it acts.</summary>
    private bool ShopStep(GameRuntime runtime)
    {
        if (!ShopDue) return false;
        if (!GameObject.FindByPath(Shop).IsShown())
            return ClickButton(runtime, "/MainMenu/MainScreen/ButtonSet/Armory");

        // A click is counted as a purchase once the coins it cost have gone.
        if (_clicked != null && STATICS.PLAYERCOINS < _coinsAtClick)
        {
            _purchases.Add(_clicked);
            _clicked = null;
        }
        string label = null;
        var next = _shopWait > PatienceFrames ? null : NextPurchase(out label);
        if (next == null)
        {
            _clicked = null;
            _shopDue = false;
            _shopWait = 0;
            ClickButton(runtime, "/MainMenu/TopBar/Back");
            return true;
        }
        if (next.Length == 0) return WaitInShop();
        // The right tab first, then the button once it shows and takes clicks again.
        string page = next.StartsWith(ItemsPage, StringComparison.Ordinal) ? ItemsPage : WeaponsPage;
        if (!PageOf(next).IsShown())
            return ClickButton(runtime, page == ItemsPage ? Shop + "/Tabs/ItemsTab" : Shop + "/Tabs/WeaponsTab");
        if (next.Length > 0 && ClickButton(runtime, next))
        {
            _clicked = label;
            _coinsAtClick = STATICS.PLAYERCOINS;
            _shopWait = 0;
            return true;
        }
        return WaitInShop();
    }

    private bool WaitInShop()
    {
        _shopWait++;
        return true;
    }

    /// <summary>On a results panel: the Armory button, when a visit is due before the next battle.</summary>
    private bool ShopAfterBattle(GameRuntime runtime)
    {
        if (!ShopDue) return false;
        foreach (var path in ResultArmoryButtons)
        {
            if (ClickButton(runtime, path)) return true;
        }
        return false;
    }

    /// <summary>The path of the next button to press by the policy, or null when the visit is over.</summary>
    private string NextPurchase(out string label)
    {
        label = null;
        int scene = STATICS.CURRENTSCENE;
        if (scene <= 1) return null;
        int coins = STATICS.PLAYERCOINS;
        int recommended = WeaponRecommendation.For(scene);
        if (recommended != WeaponRecommendation.None && STATICS.GetWeaponLock(recommended) == 1)
        {
            var buy = GameObject.FindByPath(WeaponPath(recommended) + "/Buy")?.GetComponent<BuyWeapon>();
            if (buy == null || coins < buy.Price) return null;
            label = "buy w" + Index(recommended);
            return WeaponPath(recommended) + "/Buy";
        }

        int weapon = STATICS.GetActiveWeaponIndex();
        // A purchase in flight: wait for its outcome before reading the prices again.
        if (AnyButtonBusy(weapon)) return Busy;
        foreach (var (line, step) in ShoppingOrder)
        {
            string path = LinePath(line, weapon);
            var button = GameObject.FindByPath(path);
            if (!button.Exists()) continue;
            int price = ShownPrice(button);
            // A page not yet shown has not written its prices: open it first, then read them.
            if (price < 0 && button.ActiveSelf) return PageOf(path).IsShown() ? Busy : path;
            if (StepsBought(button) >= step) continue;
            if (coins - price < Reserve) return null;
            label = LineLabel(line, weapon);
            return path;
        }
        return null;
    }

    // What NextPurchase gives while a click's outcome is still to come: nothing to press this frame.
    private const string Busy = "";

    private bool AnyButtonBusy(int weapon)
    {
        // A weapon just bought shows its upgrade lines only once its buy button has gone.
        if (GameObject.FindByPath(WeaponPath(weapon) + "/Buy").IsShown()) return true;
        foreach (var (line, _) in ShoppingOrder)
        {
            var button = GameObject.FindByPath(LinePath(line, weapon));
            var box = button.IsShown() ? button.GetComponent<BoxCollider>() : null;
            if (box != null && !box.Enabled) return true;
        }
        return false;
    }

    /// <summary>How many of a line's two steps are bought, read off its button: hidden once both are.</summary>
    private static int StepsBought(GameObject button)
    {
        if (!button.ActiveSelf) return 2;
        int shown = ShownPrice(button);
        var weaponLine = button.GetComponent<UpgradeWeapon>();
        if (weaponLine != null) return shown == weaponLine.FirstUpgradePrice ? 0 : 1;
        var itemLine = button.GetComponent<UpgradeItems>();
        return itemLine != null && shown == itemLine.FirstUpgradePrice ? 0 : 1;
    }

    private static int ShownPrice(GameObject button)
    {
        var label = button.GetComponent<UpgradeWeapon>()?.UpgradePriceLabel ?? button.GetComponent<UpgradeItems>()?.UpgradePriceLabel;
        return label != null && int.TryParse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int price) ? price : -1;
    }

    private static GameObject PageOf(string path) =>
        GameObject.FindByPath(path.StartsWith(ItemsPage, StringComparison.Ordinal) ? ItemsPage : WeaponsPage);

    private static string LinePath(ShopLine line, int weapon) => line switch
    {
        ShopLine.FireRate => WeaponPath(weapon) + "/FirerateLine/Firerate",
        ShopLine.Damage => WeaponPath(weapon) + "/DamageLine/Damage",
        ShopLine.Health => ItemsPage + "/Health/Upgrade",
        ShopLine.Grenade => ItemsPage + "/Grenade/Upgrade",
        ShopLine.HeavyArmory => ItemsPage + "/HeavyArmory/Upgrade",
        _ => ItemsPage + "/AirSupport/Upgrade",
    };

    private static string LineLabel(ShopLine line, int weapon) => line switch
    {
        ShopLine.FireRate => "w" + Index(weapon) + " rate",
        ShopLine.Damage => "w" + Index(weapon) + " dmg",
        ShopLine.Health => "health",
        ShopLine.Grenade => "grenade",
        ShopLine.HeavyArmory => "tank",
        _ => "heli",
    };

    private static string WeaponPath(int weapon) => WeaponsPage + "/Weapon" + Index(weapon);

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
