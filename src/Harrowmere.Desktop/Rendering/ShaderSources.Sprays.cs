namespace Harrowmere.Desktop.Rendering;

public static partial class ShaderSources
{
    /// <summary>
    /// Bursts of blood, one instance per burst drawn as many specks: each speck works out its drop's path from the
    /// burst's seed, time in the air and the drop's number, with the same hash, spray and fall as the CPU's
    /// <see cref="ParticleSynth"/>, so the two draw the same drops. Instance data: place and seconds in the air; the
    /// seed's low half, size, fall, the seed's high half; the least upward part of a direction, the slowest and fastest
    /// speeds and the drops' size; the packed look.
    /// </summary>
    public const string SprayVertex = VertexCommon +
        """
        layout(location = 8) in vec4 sprayPlace;
        layout(location = 9) in vec4 sprayDrop;
        layout(location = 10) in vec4 sprayThrow;
        layout(location = 11) in vec4 sprayLook;

        uniform int sprayDrops;

        float hash(uint seed, uint i, uint salt)
        {
            uint h = seed * 0x9E3779B1u ^ (i + 1u) * 0x85EBCA77u ^ salt * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return float(h & 0xFFFFFFu) / 16777216.0;
        }

        float lerp(float a, float b, float t) { return a + (b - a) * t; }

        void main()
        {
            uint seed = uint(sprayDrop.x) | (uint(sprayDrop.w) << 16);
            uint i = uint(gl_InstanceID % sprayDrops);
            float angle = hash(seed, i, 7u) * 6.28318548;
            float y = lerp(sprayThrow.x, 1.0, hash(seed, i, 8u));
            float r = sqrt(max(0.0, 1.0 - y * y));
            vec3 velocity = vec3(cos(angle) * r, y, sin(angle) * r) * lerp(sprayThrow.y, sprayThrow.z, hash(seed, i, 3u)) * sprayDrop.y;
            vec3 place = sprayPlace.xyz + velocity * sprayPlace.w - vec3(0.0, sprayDrop.z, 0.0);
            float size = sprayThrow.w;

            fragColor = unpackColour(sprayLook.x, sprayLook.y);
            fragEmission = sprayLook.z;
            fragBar = sprayLook.w;
            fragAcross = across(vec3(size, 0.0, 0.0));

            vec4 world = vec4(vertexPosition * size + place, 1.0);
            fragWorld = world.xyz;
            fragNormal = turnNormal(mat3(size), vertexNormal);
            gl_Position = mvp * world;
        }
        """;
}
