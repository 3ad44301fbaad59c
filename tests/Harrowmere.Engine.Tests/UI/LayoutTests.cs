/*
 * Checks how the interface turns a tree of game objects into positions, opacity and a draw list.
 * UiFixture provides the engine and an interface root; a test builds objects, then either runs a
 * frame or calls Refresh before it reads the result. Coordinates are design pixels on a 1280 by
 * 720 area with y growing downwards, and a window of another shape adds space around that area.
 * The draw list runs from back to front.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Alpha_multiplies_down_the_hierarchy_through_objects_without_widgets()
    {
        var panel = _ui.Root.CreateChild("Panel").AddComponent<UISprite>();
        panel.Alpha = 0.5f;
        var group = panel.GameObject.CreateChild("Group");
        var label = group.CreateChild("Label").AddComponent<UILabel>();
        label.Alpha = 0.5f;
        // Group has no widget and passes the panel's alpha on unchanged: 0.5 * 0.5 = 0.25.
        // FinalAlpha is read without running a frame, so it has to reflect the change to the panel
        // at once.
        Assert.Equal(0.25f, label.FinalAlpha, 5);
        panel.Alpha = 0f;
        Assert.Equal(0f, label.FinalAlpha);
        Assert.Equal(0.5f, label.Alpha);
    }

    [Fact]
    public void Positions_sizes_and_scales_add_up_from_the_root_in_design_pixels()
    {
        var panel = _ui.Root.CreateChild("Panel");
        panel.Transform.LocalPosition = new Vector3(400, 300, 0);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var icon = panel.CreateChild("Icon").AddComponent<UISprite>();
        icon.Transform.LocalPosition = new Vector3(10, -20, 0);
        icon.Size = new Vector2(30, 40);
        _ui.Frames(1);

        var rect = _ui.Runtime.Ui.GetRect(icon);
        // The icon's centre is 400 + 2 * 10 = 420 and 300 - 2 * 20 = 260, and its size doubles to
        // 60 by 80. The rectangle starts half a size before the centre: 420 - 30 = 390 and 260 -
        // 40 = 220.
        Assert.Equal(new UiRect(390, 220, 60, 80), rect);
    }

    [Fact]
    public void Draw_order_puts_parents_first_then_children_by_depth_with_later_siblings_on_top()
    {
        var a = Widget("A", _ui.Root, depth: 1);
        var b = Widget("B", _ui.Root, depth: 0);
        var c = Widget("C", _ui.Root, depth: 1);
        // Depth is compared among siblings only, so even -5 does not put the child behind its
        // parent or move it out of B's place in the order.
        var bChild = Widget("B.child", b.GameObject, depth: -5);
        // Hidden and Off have the highest depth, so they would come last in the list if an
        // inactive object or a disabled widget were still drawn.
        var hidden = Widget("Hidden", _ui.Root, depth: 9);
        hidden.GameObject.SetActive(false);
        var off = Widget("Off", _ui.Root, depth: 9);
        off.Enabled = false;

        _ui.Runtime.Ui.Refresh();
        var names = new List<string>();
        foreach (var w in _ui.Runtime.Ui.DrawList) names.Add(w.Name);
        Assert.Equal(new[] { "B", "B.child", "A", "C" }, names);
    }

    [Fact]
    public void A_world_object_joins_the_interface_once_it_takes_the_layer_or_a_widget_and_leaves_with_the_layer()
    {
        // The label sits on a child while Sign itself has neither widget nor interface layer, so
        // nothing is drawn at first. Board joins by the other route, a widget on the root object
        // itself.
        var sign = new GameObject("Sign");
        sign.CreateChild("SignLabel").AddComponent<UILabel>();
        var board = new GameObject("Board");
        var ui = _ui.Runtime.Ui;
        string Drawn()
        {
            ui.Refresh();
            var names = new List<string>();
            foreach (var w in ui.DrawList) names.Add(w.Name);
            return string.Join(",", names);
        }
        Assert.Equal("", Drawn());

        sign.Layer = Layers.Ui;
        Assert.Equal("SignLabel", Drawn());
        board.AddComponent<UISprite>();
        Assert.Equal("SignLabel,Board", Drawn());
        sign.Layer = Layers.Default;
        Assert.Equal("Board", Drawn());
    }

    [Fact]
    public void Interface_roots_follow_the_scene_as_roots_are_made_moved_under_others_let_go_and_destroyed()
    {
        var ui = _ui.Runtime.Ui;
        string Drawn()
        {
            ui.Refresh();
            return string.Join(",", ui.DrawList.Select(w => w.Name));
        }
        var first = new GameObject("First");
        first.AddComponent<UISprite>();
        var holder = new GameObject("Holder");
        // Reading the list before the changes makes the later checks cover updates to roots
        // already known, not just a first scan.
        Assert.Equal("First", Drawn());

        // The template has a widget too, but only its instance may appear in the list.
        var template = GameObject.CreateTemplate("Popup");
        template.AddComponent<UISprite>();
        var popup = GameObject.Instantiate(template);
        var second = new GameObject("Second");
        second.AddComponent<UISprite>();
        Assert.Equal("First,Popup(Clone),Second", Drawn());

        // Under a world object it is drawn no more; let go, it is the newest root and drawn last.
        first.Transform.SetParent(holder.Transform);
        Assert.Equal("Popup(Clone),Second", Drawn());
        first.Transform.SetParent(null);
        Assert.Equal("Popup(Clone),Second,First", Drawn());

        GameObject.Destroy(popup);
        _ui.Frames(1);
        second.SetActive(false);
        Assert.Equal("First", Drawn());
        second.SetActive(true);
        // Switching a root off and on keeps its place, unlike letting it go from a parent: Second
        // stays ahead of First.
        Assert.Equal("Second,First", Drawn());
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the leftover space is split
    /// between both sides. At 1920 by 720 the scale is 1 and 640 pixels are left, so the edges lie
    /// at -320 and 1600. At 1280 by 1024 the 304 extra rows put top and bottom at -152 and 872. At
    /// 640 by 720 the scale is 0.5, but the centre stays at 640, 360.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AnchorSide.TopLeft, 0f, 0f)]
    [InlineData(1920, 720, AnchorSide.TopLeft, -320f, 0f)]
    [InlineData(1920, 720, AnchorSide.BottomRight, 1600f, 720f)]
    [InlineData(1280, 1024, AnchorSide.Top, 640f, -152f)]
    [InlineData(1280, 1024, AnchorSide.Bottom, 640f, 872f)]
    [InlineData(2560, 720, AnchorSide.Right, 1920f, 360f)]
    [InlineData(640, 720, AnchorSide.Center, 640f, 360f)]
    public void Anchors_follow_the_window_edges_with_their_offset(int width, int height, AnchorSide side, float x, float y)
    {
        var go = _ui.Root.CreateChild("Anchored");
        var anchor = go.AddComponent<UIAnchor>();
        anchor.Side = side;
        anchor.PixelOffset = new Vector2(10, 20);
        _ui.Runtime.ScreenWidth = width;
        _ui.Runtime.ScreenHeight = height;
        _ui.Frames(1);
        var p = _ui.Runtime.Ui.GetDesignPosition(go.Transform);
        // The offset is added in design pixels towards the right and down, whichever side is
        // chosen.
        Assert.Equal(x + 10, p.X, 3);
        Assert.Equal(y + 20, p.Y, 3);
    }

    [Fact]
    public void A_run_once_anchor_places_its_widget_once_and_then_stays_put()
    {
        var go = _ui.Root.CreateChild("Coins");
        var anchor = go.AddComponent<UIAnchor>();
        anchor.Side = AnchorSide.TopRight;
        _ui.Frames(1);
        Assert.Equal(1280f, _ui.Runtime.Ui.GetDesignPosition(go.Transform).X, 3);

        _ui.Runtime.ScreenWidth = 1920;
        _ui.Frames(1);
        Assert.Equal(1600f, _ui.Runtime.Ui.GetDesignPosition(go.Transform).X, 3);

        anchor.RunOnlyOnce = true;
        _ui.Runtime.ScreenWidth = 2560;
        _ui.Frames(1);
        // The flag does not freeze the anchor where it stands: it is placed once more, for the
        // 2560 window at 1280 + 640 = 1920, and then disables itself.
        Assert.Equal(1920f, _ui.Runtime.Ui.GetDesignPosition(go.Transform).X, 3);
        Assert.False(anchor.Enabled);

        _ui.Runtime.ScreenWidth = 1280;
        _ui.Frames(2);
        Assert.Equal(1920f, _ui.Runtime.Ui.GetDesignPosition(go.Transform).X, 3);
    }

    [Fact]
    public void Bars_are_clamped_only_when_drawn()
    {
        var bar = _ui.Root.CreateChild("Bar").AddComponent<UIProgressBar>();
        bar.Value = 1.7f;
        Assert.Equal(1.7f, bar.Value);
        Assert.Equal(1f, bar.DrawnValue);
        bar.Value = -2f;
        Assert.Equal(0f, bar.DrawnValue);
        // NaN passes through an ordinary clamp unchanged, so the drawn value has to treat it
        // separately as empty.
        bar.Value = float.NaN;
        Assert.Equal(0f, bar.DrawnValue);
    }

    [Fact]
    public void The_interface_root_keeps_its_colliders_out_of_the_battlefield()
    {
        _ui.Frames(1);
        Assert.Equal(UIRoot.WorldPlacement, _ui.Root.Transform.Position);
        var (button, _) = _ui.Button("Pause", new Vector2(20, 20), new Vector2(40, 40));
        // Although the root stands elsewhere in the world, design positions are measured from it,
        // so the button reads back exactly where it was put.
        Assert.Equal(new Vector2(20, 20), _ui.Runtime.Ui.GetDesignPosition(button.Transform));
    }

    private static UISprite Widget(string name, GameObject parent, int depth)
    {
        var sprite = parent.CreateChild(name).AddComponent<UISprite>();
        sprite.Depth = depth;
        return sprite;
    }
}
