/*
 * Lays out the battle labels' texts in each language of the localization table, using the metrics
 * of the font the locator finds, and reports those that do not fit. The theory installs the game
 * in a runtime, loads a battle scene, steps one frame, gathers labels from the UI Root down with
 * Collect and hands them to LabelLayout with Measure as its ruler. It then checks that the top
 * bar's widgets do not overlap. The metrics are loaded once and shared by both scenes. The last
 * test feeds LabelLayout a made-up ruler, so it needs no font.
 */
using System.Numerics;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Ui;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game;

namespace Harrowmere.Desktop.Tests.Ui;

/// <summary>Every text of the battle interface, in every language, laid out with the game's font in its own box.</summary>
public sealed class BattleTextFitTests
{
    /// <summary>
    /// Both entries are null when no font is found, so Small has to be checked before Measure is
    /// used.
    /// </summary>
    private static readonly Lazy<(GlyphMetrics Small, GlyphMetrics Large)> Font = new(() =>
    {
        var choice = SystemFontLocator.Find();
        if (choice == null) return (null, null);
        var codepoints = InterfaceFont.Codepoints();
        return (GlyphMetrics.Load(choice.Path, InterfaceFont.SmallSize, codepoints), GlyphMetrics.Load(choice.Path, InterfaceFont.LargeSize, codepoints));
    });

    private static float Measure(string text, float pixels) =>
        (InterfaceFont.UsesSmall(pixels) ? Font.Value.Small : Font.Value.Large).Measure(text, pixels);

    [Theory]
    [InlineData("Scene1")]
    [InlineData("SceneSurvival")]
    public void Every_label_fits_its_box_in_all_eight_languages(string sceneName)
    {
        // Without a font that has Turkish and Cyrillic letters the game has none either; the locator's own tests say why.
        if (Font.Value.Small == null) return;
        using var runtime = new GameRuntime(seed: 1) { ScreenWidth = 1280, ScreenHeight = 720 };
        runtime.Log.ToStandardError = false;
        GameBootstrap.Install(runtime, ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory()));
        GameBootstrap.PrepareBattle(sceneName, 0);
        runtime.Scenes.LoadScene(sceneName);
        runtime.StepFrame(runtime.FrameLength);
        var ui = runtime.Ui;
        var table = ui.Localization;
        var root = GameObject.Find("UI Root");
        Assert.NotNull(root);

        var labels = new List<UILabel>();
        Collect(root, labels);
        // Without this floor an almost empty tree would pass, as the loop below would find nothing
        // to report.
        Assert.True(labels.Count > 40, $"only {labels.Count} labels in the battle interface");

        var misfits = new List<string>();
        var layout = new LabelLayout();
        foreach (var language in table.Languages)
        {
            foreach (var label in labels)
            {
                // A label without a key keeps its literal text, which is laid out again for each
                // language.
                string text = string.IsNullOrEmpty(label.LocalizationKey) ? label.Text : table.Get(label.LocalizationKey, language);
                if (string.IsNullOrEmpty(text)) continue;
                var scale = ui.GetDesignScale(label.Transform);
                var box = label.Size * scale;
                // Font size and box are scaled alike: at a scale of 1.5, a 20 px label in an 80 x
                // 30 box is laid out at 30 px in 120 x 45.
                layout.Build(text, label.FontSize * scale.Y, box, Measure);
                if (!layout.Fits)
                    misfits.Add($"{language} {Path(label.Transform)}: \"{text}\" in {box.X:0} x {box.Y:0} at {label.FontSize} px");
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));

        // The top bar's captions, bar and counters sit side by side: a box running into the next hides its text.
        var hud = root.Transform.Find("TopBarHud");
        var boxes = hud.Children.Select(c => c.GameObject.GetComponent<Widget>()).Where(w => w is UILabel or UIBar).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = ui.GetRect(boxes[i]);
                var b = ui.GetRect(boxes[j]);
                // The comparisons are strict, so boxes that only touch pass: one ending at X 100
                // does not overlap one starting at 100.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{boxes[i].GameObject.Name} runs into {boxes[j].GameObject.Name}");
            }
        }
    }

    private static void Collect(GameObject obj, List<UILabel> labels)
    {
        var label = obj.GetComponent<UILabel>();
        if (label != null) labels.Add(label);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, labels);
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    [Fact]
    public void A_word_wider_than_its_box_shrinks_the_label_and_one_far_too_wide_does_not_fit()
    {
        // Every letter 10 px wide at 20 px.
        static float Even(string text, float pixels) => text.Length * pixels * 0.5f;
        var layout = new LabelLayout();

        layout.Build("Health", 20f, new Vector2(80f, 30f), Even);
        Assert.True(layout.Fits);
        Assert.True(layout.Pixels < 20f * 80f / 60f + 0.01f && layout.Pixels >= 20f * LabelLayout.SmallestShare);
        Assert.Single(layout.Lines);

        layout.Build("Main menu", 20f, new Vector2(200f, 30f), Even);
        Assert.Equal(20f, layout.Pixels);

        // Two lines fit the box only once they are small enough.
        layout.Build("Air support", 20f, new Vector2(60f, 40f), Even);
        // At 20 px "support" alone measures 70 px, so even broken at the space the text must
        // shrink to about 17.1 px to fit a width of 60.
        Assert.True(layout.Fits);
        Assert.Equal(2, layout.Lines.Count);
        Assert.True(layout.Pixels * LabelLayout.LineSpacing * 2f <= 40.5f);

        // With 26 letters and no space to break at, the word would need about 7.7 px to fit 100
        // px; the layout stops at the smallest share and reports a misfit instead.
        layout.Build("Luftunterstützungsfahrzeug", 20f, new Vector2(100f, 30f), Even);
        Assert.False(layout.Fits);
        Assert.Equal(20f * LabelLayout.SmallestShare, layout.Pixels, 3);
    }
}
