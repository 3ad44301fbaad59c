using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>
/// Equipping from the armory: a click on an owned weapon's tile equips it, and the tile of the equipped weapon
/// carries a mark. The tile also says so while its weapon is the current scene's recommendation.
/// </summary>
public sealed class ArmoryTile : Behaviour
{
    public int WeaponIndex;
    public GameObject EquippedMark;

    /// <summary>Shown on an owned weapon's tile while another weapon is equipped: the tile can be clicked.</summary>
    public GameObject EquipHint;
    public GameObject RecommendedMark;
    public UIWeaponOffer Offer;
    public AudioClip EquipAudio;
    private AudioSource EquipAudioSource;

    protected override void Start()
    {
        EquipAudioSource = GetComponent<AudioSource>();
        ShowMarks();
    }

    protected override void Update() => ShowMarks();

    protected override void OnClick()
    {
        if (STATICS.GetWeaponLock(WeaponIndex) != 0 || STATICS.GetActiveWeaponIndex() == WeaponIndex) return;
        STATICS.SetActiveWeaponIndex(WeaponIndex);
        ArmoryText.PlayEffect(EquipAudioSource, EquipAudio);
        ShowMarks();
    }

    private void ShowMarks()
    {
        bool owned = STATICS.GetWeaponLock(WeaponIndex) == 0;
        bool equipped = owned && STATICS.GetActiveWeaponIndex() == WeaponIndex;
        Show(EquippedMark, equipped);
        Show(EquipHint, owned && !equipped);
        bool recommended = Offer != null && Offer.IsBlinking;
        Show(RecommendedMark, recommended);
    }

    private static void Show(GameObject mark, bool shown)
    {
        if (mark.Exists() && mark.ActiveSelf != shown) mark.SetActive(shown);
    }
}
