using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Turns a playing particle effect into small primitives for the frame. Every particle's path follows from the
/// effect's seed, its age and its index, so nothing is stored between frames and a paused game shows still
/// particles. Effects left white are drawn in their kind's own colours.
/// </summary>
public static class ParticleSynth
{
    private const float Gravity = 9.81f;

    /// <summary>Queues the particles of one effect at a pose; returns how many were queued.</summary>
    public static int Emit(RenderQueue queue, in ViewSetup view, ParticleKind kind, Color color, float age, float duration,
        bool loop, float size, int seed, Vector3 origin, Quaternion rotation, EmitterTrail trail = null)
    {
        if (age < 0f) return 0;
        bool tinted = color != Color.White;
        int emitted = 0;
        switch (kind)
        {
            case ParticleKind.Blood:
            {
                var look = Look.Specks(queue, tinted ? color : new Color(0.55f, 0.02f, 0.02f), 0f);
                emitted = loop ? Stream(look, view, Blood, age, seed, size, origin) : Burst(look, view, Blood, age, seed, size, origin);
                break;
            }

            case ParticleKind.Fire:
                for (int i = 0; i < 16; i++)
                {
                    float t = Cycle(age, 0.8f, i, 16, loop || age < duration);
                    if (t < 0f) continue;
                    var jitter = new Vector3(Signed(seed, i, 1), 0f, Signed(seed, i, 2)) * 0.3f * size * (1f - t);
                    var p = origin + jitter + new Vector3(0f, t * 1.3f * size, 0f);
                    var c = tinted ? color : Color.Lerp(new Color(1f, 0.9f, 0.35f), new Color(0.95f, 0.25f, 0.03f), t);
                    emitted += Add(queue, view, PrimitiveShape.Sphere, p, 0.35f * size * (1f - 0.6f * t), c.WithAlpha(0.9f * (1f - t)), 1f);
                }
                break;

            case ParticleKind.Smoke:
                for (int i = 0; i < 20; i++)
                {
                    float t = Cycle(age, 2.5f, i, 20, loop || age < duration);
                    if (t < 0f) continue;
                    // Each puff rises from where the emitter was when it gave it off.
                    var from = trail?.PositionAt(age - t * 2.5f, origin) ?? origin;
                    var drift = new Vector3(Signed(seed, i, 1), 0f, Signed(seed, i, 2)) * 0.8f * size * t;
                    var p = from + drift + new Vector3(0f, t * 2.5f * size, 0f);
                    var c = tinted ? color : new Color(0.32f, 0.31f, 0.3f);
                    emitted += Add(queue, view, PrimitiveShape.Sphere, p, size * (0.35f + 0.9f * t), c.WithAlpha(0.55f * (1f - t)), 0f);
                }
                break;

            case ParticleKind.Flash:
            {
                float span = MathF.Max(0.05f, MathF.Min(duration, 0.25f));
                float t = loop ? age % span / span : age / span;
                if (t > 1f) break;
                var c = tinted ? color : new Color(1f, 0.85f, 0.4f);
                emitted += Add(queue, view, PrimitiveShape.Sphere, origin, size * (0.5f + 1.2f * t), c.WithAlpha(1f - t), 1f);
                emitted += Add(queue, view, PrimitiveShape.Sphere, origin, size * 0.3f * (1f - t), new Color(1f, 1f, 0.9f, 1f - t), 1f);
                break;
            }

            case ParticleKind.Sparks:
            {
                var look = Look.Of(queue, PrimitiveShape.Box, tinted ? color : new Color(1f, 0.8f, 0.3f), 1f);
                emitted = loop ? Stream(look, view, Sparks, age, seed, size, origin) : Burst(look, view, Sparks, age, seed, size, origin);
                break;
            }

            case ParticleKind.Flame:
                var forward = Vector3.Transform(Vector3.UnitZ, rotation);
                for (int i = 0; i < 24; i++)
                {
                    float t = Cycle(age, 0.5f, i, 24, loop || age < duration);
                    if (t < 0f) continue;
                    var spread = new Vector3(Signed(seed, i, 1), Signed(seed, i, 2), Signed(seed, i, 3)) * 0.6f * size * t;
                    var p = origin + forward * (t * 6f * size) + spread + new Vector3(0f, 0.4f * t * t * size, 0f);
                    var c = tinted ? color : t < 0.3f ? new Color(1f, 0.95f, 0.5f) : Color.Lerp(new Color(1f, 0.6f, 0.1f), new Color(0.8f, 0.15f, 0.02f), t);
                    emitted += Add(queue, view, PrimitiveShape.Sphere, p, size * (0.15f + 0.6f * t), c.WithAlpha(0.9f * (1f - t)), 1f);
                }
                break;

            case ParticleKind.Dust:
                for (int i = 0; i < 10; i++)
                {
                    float t = Cycle(age, 1.2f, i, 10, loop);
                    if (t < 0f) continue;
                    var spreadOut = new Vector3(Signed(seed, i, 1), 0f, Signed(seed, i, 2)) * 1.5f * size * MathF.Sqrt(t);
                    var p = origin + spreadOut + new Vector3(0f, 0.3f * size * t, 0f);
                    var c = tinted ? color : new Color(0.55f, 0.47f, 0.35f);
                    emitted += Add(queue, view, PrimitiveShape.Sphere, p, size * (0.2f + 0.5f * t), c.WithAlpha(0.6f * (1f - t)), 0f);
                }
                break;
        }
        return emitted;
    }

    /// <summary>
    /// Drops thrown out and falling, as blood and sparks are: how many, for how long, how steeply they leave (the
    /// least y of their direction) and how fast, for a size of 1; blood's drops shrink as they fly.
    /// </summary>
    private readonly record struct Drops(int Count, float Life, float MinUp, float Slowest, float Fastest, bool Shrink);

    private static readonly Drops Blood = new(14, 0.7f, 0.35f, 2f, 4.5f, true);
    private static readonly Drops Sparks = new(10, 0.35f, 0f, 7f, 7f, false);

    private static Vector3 Velocity(in Drops drops, int seed, int i, float size) =>
        Spray(seed, i, drops.MinUp, 1f) * Lerp(drops.Slowest, drops.Fastest, Hash(seed, i, 3)) * size;

    private static float Diameter(in Drops drops, float size, float t) => drops.Shrink ? 0.09f * size * (1f - 0.5f * t) : 0.06f * size;

    private static Vector3 Fall(float time) => new(0f, 0.5f * Gravity * time * time, 0f);

    /// <summary>A looping stream of drops: each leaves in its turn and starts again when it ends.</summary>
    private static int Stream(in Look look, in ViewSetup view, in Drops drops, float age, int seed, float size, Vector3 origin)
    {
        int emitted = 0;
        for (int i = 0; i < drops.Count; i++)
        {
            float t = Cycle(age, drops.Life, i, drops.Count, true);
            if (t < 0f) continue;
            float time = t * drops.Life;
            var p = origin + Velocity(drops, seed, i, size) * time - Fall(time);
            emitted += Add(look, view, p, Diameter(drops, size, t));
        }
        return emitted;
    }

    /// <summary>
    /// A burst of drops: all left at once, so they share their time in the air, their fall and their size, and lie
    /// within one sphere about where a drop without speed would be. That sphere is tested against the view once:
    /// wholly in view, no drop needs its own test; wholly out, none is worked out at all. Only a burst across the edge
    /// of the view tests its drops one by one. The drops come out exactly as each worked out and tested on its own would.
    /// </summary>
    private static int Burst(in Look look, in ViewSetup view, in Drops drops, float age, int seed, float size, Vector3 origin)
    {
        float t = age / drops.Life;
        if (!(t < 1f) || !look.Shown) return 0;
        float diameter = Diameter(drops, size, t);
        if (diameter <= 0.001f) return 0;
        float time = t * drops.Life;
        var fall = Fall(time);
        var centre = origin - fall;
        // A direction's length is 1 give or take rounding. The slack keeps both answers clear of the rounding of the
        // drops' places and of the view's tests, which grows with how far from the world's origin they lie.
        float reach = drops.Fastest * MathF.Abs(size) * time * 1.001f
            + CullMargin * (1f + 0.01f * (MathUtil.MaxAbs(origin) + MathUtil.MaxAbs(view.Position)));
        // Places out of all measure (infinite or not a number) take the drop by drop tests.
        bool measurable = float.IsFinite(reach + centre.X + centre.Y + centre.Z);
        if (measurable && !view.SphereVisible(centre, diameter + reach)) return 0;
        bool allInView = measurable && view.SphereVisible(centre, diameter - reach);
        int emitted = 0;
        for (int i = 0; i < drops.Count; i++)
        {
            var p = origin + Velocity(drops, seed, i, size) * time - fall;
            if (!allInView && !view.SphereVisible(p, diameter)) continue;
            Write(look, view, p, diameter);
            emitted++;
        }
        return emitted;
    }

    /// <summary>Specks the spray shader draws for each instance of <see cref="RenderQueue.Sprays"/>.</summary>
    public static int SprayDrops => Blood.Count;

    /// <summary>
    /// Queues a burst of blood as one instance for the spray shader, which works out each drop from the burst's seed
    /// as <see cref="Emit"/> does on the CPU; false when it must go through <see cref="Emit"/> instead (a stream, or
    /// see-through blood, whose drops are sorted one by one). The instance holds the burst's place and time in the air,
    /// its size and fall, its seed in two 16-bit halves (exact as floats), how its drops are thrown and their size, and its packed look. A burst wholly
    /// out of view is left out; one across the edge is drawn whole, its drops out of view clipped.
    /// </summary>
    public static bool QueueSpray(RenderQueue queue, in ViewSetup view, Color color, float age, bool loop, float size, int seed, Vector3 origin)
    {
        if (loop) return false;
        var look = new Color(0.55f, 0.02f, 0.02f);
        if (color != Color.White) look = color;
        if (look.A < 0.995f) return false;
        float t = age / Blood.Life;
        if (age < 0f || !(t < 1f)) return true;
        float diameter = Diameter(Blood, size, t);
        if (diameter <= 0.001f) return true;
        float time = t * Blood.Life;
        var fall = Fall(time);
        float reach = Blood.Fastest * MathF.Abs(size) * time * 1.001f
            + CullMargin * (1f + 0.01f * (MathUtil.MaxAbs(origin) + MathUtil.MaxAbs(view.Position)));
        if (float.IsFinite(reach + origin.X + origin.Y + origin.Z) && !view.SphereVisible(origin - fall, diameter + reach)) return true;
        var packed = new Matrix4x4(
            origin.X, origin.Y, origin.Z, time,
            (uint)seed & 0xFFFF, size, fall.Y, (uint)seed >> 16,
            Blood.MinUp, Blood.Slowest, Blood.Fastest, diameter,
            InstancePacking.PackRgb(look), Math.Clamp(look.A, 0f, 1f), 0f, InstancePacking.NoBar);
        queue.Sprays.Add(packed, view.Depth(origin));
        return true;
    }

    /// <summary>Metres of slack in a burst's test against the view near the world's origin, far more than rounding.</summary>
    private const float CullMargin = 0.01f;

    /// <summary>
    /// How far (0 to 1) particle <paramref name="i"/> is through its life, or -1 when it is not alive. A burst
    /// fires every particle at once; a stream staggers them and starts each again when it ends.
    /// </summary>
    private static float Cycle(float age, float life, int i, int count, bool stream)
    {
        if (!stream) return age < life ? age / life : -1f;
        float offset = life * i / count;
        if (age < offset) return -1f;
        return (age - offset) % life / life;
    }

    private static int Add(RenderQueue queue, in ViewSetup view, PrimitiveShape shape, Vector3 position, float diameter, Color color, float emission)
    {
        if (diameter <= 0.001f || color.A <= 0.01f || !view.SphereVisible(position, diameter)) return 0;
        var model = InstancePacking.Model(position, Quaternion.Identity, new Vector3(diameter));
        queue.Add(shape, false, model, color, emission, InstancePacking.NoBar, view.Depth(position));
        return 1;
    }

    /// <summary>
    /// The batches and packed looks of particles that all share one colour: each particle then costs its place and
    /// size only. An unturned shape's matrix is its size on the diagonal, exactly what <see cref="InstancePacking.Model"/>
    /// gives for it.
    /// </summary>
    private readonly struct Look
    {
        public readonly RenderBatch Near, Far;
        public readonly float Rgb, Alpha, Emission;
        public readonly bool Shown;

        private Look(RenderBatch near, RenderBatch far, Color color, float emission)
        {
            Near = near;
            Far = far;
            Rgb = InstancePacking.PackRgb(color);
            Alpha = Math.Clamp(color.A, 0f, 1f);
            Emission = Math.Clamp(emission, 0f, 1f);
            Shown = !(color.A <= 0.01f);
        }

        public static Look Of(RenderQueue queue, PrimitiveShape shape, Color color, float emission)
        {
            // As the queue sorts them: see-through ones stay in one batch per shape; round shapes far away go coarse.
            var pass = Pass(color);
            var near = queue.Get(shape, pass);
            return new(near, pass != RenderPass.Transparent && RenderQueue.HasCoarseMesh(shape) ? queue.Get(shape, pass, true) : near, color, emission);
        }

        /// <summary>Round drops of a few pixels, near or far: they all go to the pass's batch of specks.</summary>
        public static Look Specks(RenderQueue queue, Color color, float emission)
        {
            var specks = queue.Specks(Pass(color));
            return new(specks, specks, color, emission);
        }

        private static RenderPass Pass(Color color) => color.A < 0.995f ? RenderPass.Transparent : RenderPass.Opaque;
    }

    private static int Add(in Look look, in ViewSetup view, Vector3 position, float diameter)
    {
        if (diameter <= 0.001f || !look.Shown || !view.SphereVisible(position, diameter)) return 0;
        Write(look, view, position, diameter);
        return 1;
    }

    private static void Write(in Look look, in ViewSetup view, Vector3 position, float diameter)
    {
        float depth = view.Depth(position);
        var packed = new Matrix4x4(
            diameter, 0f, 0f, position.X,
            0f, diameter, 0f, position.Y,
            0f, 0f, diameter, position.Z,
            look.Rgb, look.Alpha, look.Emission, InstancePacking.NoBar);
        (depth > RenderQueue.FarDistance ? look.Far : look.Near).Add(packed, depth);
    }

    /// <summary>A direction in the upper part of the sphere (y from <paramref name="minUp"/>), different for each particle.</summary>
    private static Vector3 Spray(int seed, int i, float minUp, float maxUp)
    {
        float angle = Hash(seed, i, 7) * MathF.Tau;
        float y = Lerp(minUp, maxUp, Hash(seed, i, 8));
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }

    private static float Signed(int seed, int i, int salt) => Hash(seed, i, salt) * 2f - 1f;

    /// <summary>A repeatable number from 0 to 1 for a particle and a purpose.</summary>
    private static float Hash(int seed, int i, int salt)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)(i + 1) * 0x85EBCA77u ^ (uint)salt * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
