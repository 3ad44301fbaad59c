using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Player;

/// <summary>The equipped-weapon button of a battle: shows the equipped weapon's picture and opens or closes the weapon list.</summary>
public sealed class UIWeaponActive : Behaviour
{
    public GameObject WeaponPopup;
    public List<GameObject> Weapons = new();

    protected override void Start() => SetActiveWeaponSprite();

    /// <summary>Shows the picture of the equipped weapon and hides every other one.</summary>
    public void SetActiveWeaponSprite()
    {
        int active = STATICS.GetActiveWeaponIndex();
        for (int i = 0; i < Weapons.Count; i++) Weapons[i].SetActiveIfPresent(i == active);
    }

    protected override void OnClick() => Toggle();

    /// <summary>Opens the weapon list and pauses, or closes it and resumes (the button's click; Esc closes it too).</summary>
    public void Toggle()
    {
        if (WeaponPopup.IsShown())
        {
            WeaponPopup.SetActive(false);
            STATICS.PAUSEGAME(false, "Paused");
        }
        else
        {
            WeaponPopup.SetActiveIfPresent(true);
            STATICS.PAUSEGAME(true, "WeaponList");
        }
    }
}
