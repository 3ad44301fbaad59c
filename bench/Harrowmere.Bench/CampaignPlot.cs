/*
 * Draws the won battles of each seed as a PNG: health on the left axis as a solid line, and coins
 * on the right axis as a fainter dashed line in the same colour.
 */
using ScottPlot;

namespace Harrowmere.Bench;

/// <summary>The campaign's curve at a glance: health left and coins after shopping per level, one line per seed.</summary>
internal static class CampaignPlot
{
    public static void Write(string path, IReadOnlyList<(int Seed, List<CampaignTable.Battle> Battles)> seeds)
    {
        var plot = new Plot();
        plot.Title("Campaign: trench health left and coins per level");
        plot.XLabel("level of the campaign (scene 1 day 1 = 1)");
        plot.YLabel("health left (share of the start)");
        plot.Axes.Right.Label.Text = "coins after shopping";
        var palette = new ScottPlot.Palettes.Category10();
        int n = 0;
        foreach (var (seed, battles) in seeds)
        {
            var won = battles.Where(b => b.Status == "Finished").ToList();
            // Six levels to a scene, with Level counted from 0: scene 2, level 0 gives (2 - 1) * 6
            // + 0 + 1 = 7.
            double[] xs = won.Select(b => (b.Scene - 1) * 6.0 + b.Level + 1).ToArray();
            var colour = palette.GetColor(n++);
            var health = plot.Add.Scatter(xs, won.Select(b => b.HealthLeft).ToArray());
            health.Color = colour;
            health.LegendText = $"seed {seed} health";
            var coins = plot.Add.Scatter(xs, won.Select(b => (double)b.CoinsAfterShopping).ToArray());
            coins.Color = colour.WithAlpha(0.45);
            coins.LinePattern = LinePattern.Dashed;
            coins.Axes.YAxis = plot.Axes.Right;
            coins.LegendText = $"seed {seed} coins";
        }
        plot.Axes.SetLimitsY(0, 1.05, plot.Axes.Left);
        // Dividers stand halfway between the last level of a scene and the first of the next: 6.5,
        // 12.5, 18.5 and 24.5.
        for (int scene = 1; scene < 5; scene++) plot.Add.VerticalLine(scene * 6 + 0.5, 1, Colors.Gray, LinePattern.Dotted);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, 1200, 720);
    }
}
