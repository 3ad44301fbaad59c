/*
 * Runs the widget gallery scene on a RuntimeFixture and inspects its object tree. The constructor
 * registers the scene, loads it by name and steps one frame; xUnit builds a new instance for each
 * test, so clicks and language changes start from a fresh runtime. All and Texts walk the tree
 * anew on each call, so they show the state after the latest frame.
 */
using System.Numerics;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Ui;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class WidgetGalleryTests : IDisposable
{
    private readonly RuntimeFixture _fixture = new();

    public WidgetGalleryTests()
    {
        WidgetGalleryScene.Register(_fixture.Runtime.Scenes);
        _fixture.Runtime.Scenes.LoadScene(WidgetGalleryScene.Name);
        _fixture.Frames(1);
    }

    public void Dispose() => _fixture.Dispose();

    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in _fixture.Runtime.Scenes.ActiveScene.RootObjects) Collect(root, found);
        return found;
    }

    private static void Collect<T>(GameObject obj, List<T> into) where T : class
    {
        // The walk relies on GetComponents adding to the list, as one list is carried through the
        // whole tree.
        obj.GetComponents(into);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, into);
    }

    private List<string> Texts() => All<UILabel>().Select(l => l.Text).ToList();

    [Fact]
    public void Shows_every_widget_kind_and_every_picture()
    {
        Assert.NotEmpty(All<UISlider>());
        Assert.NotEmpty(All<UIProgressBar>());
        Assert.NotEmpty(All<UIButton>());
        Assert.NotEmpty(All<UIAnchor>());
        Assert.Contains(All<UILabel>(), l => l.OutlineColor.A > 0);
        // The type must match exactly and the tween be enabled, so a derived or switched-off one
        // does not count.
        foreach (var kind in new[] { typeof(TweenPosition), typeof(TweenScale), typeof(TweenAlpha), typeof(TweenColor) })
            Assert.Contains(All<UITweener>(), t => t.GetType() == kind && t.Enabled);

        var shown = All<UISprite>().Select(s => s.SpriteName).ToHashSet();
        foreach (var name in GameSprites.All) Assert.Contains(name, shown);
        // At least one sprite must carry a name the game does not list, which keeps the
        // placeholder on show.
        Assert.Contains(shown, name => !GameSprites.All.Contains(name));
    }

    [Fact]
    public void Lists_each_of_the_eight_languages_in_its_own_words()
    {
        var texts = Texts();
        foreach (var line in new[] { "English: Hold the trench!", "Türkçe: Siperi tut!", "Русский: Держите окоп!", "Deutsch: Halte den Graben!" })
            Assert.Contains(line, texts);
        // Counts lines by their shape, which also covers the four languages not spelled out above;
        // "Clicks: 1" would not count, as it lacks the final exclamation mark.
        Assert.Equal(8, texts.Count(t => t.Contains(": ", StringComparison.Ordinal) && t.EndsWith('!')));
    }

    [Fact]
    public void The_blinking_button_blinks_and_counts_clicks_and_the_language_button_switches_the_texts()
    {
        var ui = _fixture.Runtime.Ui;
        var counter = All<GalleryClickCounter>().Single();
        var blink = counter.GetComponent<TweenColor>();
        Assert.Equal(TweenStyle.PingPong, blink.Style);
        var before = counter.GetComponent<UISprite>().Color;
        _fixture.Frames(5);
        Assert.NotEqual(before, counter.GetComponent<UISprite>().Color);

        Click(ui.GetDesignPosition(counter.Transform));
        Assert.Equal(1, counter.Clicks);
        Assert.Contains("Clicks: 1", Texts());

        var languageButton = All<GalleryLanguageSwitch>().Single();
        Click(ui.GetDesignPosition(languageButton.Transform));
        Assert.Equal("Turkish", Localization.Language);
        Assert.Contains("Oyna", Texts());
        Assert.Contains("Türkçe", Texts());
    }

    /// <summary>
    /// Queues the click and steps the frame that handles it, so callers can check the outcome at
    /// once.
    /// </summary>
    private void Click(Vector2 design)
    {
        // The fixture's window is the design size, so design and window pixels agree.
        _fixture.Runtime.Input.QueueClick(design);
        _fixture.Frames(1);
    }
}
