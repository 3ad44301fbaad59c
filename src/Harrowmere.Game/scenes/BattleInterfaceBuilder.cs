using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The battle interface: the top bar (health, enemies, coins), the pause button, the touch zone, the strike
/// sliders' container, the paused, finished, victory and died panels, the boss label, the first-touch hint and
/// the loading panel, under a root that carries the interface controller.
/// </summary>
public static class BattleInterfaceBuilder
{
    public static void Build(BattleSceneParts parts)
    {
        var root = new GameObject("UI Root") { Layer = Layers.Ui };
        root.AddComponent<AudioSource>();
        var controller = root.AddComponent<UIObject>();
        controller.ButtonStandartClick = GameSounds.Click;
        controller.ButtonArmoryClick = GameSounds.ArmoryClick;
        parts.InterfaceRoot = root;
        parts.Interface = controller;

        parts.TouchZone = Child(root, "TouchZone");
        var zone = parts.TouchZone.AddComponent<BoxCollider>();
        zone.Size = new System.Numerics.Vector3(1280f, 720f, 1f);

        parts.Hud = Child(root, "TopBarHud");
        parts.HealthBar = Child(parts.Hud, "HealthBar");
        parts.HealthCountLabel = Child(parts.Hud, "HealthCount");
        parts.EnemyCountLabel = Child(parts.Hud, "EnemyCount");
        Child(parts.Hud, "Coins");

        parts.PauseButton = Child(root, "PauseButton");
        parts.SupportItems = Child(root, "SupportItems");
        parts.GrenadeSlider = Child(parts.SupportItems, "GrenadeSlider");
        parts.HeavyArmorySlider = Child(parts.SupportItems, "HeavyArmorySlider");
        parts.AirSupportSlider = Child(parts.SupportItems, "AirSupportSlider");

        parts.GamePausedPanel = Hidden(root, "GamePaused");
        parts.GameFinishedPanel = Hidden(root, "GameFinished");
        parts.GameVictoryPanel = Hidden(root, "GameVictory");
        parts.PlayerDiedPanel = Hidden(root, "PlayerDied");

        controller.BossLabel = Hidden(root, "BossLabel");
        controller.FirstTouchHand = Hidden(root, "FirstTouchHand");
        // The armory's top bar does not exist in a battle; the controller hides this stand-in at start.
        controller.TopBar = Hidden(root, "TopBar");
        controller.LoadingPanel = Hidden(root, "LoadingPanel");
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.Ui;
        return obj;
    }

    private static GameObject Hidden(GameObject parent, string name)
    {
        var obj = Child(parent, name);
        obj.SetActive(false);
        return obj;
    }
}
