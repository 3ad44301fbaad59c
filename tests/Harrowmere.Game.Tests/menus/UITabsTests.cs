/*
 * Drives two linked UITabs with queued clicks and checks the page switch, its delay and its sound.
 * Group builds the pair so that each tab names its own page and passive marker as well as the
 * other's, which lets a click on either tab show one side and hide the other. Each test builds the
 * group, runs a frame, clicks, and then advances time before it reads the pages.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Menus;

public sealed class UITabsTests
{
    private sealed class Group
    {
        public readonly UITabs First, Second;
        public readonly GameObject FirstPage, SecondPage, FirstPassive, SecondPassive;

        private readonly GameFixture _game;

        public Group(GameFixture game)
        {
            _game = game;
            var root = UiParts.Root("Tabs");
            FirstPage = root.CreateChild("FirstPage");
            SecondPage = root.CreateChild("SecondPage");
            SecondPage.SetActive(false);
            // The first tab starts as the open one, with its page shown and its passive marker
            // hidden. The second is the reverse, and both tests rely on this starting state.
            First = Tab(root, "FirstTab", new Vector2(400f, 100f), out FirstPassive);
            FirstPassive.SetActive(false);
            Second = Tab(root, "SecondTab", new Vector2(800f, 100f), out SecondPassive);
            (First.TabThisPassive, First.Tab1Passive, First.PageThis, First.Page1) = (FirstPassive, SecondPassive, FirstPage, SecondPage);
            (Second.TabThisPassive, Second.Tab1Passive, Second.PageThis, Second.Page1) = (SecondPassive, FirstPassive, SecondPage, FirstPage);
        }

        private static UITabs Tab(GameObject root, string name, Vector2 at, out GameObject passive)
        {
            var tab = UiParts.Node(root, name, at);
            // Clicks are aimed at the tab's position. With the tabs 400 units apart and each 200
            // wide, one click cannot reach both.
            tab.AddComponent<BoxCollider>().Size = new Vector3(200f, 50f, 1f);
            tab.AddComponent<AudioSource>();
            passive = tab.CreateChild("Passive");
            var tabs = tab.AddComponent<UITabs>();
            tabs.ButtonAudio = new AudioClip("tab", 0.05f);
            return tabs;
        }

        /// <summary>A click on the tab, handled within the next frame.</summary>
        public void Click(UITabs tab)
        {
            var ui = _game.Runtime.Ui;
            // The input queue takes screen coordinates while tabs are placed in design
            // coordinates, so the position has to pass through the viewport first.
            _game.Runtime.Input.QueueClick(ui.Viewport.DesignToScreen(ui.GetDesignPosition(tab.Transform)));
            _game.Frames(1);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_click_switches_the_pages_a_tenth_of_a_second_later_with_a_sound_only_while_effects_are_on(int fx, bool sound)
    {
        using var game = new GameFixture();
        STATICS.FXSETTING = fx;
        var group = new Group(game);
        game.Frames(1);

        group.Click(group.Second);
        Assert.Equal(sound, group.Second.GetComponent<AudioSource>().IsPlaying);
        // Two waits bracket the delay of 0.1 seconds: after 0.06 the old page must still be up,
        // and after 0.12 the new one must have replaced it.
        game.Seconds(0.06);
        Assert.True(group.FirstPage.ActiveSelf && !group.SecondPage.ActiveSelf);
        game.Seconds(0.06);
        Assert.True(group.SecondPage.ActiveSelf && !group.FirstPage.ActiveSelf);
        Assert.True(group.FirstPassive.ActiveSelf && !group.SecondPassive.ActiveSelf);
    }

    [Fact]
    public void Clicking_the_active_tab_keeps_its_page()
    {
        using var game = new GameFixture();
        var group = new Group(game);
        game.Frames(1);
        group.Click(group.First);
        game.Seconds(0.2);
        Assert.True(group.FirstPage.ActiveSelf && !group.SecondPage.ActiveSelf);
        Assert.True(!group.FirstPassive.ActiveSelf && group.SecondPassive.ActiveSelf);
    }
}
