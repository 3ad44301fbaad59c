/*
 * Sets one list entry's look from the lock state and equipped index held in STATICS, once at start
 * and again on a click. The click stores its index there first, then runs the same refresh before
 * passing the change on to the player.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Player;

/// <summary>
/// One entry of the in-battle weapon list. A locked entry is dimmed and cannot be pressed; pressing an
/// unlocked one equips its weapon at once, closes the list and resumes the battle.
/// </summary>
public sealed class WeaponChange : Behaviour
{
    public int WeaponIndex;
    public GameObject WeaponPicture;
    public GameObject WeaponPassiveBG;
    public GameObject WeaponLock;
    public GameObject Popup;
    public GameObject ActiveWeaponSprite;
    private int ActiveWeaponIndex;
    private int WeaponLockStatus;
    private Player Hero;

    private const float DimmedAlpha = 0.3f;

    protected override void Start()
    {
        Hero = GameObject.Find("Player")?.GetComponent<Player>();
        ChangeWeapon();
    }

    private void ChangeWeapon()
    {
        WeaponLockStatus = STATICS.GetWeaponLock(WeaponIndex);
        // Only 1 counts as locked; any other value takes the unlocked path below.
        if (WeaponLockStatus == 1)
        {
            SetAlpha(WeaponPassiveBG, DimmedAlpha);
            var box = GetComponent<BoxCollider>();
            // Dimming changes only the look; switching the collider off is what stops presses.
            if (box != null) box.Enabled = false;
            SetAlpha(WeaponLock, DimmedAlpha);
            SetAlpha(WeaponPicture, DimmedAlpha);
            return;
        }
        ActiveWeaponIndex = STATICS.GetActiveWeaponIndex();
        WeaponLock.SetActiveIfPresent(false);
        if (WeaponIndex == ActiveWeaponIndex) SetAlpha(WeaponPicture, 1f);
    }

    protected override void OnClick()
    {
        // Must precede ChangeWeapon, which reads the index back: entry 3 stores 3, the comparison
        // there matches, and its picture goes to full alpha.
        STATICS.SetActiveWeaponIndex(WeaponIndex);
        ChangeWeapon();
        if (Hero.Exists()) Hero.ChangeWeapon();
        Popup.SetActiveIfPresent(false);
        STATICS.PAUSEGAME(false, "Paused");
        if (ActiveWeaponSprite.Exists()) ActiveWeaponSprite.GetComponent<UIWeaponActive>()?.SetActiveWeaponSprite();
    }

    private static void SetAlpha(GameObject obj, float alpha)
    {
        // A missing object or sprite is skipped, so an entry without a lock picture still
        // refreshes.
        if (!obj.Exists()) return;
        var sprite = obj.GetComponent<UISprite>();
        if (sprite != null) sprite.Alpha = alpha;
    }
}
