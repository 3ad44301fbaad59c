using System.Globalization;
using Harrowmere.Engine.Audio;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>The battle's sound clips, synthesised once on first use and shared by every template.</summary>
public static class CombatSounds
{
    // Fire-rate periods at or below this loop their shot sound while the trigger is held.
    private const float LoopingRate = 0.5f;

    /// <summary>
    /// A weapon's shot sound. The weapon raises its source's pitch by 1 / fire rate, so the clip is written
    /// stretched by that pitch; a looping clip lasts exactly one fire-rate period as heard, one shot per period.
    /// </summary>
    public static AudioClip Shot(WeaponDefinition weapon)
    {
        float pitch = PlayedPitch(weapon.FireRate);
        bool loops = weapon.FireRate <= LoopingRate;
        float heard = loops ? weapon.FireRate : 0.45f;
        uint seed = (uint)(weapon.Index * 977 + 31);
        string name = "shot_" + weapon.Template;
        return weapon.Kind switch
        {
            WeaponKind.Flamethrower => Get(name, () => CombatSynth.Roar(heard, pitch, seed)),
            WeaponKind.Pistol => Get(name, () => CombatSynth.Shot(heard, 0.35f, 0.7f, pitch, seed)),
            WeaponKind.Revolver => Get(name, () => CombatSynth.Shot(heard, 0.7f, 0.6f, pitch, seed)),
            WeaponKind.Smg => Get(name, () => CombatSynth.Shot(heard, 0.25f, 0.8f, pitch, seed)),
            WeaponKind.Rifle => Get(name, () => CombatSynth.Shot(heard, 0.45f, 0.75f, pitch, seed)),
            WeaponKind.MachineGun => Get(name, () => CombatSynth.Shot(heard, 0.6f, 0.55f, pitch, seed)),
            WeaponKind.Marksman => Get(name, () => CombatSynth.Shot(heard, 0.6f, 0.9f, pitch, seed)),
            WeaponKind.Minigun => Get(name, () => CombatSynth.Shot(heard, 0.3f, 0.5f, pitch, seed)),
            WeaponKind.Launcher => Get(name, () => CombatSynth.Shot(heard, 1f, 0.15f, pitch, seed)),
            _ => Get(name, () => CombatSynth.Shot(heard, 0.9f, 0.3f, pitch, seed)),
        };
    }

    /// <summary>The pitch a weapon's shot sound plays at: its source starts at 1 and the weapon adds 1 / fire rate.</summary>
    public static float PlayedPitch(float fireRate) => 1f + 1f / fireRate;

    public static AudioClip Hit => Get("hit", () => CombatSynth.Hit(5));

    /// <summary>One of the five groans, 1 to 5.</summary>
    public static AudioClip Groan(int number) =>
        Get("groan" + number.ToString(CultureInfo.InvariantCulture), () => CombatSynth.Groan(number, 1.1f + 0.12f * number));

    /// <summary>One of a boss's two death roars, 1 or 2.</summary>
    public static AudioClip BossDeath(int number) =>
        Get("boss_death" + number.ToString(CultureInfo.InvariantCulture), () => CombatSynth.Groan(10 + number, 2.6f));

    public static AudioClip Blast => Get("blast", () => CombatSynth.Boom(1.4f, 77));
    public static AudioClip Missile => Get("missile", () => CombatSynth.Whoosh(1.6f, 91));
    public static AudioClip Engine => Get("engine", () => CombatSynth.Rumble(24f, 1f, 19));
    public static AudioClip Rotor => Get("rotor", () => CombatSynth.Rumble(9f, 1f, 23));
    public static AudioClip Radio => Get("radio", CombatSynth.Radio);
    public static AudioClip TankShot => Get("tank_shot", () => CombatSynth.Shot(0.6f, 0.9f, 0.5f, 1f, 41));

    private static AudioClip Get(string name, Func<float[]> make) => GameSounds.Get(name, make);
}
