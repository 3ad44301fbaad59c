/*
 * Draws one scene of blood bursts through the real window three times: with the sprays on the
 * shader, with them on the CPU, and with the opaque bursts stopped. Comparing the CPU picture with
 * the last gives the share of pixels that blood covers, and the shader's picture may differ from
 * the CPU's by only a small part of that share. The simulation steps only before the first
 * picture, so the renderer's switch is what changes between the first two.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Raylib_cs;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Tests.Rendering;

/// <summary>The spray shader against the CPU's drops of blood in a real window: the same frame drawn both ways.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class SprayShaderWindowTests
{
    private const int Width = 640, Height = 360;

    [DisplayFact]
    public void TheSprayShaderDrawsBloodAsTheCpuDoes()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "spray shader test");
        var renderer = new WorldRenderer();
        try
        {
            renderer.Load(_ => { });
            // Read before the test sets the switch itself, so it shows what loading left there.
            Assert.True(renderer.Collector.SpraysOnGpu, "the spray shader did not build");
            using var f = new RuntimeFixture();
            Figures.AddCamera();
            var bursts = new List<ParticleEffect>();
            for (int i = 0; i < 12; i++)
            {
                // Close to the camera and large, so that every drop covers many pixels; some across the picture's edges.
                var burst = new GameObject("Blood").AddComponent<ParticleEffect>();
                // Burst 0 sits at (-9, 5, -4) and burst 11 at (8.6, 7, -1), in front of the camera
                // at z = -12.
                burst.Transform.Position = new Vector3(-9f + i * 1.6f, 5f + i % 3, -4f + i % 4);
                burst.Kind = ParticleKind.Blood;
                burst.Color = new Color(0.55f, 0.05f, 0.04f);
                burst.Duration = 0.6f;
                burst.Size = 3f;
                burst.Play();
                bursts.Add(burst);
            }
            // Kept out of the list, so the loop that stops the bursts leaves this one alone.
            var seeThrough = new GameObject("Blood").AddComponent<ParticleEffect>();
            seeThrough.Transform.Position = new Vector3(2f, 5f, -2f);
            seeThrough.Kind = ParticleKind.Blood;
            seeThrough.Color = new Color(0.55f, 0.05f, 0.04f, 0.5f);
            seeThrough.Size = 3f;
            seeThrough.Play();
            f.Frames(4);

            renderer.Collector.SpraysOnGpu = true;
            var gpu = WindowPictures.Shot(renderer, f.Runtime, Width, Height);
            Assert.True(renderer.Collector.Queue.Sprays.Count >= 10, $"{renderer.Collector.Queue.Sprays.Count} bursts for the shader");
            Assert.True(renderer.Collector.Queue.Specks(RenderPass.Transparent).Count > 0, "see-through blood stays with the CPU");
            renderer.Collector.SpraysOnGpu = false;
            var cpu = WindowPictures.Shot(renderer, f.Runtime, Width, Height);
            // Without this, a switch that did nothing would compare the shader with itself and
            // pass.
            Assert.Equal(0, renderer.Collector.Queue.Sprays.Count);
            foreach (var burst in bursts) burst.Stop();
            var empty = WindowPictures.Shot(renderer, f.Runtime, Width, Height);

            double blood = WindowPictures.Share(cpu, empty, 40);
            double apart = WindowPictures.Share(gpu, cpu, 40);
            // The floor also gives the next limit something to work with: at 1% blood, 0.05% of
            // the pixels may differ, about 115 of 230,400.
            Assert.True(blood > 0.01, $"blood covers only {blood:P2} of the picture");
            // Edges may fall a pixel apart where the card's sine and cosine round differently from the CPU's, nothing more.
            Assert.True(apart < blood * 0.05, $"{apart:P2} of the pixels differ between the shader's and the CPU's drops, blood covers {blood:P2}");
        }
        finally
        {
            // Unloading needs the graphics context, which closing the window destroys.
            renderer.Unload();
            Raylib.CloseWindow();
        }
    }
}
