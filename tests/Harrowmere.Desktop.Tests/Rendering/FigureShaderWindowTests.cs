/*
 * Draws one crowd of animated figures twice in a real window, once posed by the shader and once by
 * the CPU, and compares the pictures pixel by pixel. A seeded runtime is stepped until the figures
 * walk, fall and aim, then left still while Shot switches the collector's flag and takes each
 * picture. A third picture without figures measures how much of the screen they cover, which sets
 * the scale for the difference allowed. The window must be open before the renderer loads, and the
 * renderer is unloaded before the window closes.
 */
using System.Numerics;
using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Raylib_cs;

namespace Harrowmere.Desktop.Tests.Rendering;

/// <summary>The figure shader against the CPU poser in a real window: the same frame drawn both ways.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class FigureShaderWindowTests
{
    private const int Width = 640, Height = 360;

    [DisplayFact]
    public void TheShaderDrawsTheCrowdAsTheCpuPoserDoes()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "figure shader test");
        var renderer = new WorldRenderer();
        try
        {
            renderer.Load(_ => { });
            Assert.True(renderer.FiguresOnGpu, "the figure shader did not build");
            using var runtime = new GameRuntime(seed: 3);
            runtime.Log.ToStandardError = false;
            runtime.Scenes.Register("Crowd", CrowdScene.Builder(60));
            runtime.Scenes.LoadScene("Crowd");
            // The limit of 30 frames ends the wait even if the crowd never reaches 60 animators.
            for (int i = 0; i < 30 && runtime.Animation.Animators.Count < 60; i++) runtime.StepFrame(runtime.FrameLength);
            var (soldier, _) = SoldierFigure.Build(new Vector3(0f, 0f, 1f));
            soldier.GetComponent<Animator>().SetInteger("WeaponType_int", 2);
            soldier.GetComponent<Animator>().SetFloat("Body_Horizontal_f", 0.4f);
            int n = 0;
            foreach (var animator in runtime.Animation.Animators)
            {
                if (animator.GameObject == soldier) continue;
                // Counting without the soldier, figures 4, 13, 22 fall one way and 8, 17, 26 the
                // other, so the pictures mix falling poses with upright ones.
                if (n % 9 == 4) animator.SetBool("Death_01", true);
                if (n % 9 == 8) animator.SetBool("Death_02", true);
                n++;
            }
            for (int i = 0; i < 12; i++) runtime.StepFrame(runtime.FrameLength);

            var gpu = Shot(renderer, runtime, true);
            // Visible must be read before the CPU shot, while it still holds the count from the
            // shader's frame.
            Assert.Equal(runtime.Animation.Animators.Count, renderer.Collector.Figures.Visible);
            var cpu = Shot(renderer, runtime, false);
            foreach (var animator in runtime.Animation.Animators) animator.GameObject.SetActive(false);
            var empty = Shot(renderer, runtime, true);

            double apart = WindowPictures.Share(gpu, cpu, 40);
            double figures = WindowPictures.Share(cpu, empty, 40);
            Assert.True(figures > 0.015, $"figures cover only {figures:P1} of the picture");
            // Edges may fall a pixel apart where the two round differently, nothing more.
            Assert.True(apart < figures * 0.05, $"{apart:P2} of the pixels differ between the shader's and the CPU's poses, figures cover {figures:P1}");
        }
        finally
        {
            renderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private static byte[] Shot(WorldRenderer renderer, GameRuntime runtime, bool gpu)
    {
        renderer.Collector.FiguresOnGpu = gpu;
        return WindowPictures.Shot(renderer, runtime, Width, Height);
    }
}
