/*
 * Exercises STATICS.PAUSEGAME, which stops or restarts time and decides which battle panel is
 * visible. Panels builds a set of interface objects, its Give overloads hand them to a GameManager
 * or an Enemies component, and Shown reports which status panels are active afterwards. STATICS
 * finds that component through an active object named GameManager, and falls back on the handles
 * of the last battle when there is none. A GameFixture has to be open before any object is
 * created, because objects, static state and time scale belong to the current runtime.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Battle;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.State;

using Enemies = Harrowmere.Game.Battle.Enemies;

public sealed class PauseGameTests
{
    /// <summary>The battle interface objects of a driver; any of them may be left out.</summary>
    public sealed class Panels
    {
        /// <summary>
        /// Pause, Touch and Support are created every time; the other five are null when the
        /// constructor is told to leave them out.
        /// </summary>
        public GameObject Pause, Touch, Paused, Finished, Victory, Died, WeaponList, Support;

        public Panels(bool victory = true, bool finished = true, bool died = true, bool paused = true, bool weaponList = true)
        {
            Pause = new GameObject("PauseButton");
            Touch = new GameObject("TouchZone");
            // Pausing is checked through this collider, not through the active state of the
            // object, so TouchEnabled depends on it being here.
            Touch.AddComponent<BoxCollider>();
            Support = new GameObject("SupportItems");
            Paused = paused ? Hidden("GamePaused") : null;
            Finished = finished ? Hidden("GameFinished") : null;
            Victory = victory ? Hidden("GameVictory") : null;
            Died = died ? Hidden("PlayerDied") : null;
            WeaponList = weaponList ? new GameObject("WeaponList") : null;
        }

        /// <summary>
        /// Starts a status panel inactive, so that Shown lists it only after something has
        /// activated it.
        /// </summary>
        private static GameObject Hidden(string name)
        {
            var obj = new GameObject(name);
            obj.SetActive(false);
            return obj;
        }

        /// <summary>
        /// The two tuples pair up by position. All the handles are GameObjects, so swapping two on
        /// one side would still compile and put the wrong panel on screen.
        /// </summary>
        public void Give(GameManager gm) =>
            (gm.PauseButtonGUI, gm.TouchZone, gm.GamePausedGUI, gm.GameFinishedGUI, gm.GameVictoryGUI, gm.PlayerDiedGUI, gm.WeaponListGUI, gm.SupportItemsGUI) =
            (Pause, Touch, Paused, Finished, Victory, Died, WeaponList, Support);

        /// <summary>
        /// Hands over the same eight handles in the same order as the GameManager overload; keep
        /// the two in step.
        /// </summary>
        public void Give(Enemies e) =>
            (e.PauseButtonGUI, e.TouchZone, e.GamePausedGUI, e.GameFinishedGUI, e.GameVictoryGUI, e.PlayerDiedGUI, e.WeaponListGUI, e.SupportItemsGUI) =
            (Pause, Touch, Paused, Finished, Victory, Died, WeaponList, Support);

        /// <summary>
        /// Joins the names of the active status panels in a fixed order, so two at once read as
        /// "GamePaused+PlayerDied" and an unexpected extra panel fails a comparison with a single
        /// name.
        /// </summary>
        public string Shown()
        {
            var shown = new List<string>();
            foreach (var p in new[] { Paused, Finished, Victory, Died })
                if (p != null && p.ActiveSelf) shown.Add(p.Name);
            return shown.Count == 0 ? "none" : string.Join("+", shown);
        }

        public bool TouchEnabled => Touch.GetComponent<BoxCollider>().Enabled;
    }

    /// <summary>
    /// The object name matters, since STATICS.GM looks the driver up by it. The panels come back
    /// unchanged so that a test can build and hand them over in one expression.
    /// </summary>
    private static Panels CampaignDriver(Panels panels)
    {
        panels.Give(new GameObject("GameManager").AddComponent<GameManager>());
        return panels;
    }

    /// <summary>
    /// Each row holds a description, status, scene, level, panel factory and the expected result of
    /// Shown. The panels come from a factory because the rows are built before the test opens its
    /// fixture, and the objects must be created in that fixture's runtime. "Finished" gives the
    /// victory panel only at scene 5 with level 5, so 5/4 and 4/5 both give the finished panel. A
    /// missing victory panel falls back to the finished one, and a missing finished or died panel
    /// to the paused one.
    /// </summary>
    public static TheoryData<string, string, int, int, Func<Panels>, string> PanelCases => new()
    {
        { "victory after the last level of scene 5", "Finished", 5, 5, () => new Panels(), "GameVictory" },
        { "finished on scene 5 level 4", "Finished", 5, 4, () => new Panels(), "GameFinished" },
        { "finished on scene 4 level 5", "Finished", 4, 5, () => new Panels(), "GameFinished" },
        { "finished on 5/5 without a victory panel", "Finished", 5, 5, () => new Panels(victory: false), "GameFinished" },
        { "finished without a finished panel", "Finished", 1, 0, () => new Panels(finished: false), "GamePaused" },
        { "died", "Died", 1, 0, () => new Panels(), "PlayerDied" },
        { "died without a died panel", "Died", 1, 0, () => new Panels(died: false), "GamePaused" },
        { "paused", "Paused", 1, 0, () => new Panels(), "GamePaused" },
        { "any other status", "Whatever", 1, 0, () => new Panels(), "GamePaused" },
        { "no weapon-list control: no panel", "Finished", 5, 5, () => new Panels(weaponList: false), "none" },
        { "no weapon-list control, died", "Died", 1, 0, () => new Panels(weaponList: false), "none" },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void Pausing_shows_the_panel_of_its_status(string what, string status, int scene, int level, Func<Panels> make, string expected)
    {
        using var game = new GameFixture();
        STATICS.CURRENTSCENE = scene;
        STATICS.CURRENTLEVEL = level;
        var panels = CampaignDriver(make());

        STATICS.PAUSEGAME(true, status);

        // The message carries the row's description and the panels really shown, which a plain
        // equality check on the two names would not.
        Assert.True(expected == panels.Shown(), $"{what}: shown {panels.Shown()}");
        Assert.False(panels.Pause.ActiveSelf);
        Assert.False(panels.Support.ActiveSelf);
        Assert.False(panels.TouchEnabled);
        // Two rows have no weapon list. They show no status panel, yet the button, touch, time and
        // flag checks around this line hold for them as well.
        if (panels.WeaponList != null) Assert.False(panels.WeaponList.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Weapon_list_pause_stops_time_and_touches_but_shows_no_panel_and_keeps_the_list()
    {
        using var game = new GameFixture();
        var panels = CampaignDriver(new Panels());

        // This status is the exception among the pauses: the list itself must stay usable while
        // everything else is switched off.
        STATICS.PAUSEGAME(true, "WeaponList");

        Assert.Equal("none", panels.Shown());
        Assert.True(panels.WeaponList.ActiveSelf);
        Assert.False(panels.Pause.ActiveSelf);
        Assert.False(panels.Support.ActiveSelf);
        Assert.False(panels.TouchEnabled);
        Assert.Equal(0f, Time.timeScale);

        STATICS.PAUSEGAME(false, "Paused");
        Assert.True(panels.Pause.ActiveSelf);
        Assert.True(panels.Support.ActiveSelf);
        Assert.True(panels.TouchEnabled);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Resuming_hides_every_panel_but_the_victory_panel()
    {
        using var game = new GameFixture();
        STATICS.CURRENTSCENE = 5;
        STATICS.CURRENTLEVEL = 5;
        var panels = CampaignDriver(new Panels());
        STATICS.PAUSEGAME(true, "Finished");
        // At 5/5 the pause has shown the victory panel. Turning on two more by hand makes three
        // visible, so the check after the resume tells which of them it hides.
        panels.Finished.SetActive(true);
        panels.Died.SetActive(true);

        // The status has no part in the outcome of a resume: a word without a panel of its own
        // still hides the finished and died panels.
        STATICS.PAUSEGAME(false, "Ignored");

        Assert.Equal("GameVictory", panels.Shown());
        Assert.True(panels.WeaponList.ActiveSelf);
    }

    [Fact]
    public void Survival_spawner_hands_over_its_handles_when_there_is_no_campaign_driver()
    {
        using var game = new GameFixture();
        var panels = new Panels();
        // With only an Enemies component on the object, STATICS.GM is null and the handles have to
        // come from STATICS.ENEMIES.
        var spawner = new GameObject("GameManager").AddComponent<Enemies>();
        panels.Give(spawner);

        Assert.Null(STATICS.GM);
        Assert.Same(spawner, STATICS.ENEMIES);
        STATICS.PAUSEGAME(true, "Died");
        Assert.Equal("PlayerDied", panels.Shown());
    }

    [Fact]
    public void Without_a_driver_the_last_battles_handles_are_used_and_unloaded_ones_count_as_absent()
    {
        using var game = new GameFixture();
        var panels = CampaignDriver(new Panels());
        // Pausing and resuming while the driver still exists leaves this battle's handles in
        // STATICS for the pause after the scene change.
        STATICS.PAUSEGAME(true, "Paused");
        STATICS.PAUSEGAME(false, "Paused");

        // Changing the scene destroys the driver and the panels, so both lookups find nothing from
        // here on.
        game.Runtime.Scenes.CreateEmptyScene("Elsewhere");
        Assert.Null(STATICS.GM);
        Assert.Null(STATICS.ENEMIES);
        STATICS.PAUSEGAME(true, "Died");

        // The handle still refers to the old object although it is destroyed, so a test for a null
        // reference alone would not count it as absent. The panel must stay inactive, while time
        // and the pause flag change as usual.
        Assert.Same(panels.Died, STATICS.PlayerDiedGUI);
        Assert.True(panels.Died.IsDestroyed);
        Assert.False(panels.Died.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(STATICS.GAMEPAUSED);
        STATICS.PAUSEGAME(false, "Paused");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Driver_lookups_need_an_active_object_named_GameManager_with_the_driver()
    {
        using var game = new GameFixture();
        Assert.Null(STATICS.GM);
        // The name alone does not make a driver: GM stays null until the component is added, and
        // ENEMIES stays null even then because it looks for a different component.
        var obj = new GameObject("GameManager");
        Assert.Null(STATICS.GM);
        Assert.Null(STATICS.ENEMIES);
        var gm = obj.AddComponent<GameManager>();
        Assert.Same(gm, STATICS.GM);
        Assert.Null(STATICS.ENEMIES);
        // Deactivating the object hides it from the lookup although the object and its component
        // still exist.
        obj.SetActive(false);
        Assert.Null(STATICS.GM);
    }
}
