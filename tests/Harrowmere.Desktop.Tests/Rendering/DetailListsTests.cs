using System.Numerics;
using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class DetailListsTests
{
    private static readonly int BatchCount = RenderQueue.ShapeCount * RenderQueue.PassCount;

    [Fact]
    public void ListsKeptThroughNewcomersDeathsAndDetailChangesHoldWhatAFullSortPuts()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        // From a few metres to past the distant line: near, far and distant figures from the start.
        var crowd = Enumerable.Range(0, 16).Select(i => CrowdScene.Figure(new Vector3(i % 5 - 2, 0, 1 + i * 2.5f), i)).ToList();
        foreach (var figure in crowd) figure.SetBool("Walk", true);
        var collector = new SceneCollector { FiguresOnGpu = true };
        var kept = new DetailLists(BatchCount);
        var random = new Random(11);
        int made = 100;
        Animator Newcomer() => CrowdScene.Figure(new Vector3(random.Next(-3, 4), 0, random.Next(0, 45)), made++);

        for (int step = 0; step < 40; step++)
        {
            var figure = crowd[random.Next(crowd.Count)];
            bool onlyBars = false;
            switch (step % 6)
            {
                case 0:
                    crowd.Add(Newcomer());
                    break;
                case 1:
                    // The last figure takes the dead one's record, and a newcomer comes in the same frame.
                    GameObject.Destroy(figure.GameObject);
                    crowd.Remove(figure);
                    crowd.Add(Newcomer());
                    break;
                case 2:
                    // Across the near and distant lines and back, and out of view behind the camera.
                    figure.Transform.Position += new Vector3(0, 0, step % 4 == 0 ? 14f : -14f);
                    crowd[random.Next(crowd.Count)].Transform.Position = new Vector3(0, 0, step % 4 == 0 ? -60f : 8f);
                    break;
                case 3:
                    GameObject.Destroy(crowd[^1].GameObject);
                    crowd.RemoveAt(crowd.Count - 1);
                    break;
                case 4:
                    // A part switched off takes its instance out of the middle of a batch, and every batch after it shifts.
                    figure.Transform.Find(FigureParts.Head).GameObject.SetActive(step % 12 != 4);
                    break;
                default:
                    figure.Transform.Find("EnergyBar").GameObject.GetComponent<MeshRenderer>().Material.MainTextureOffset = new Vector2(step * 0.01f, 0f);
                    onlyBars = step > 6;
                    break;
            }
            f.Frames(1);
            collector.Collect(f.Runtime, 1280, 720);
            var batcher = collector.Figures;
            Send(batcher, kept);
            kept.Sort(batcher, collector.View);

            // A hit moves no instance, so nothing is sent again.
            if (onlyBars) Assert.Empty(kept.ChangedLists);
            var full = new DetailLists(BatchCount);
            for (int i = 0; i < BatchCount; i++) full.Note(i, batcher.Batches[i], 0, batcher.Batches[i].Count, whole: true);
            full.Sort(batcher, collector.View);
            for (int i = 0; i < BatchCount; i++)
            {
                for (int list = 0; list < DetailLists.ListsPerBatch; list++)
                {
                    var ours = kept.List(i, list);
                    Assert.True(Entries(full.List(i, list)).SequenceEqual(Entries(ours)), $"step {step}: list {list} of batch {i} holds {string.Join(",", Entries(ours))}, a full sort {string.Join(",", Entries(full.List(i, list)))}");
                }
            }
            kept.Sent();
        }
        Assert.Contains(Enumerable.Range(0, BatchCount), i => kept.List(i, DetailLists.DistantList).Count > 0);
        Assert.Contains(Enumerable.Range(0, BatchCount), i => kept.List(i, DetailLists.FarShadows).Count > 0);
    }

    private static int[] Entries(SlotList list)
    {
        var entries = Enumerable.Range(0, list.Count).Select(k => list[k]).ToArray();
        Array.Sort(entries);
        return entries;
    }

    /// <summary>Notes what the renderer would upload: a batch whole the first time, then only its dirty runs.</summary>
    private static void Send(FigureBatcher batcher, DetailLists lists)
    {
        var runs = new List<(int Start, int End)>();
        for (int i = 0; i < BatchCount; i++)
        {
            var batch = batcher.Batches[i];
            if (batch.Version == batch.CleanVersion || batch.Count == 0) continue;
            if (batch.CleanVersion == int.MinValue)
            {
                lists.Note(i, batch, 0, batch.Count, whole: true);
            }
            else
            {
                batch.DirtyRuns(runs);
                foreach (var (start, end) in runs) lists.Note(i, batch, start, Math.Min(end, batch.Count), whole: false);
            }
            batch.MarkClean();
        }
    }
}
