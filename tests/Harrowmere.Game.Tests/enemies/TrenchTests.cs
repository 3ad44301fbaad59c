/*
 * Checks how enemies reaching the trench wear down its health, and how the bar, the counter and
 * the died panel follow. The constructor sets up the UI controller and the spawner that holds the
 * panel; a test then calls Build to place the trench and Arrive to spawn enemies inside its
 * trigger. Build must come first, because it stores the starting health and gives the trench its
 * first frame. Losing the last health pauses the game through the static Time.timeScale and
 * STATICS.GAMEPAUSED.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Enemies;

using Enemies = Harrowmere.Game.Battle.Enemies;

public sealed class TrenchTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly UIProgressBar _bar;
    private readonly UILabel _counter;
    private readonly GameObject _diedPanel;
    private Trench _trench;

    public TrenchTests()
    {
        var ui = _f.Object("UI Root");
        ui.Layer = Layers.Ui;
        var controller = ui.AddComponent<UIObject>();
        _bar = ui.CreateChild("HealthBar").AddComponent<UIProgressBar>();
        _counter = ui.CreateChild("HealthCount").AddComponent<UILabel>();
        // A text the game would not write, so a test can tell whether the counter has been updated
        // at all.
        _counter.Text = "untouched";
        controller.HealthCountLabel = _counter;
        _diedPanel = ui.CreateChild("PlayerDied");
        _diedPanel.SetActive(false);

        // Enemies is the Battle class through the alias above; without it the name would resolve
        // to the Enemies namespace.
        var spawner = _f.Object("GameManager").AddComponent<Enemies>();
        spawner.GenerateMax = 0;
        spawner.PlayerDiedGUI = _diedPanel;
        spawner.WeaponListGUI = ui.CreateChild("WeaponList");
    }

    public void Dispose() => _f.Dispose();

    private void Build(int health)
    {
        // Stored before the trench is added, so that the trench starts from this health.
        STATICS.PLAYERHEALTH = health;
        var obj = _f.Object("Trench", Vector3.Zero, "Trench");
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(24, 2, 2);
        _trench = obj.AddComponent<Trench>();
        _trench.EnergyBar = _bar;
        _f.Frames(1);
    }

    /// <summary>
    /// Spawns at Z = 0.5, already inside the trigger that spans -1 to 1, so the arrival is noticed
    /// in the next frame. Power is what it takes from the health.
    /// </summary>
    private Enemy Arrive(int power, float x = 0f) => EnemyKit.Spawn(EnemyKit.Template(power: power), new Vector3(x, 0, 0.5f));

    [Fact]
    public void The_bar_starts_at_health_over_200_and_the_counter_waits_for_the_first_arrival()
    {
        Build(100);
        Assert.Equal(0.5f, _bar.Value);
        Assert.Equal("untouched", _counter.Text);

        Arrive(15);
        _f.Frames(1);
        Assert.Equal(85, _trench.Health);
        Assert.Equal("85", _counter.Text);
        Assert.Equal(85 / 200f, _bar.Value);
    }

    [Fact]
    public void An_arrival_beyond_the_health_left_clamps_at_0_and_the_died_panel_follows_a_second_later()
    {
        Build(20);
        Arrive(30);
        _f.Frames(1);
        Assert.Equal(0, _trench.Health);
        Assert.Equal("0", _counter.Text);
        // Health stops at 0, but the bar's raw Value goes negative; only the drawn value is held
        // at 0.
        Assert.True(_bar.Value < 0f);
        Assert.Equal(0f, _bar.DrawnValue);

        // 0.9 seconds and then 1.05 bracket the one second delay before the panel and the pause.
        _f.Seconds(0.9);
        Assert.False(_diedPanel.ActiveSelf);
        _f.Seconds(0.15);
        Assert.True(_diedPanel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Two_arrivals_in_one_frame_both_subtract()
    {
        Build(50);
        Arrive(30, -3);
        Arrive(30, 3);
        _f.Frames(1);
        // 50 - 30 - 30 would be -10, so 0 means both counted and the clamp held; a single arrival
        // would leave 20.
        Assert.Equal(0, _trench.Health);
    }

    [Fact]
    public void Every_arrival_at_0_schedules_its_own_died_pause()
    {
        Build(10);
        Arrive(10);
        _f.Seconds(0.5);
        Arrive(10, 4);
        // About 1.1 seconds after the first arrival its panel is up, while the second arrival's
        // delay has not run out.
        _f.Seconds(0.6);
        Assert.True(_diedPanel.ActiveSelf);

        // Hides the panel and restarts the clock by hand, so its return can only come from the
        // delay started by the second arrival.
        _diedPanel.SetActive(false);
        Time.timeScale = 1f;
        _f.Seconds(0.5);
        Assert.True(_diedPanel.ActiveSelf);
    }

    [Fact]
    public void Shots_and_bodies_whose_collider_is_off_leave_the_health_alone()
    {
        Build(100);
        ShotKit.Fire(ShotKit.Shot(), new Vector3(0, 1, 0));
        var body = EnemyKit.Template(power: 40);
        // Switched off on the template, so the clone has no active collider at any time and its
        // power of 40 is not subtracted.
        body.GetComponent<BoxCollider>().Enabled = false;
        EnemyKit.Spawn(body, new Vector3(0, 0, 0.5f));
        _f.Frames(3);
        Assert.Equal(100, _trench.Health);
        Assert.Equal("untouched", _counter.Text);
    }
}
