using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.State;

namespace Harrowmere.Game.AutoPlay;

// In the menu, as a player would: accept the privacy notice, close a notice, open the campaign map, tap the
// region of the current scene and press the button of its highest open day. After a battle, when more are to
// be played, the results panel's Map button leads back to the levels list. Each button is clicked as a person
// clicks (press, then release over it), and only while it is shown and pressable.
public sealed partial class AutoPlayer
{
    /// <summary>True while the host wants another battle once this one is over (the results panel then leads on).</summary>
    public bool GoOnAfterBattle { get; set; }

    // Notices first, then the way into a battle, most advanced step first.
    private static readonly string[] MenuNotices =
    {
        "/MainMenu/PrivacyWindow/Window/Accept",
        "/MainMenu/SurvivalNoticeModal/Window/Ok",
        "/MainMenu/RewardWonScreen/Window/Ok",
        "/MainMenu/CloudSaveSuccessModal/Window/Ok",
        "/MainMenu/CloudSaveFailedModal/Window/Ok",
        "/MainMenu/CloudRestoreSuccessModal/Window/Ok",
        "/MainMenu/CloudRestoreFailedModal/Window/Ok",
    };

    private static readonly string[] ResultPanels = { "/UI Root/GameFinished/Map", "/UI Root/PlayerDied/Map", "/UI Root/GameVictory/Map" };

    // A tap on the map opens the levels list a fifth of a second later; a person waits for it.
    private const int FramesAfterTap = 15;

    private const string MenuSceneName = GameBootstrap.FirstScene;

    private GameObject _menuPress;
    private int _menuWait;

    /// <summary>Clicks its way through the menu; true while it owns the pointer this frame.</summary>
    private bool Menu(GameRuntime runtime)
    {
        if (_menuPress != null)
        {
            // Second frame of the click: let go over the same object.
            var pressed = _menuPress;
            _menuPress = null;
            if (pressed.Exists()) runtime.Input.SetMouse(_pointer, false);
            return true;
        }
        if (_menuWait > 0)
        {
            _menuWait--;
            return false;
        }
        foreach (var path in MenuNotices)
        {
            if (ClickButton(runtime, path)) return true;
        }
        if (RewardedAdvert(runtime)) return true;
        if (ShopStep(runtime)) return true;
        int scene = STATICS.CURRENTSCENE;
        if (ClickButton(runtime, "/MainMenu/LevelsScreen/Day" + HighestOpenLevel(scene).ToString(CultureInfo.InvariantCulture) + "/Open")) return true;
        if (GameObject.FindByPath("/MainMenu/LevelsScreen").IsShown()) return false;
        if (TapRegion(runtime, scene)) return true;
        return ClickButton(runtime, "/MainMenu/MainScreen/ButtonSet/Campaign");
    }

    /// <summary>On a battle's results panel, when another battle is wanted: back to the levels list through the map.</summary>
    private bool AfterBattle(GameRuntime runtime)
    {
        if (!GoOnAfterBattle) return false;
        if (_menuPress != null) return Menu(runtime);
        if (ShopAfterBattle(runtime)) return true;
        foreach (var path in ResultPanels)
        {
            if (ClickButton(runtime, path)) return true;
        }
        return false;
    }

    private bool ClickButton(GameRuntime runtime, string path)
    {
        var button = GameObject.FindByPath(path);
        if (!button.IsShown()) return false;
        var box = button.GetComponent<BoxCollider>();
        if (box == null || !box.Enabled) return false;
        Press(runtime, button, ScreenOf(runtime, button));
        return true;
    }

    private bool TapRegion(GameRuntime runtime, int scene)
    {
        var region = GameObject.FindByPath("/MapScreen/Region" + scene.ToString(CultureInfo.InvariantCulture) + "/Collider");
        var camera = runtime.Rendering.MainCamera;
        if (!region.IsShown() || camera == null) return false;
        var s = camera.WorldToScreenPoint(region.Transform.Position);
        if (s.Z <= 0f) return false;
        Press(runtime, region, new Vector2(s.X, s.Y));
        _menuWait = FramesAfterTap;
        return true;
    }

    private void Press(GameRuntime runtime, GameObject target, Vector2 screen)
    {
        _menuPress = target;
        _pointer = screen;
        runtime.Input.SetMouse(_pointer, true);
    }

    private static int HighestOpenLevel(int scene)
    {
        for (int level = 5; level > 0; level--)
        {
            if (STATICS.GetLevelLock(scene, level) == 0) return level;
        }
        return 0;
    }
}
