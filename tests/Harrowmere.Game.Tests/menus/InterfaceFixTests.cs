/*
 * Checks two components that switch another one off after a fixed time: AnchorFix for a UIAnchor
 * and AnimatorUIFix for an Animator. Each test samples the target's Enabled flag just before and
 * just after the limit.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests.Menus;

public sealed class InterfaceFixTests
{
    [Fact]
    public void An_anchor_follows_the_window_for_a_second_then_stays_where_it_was_put()
    {
        using var game = new GameFixture();
        var root = UiParts.Root("Root");
        var widget = UiParts.Node(root, "Corner", default);
        var anchor = widget.AddComponent<UIAnchor>();
        anchor.Side = AnchorSide.TopRight;
        widget.AddComponent<AnchorFix>();
        game.Seconds(0.9);
        Assert.False(anchor.RunOnlyOnce);
        Assert.True(anchor.Enabled);

        // Brings the total to 1.1 seconds, just past the one-second limit.
        game.Seconds(0.2);
        Assert.False(anchor.Enabled);
        var placed = game.Runtime.Ui.GetDesignPosition(widget.Transform);
        // A top-right anchor that still ran would move with the new width, so an unchanged
        // position proves it has let go.
        game.Runtime.ScreenWidth = 1600;
        game.Frames(2);
        Assert.Equal(placed, game.Runtime.Ui.GetDesignPosition(widget.Transform));
    }

    [Fact]
    public void An_interface_animation_stops_after_two_seconds()
    {
        using var game = new GameFixture();
        var obj = new GameObject("Animated");
        var animator = obj.AddComponent<Animator>();
        obj.AddComponent<AnimatorUIFix>();
        game.Seconds(1.9);
        Assert.True(animator.Enabled);
        // 1.9 plus 0.2 seconds crosses the two-second limit.
        game.Seconds(0.2);
        Assert.False(animator.Enabled);
    }
}
