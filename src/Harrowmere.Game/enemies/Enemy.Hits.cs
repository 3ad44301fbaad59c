using System.Collections;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Enemies;

// Arrival at the trench, shots, blasts and flame.
public sealed partial class Enemy
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag("Trench"))
        {
            if (_agent != null && _agent.Enabled)
            {
                _agent.IsStopped = true;
                _agent.Enabled = false;
            }
            var trench = obj.Transform.Position;
            Transform.LookAt(new Vector3(trench.X, 0f, trench.Z));
            Attack();
        }

        // Not guarded by IsAlive: until its collider goes off, a dead body still takes shots and counts hits.
        if (obj.CompareTag("Bullet"))
        {
            var shot = obj.GetComponent<Bullet>();
            if (shot == null) return;
            Energy -= shot.Damage;
            ShowEnergy();
            Bleed(obj.Transform.Position);
            if (!shot.MultiKill) Destroy(obj);
            if (STATICS.FXSETTING == 1 && _audio != null && !_audio.IsPlaying) _audio.Play();
            STATICS.ShotsHit += 1;
        }
    }

    /// <summary>Takes a blast's damage; a blast calls this at every physics step the enemy spends inside it.</summary>
    public void OnExplosion(int Damage, GameObject other)
    {
        Energy -= Damage;
        ShowEnergy();
        Bleed(other.Exists() ? other.Transform.Position : Transform.Position);
    }

    /// <summary>Sets the enemy alight for 5 seconds; the flame that calls it takes the energy itself.</summary>
    public void Burn()
    {
        if (!BurnObject.Exists()) return;
        var fire = Instantiate(BurnObject, Transform.Position, Quaternion.Identity);
        if (fire == null) return;
        fire.GetComponentInChildren<ParticleEffect>()?.Play();
        fire.Transform.SetParent(Transform);
        fire.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        StartCoroutine(Extinguish(fire, 5f));
    }

    private IEnumerator Extinguish(GameObject Fire, float DelayTime)
    {
        yield return new WaitForSeconds(DelayTime);
        Destroy(Fire);
    }

    private void ShowEnergy()
    {
        EnergyBar.SetActiveIfPresent(Energy > 0);
        if (EnergyBarMaterial != null && StartEnergy != 0)
            EnergyBarMaterial.MainTextureOffset = new Vector2(1f - (float)Energy / StartEnergy - 0.5f, 0f);
    }

    private void Bleed(Vector3 at)
    {
        if (!BloodObject.Exists()) return;
        var blood = Instantiate(BloodObject, at, Quaternion.Identity);
        blood.Transform.SetParent(Transform);
        var effect = blood.GetComponentInChildren<ParticleEffect>();
        effect?.Play();
        Destroy(blood, 2f);
        if (effect == null || !effect.IsPlaying) blood.SetActive(false);
    }
}
