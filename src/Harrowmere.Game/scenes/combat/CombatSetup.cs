using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;

namespace Harrowmere.Game.Scenes.Combat;

using Player = Harrowmere.Game.Player.Player;

/// <summary>Adds the soldier, the trench, the weapon list and the grenade to a battle scene.</summary>
public static class CombatSetup
{
    /// <summary>Depth of the trench's trigger box: enemies stop where the field meets the sandbags.</summary>
    public const float TrenchFront = 1.5f;

    /// <summary>Called by the battle scene builders once the world, the interface and the driver exist.</summary>
    public static void AddTo(BattleSceneParts parts)
    {
        CombatLayers.Configure(parts.Scene.Runtime.PhysicsWorld);

        foreach (var zone in parts.HitZones)
        {
            if (zone.GetComponent<HitDetect>() == null) zone.AddComponent<HitDetect>();
        }

        parts.Trench = BuildTrench(parts);

        var (soldier, hand) = SoldierFigure.Build(parts.SoldierPosition);
        var player = soldier.AddComponent<Player>();
        player.RightHand = hand;
        parts.Player = soldier;

        new GameObject("TapInput").AddComponent<TouchDedect>();

        parts.WeaponListControl = WeaponListBuilder.Build(parts.InterfaceRoot, parts.Templates.Weapons);
    }

    private static GameObject BuildTrench(BattleSceneParts parts)
    {
        var trench = new GameObject("Trench") { Tag = "Trench", Layer = CombatLayers.Hazards };
        trench.Transform.Position = new Vector3(0f, 1f, TrenchFront - 0.6f);
        var box = trench.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(BattleWorldBuilder.TrenchHalfWidth * 2f + 2f, 2f, 1.2f);
        EffectTemplates.Kinematic(trench);
        trench.AddComponent<Trench>().EnergyBar = parts.HealthBar;
        AddTargetPoints(trench);
        return trench;
    }

    /// <summary>Space between the points along the trench that zombies make for.</summary>
    public const float TargetPointSpacing = 2.4f;

    /// <summary>
    /// Points along the trench, tagged like it, that zombies choose among as their target, so that they spread
    /// along the whole trench instead of crowding in front of the soldier. They carry no collider: the zombie stops
    /// and attacks when it walks into the trench's one trigger on its way to the point, and only that trigger and
    /// its health count.
    /// </summary>
    private static void AddTargetPoints(GameObject trench)
    {
        float reach = BattleWorldBuilder.TrenchHalfWidth - 0.8f;
        // None straight in front of the soldier: the trench itself is the target there.
        for (float x = TargetPointSpacing * 0.5f; x <= reach; x += TargetPointSpacing)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var point = trench.CreateChild("TrenchPoint");
                point.Tag = "Trench";
                point.Transform.LocalPosition = new Vector3(side * x, -1f, 0f);
            }
        }
    }
}
