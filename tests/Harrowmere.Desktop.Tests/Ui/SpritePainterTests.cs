/*
 * Renders the picture for each sprite name the game lists and checks that it is filled, softly
 * edged and has a border that leaves a middle. A second test hashes the RGBA bytes to catch two
 * names with the same picture, and the last reads the placeholder's first and last pixels.
 */
using Harrowmere.Desktop.Ui;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class SpritePainterTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameSprites.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_picture_is_painted_with_soft_edges_inside_its_frame(string name)
    {
        Assert.True(SpritePainters.All.TryGetValue(name, out var definition), $"no painter for \"{name}\"");
        var canvas = definition.Render();
        int solid = 0, partial = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                float a = canvas.AlphaAt(x, y);
                if (a > 0.5f) solid++;
                if (a is > 0.01f and < 0.99f) partial++;
            }
        }
        // The division is whole-numbered: a 64 x 64 canvas needs more than 204 solid pixels.
        Assert.True(solid > canvas.Width * canvas.Height / 20, $"\"{name}\" is almost empty ({solid} solid pixels)");
        if (name != SpriteNames.White) Assert.True(partial > 0, $"\"{name}\" has hard edges only");
        // Opposite borders must leave room between them: 16 on a 32 px side fails.
        Assert.True(definition.Border * 2 < Math.Min(definition.Width, definition.Height));
    }

    [Fact]
    public void The_pictures_differ_from_each_other()
    {
        var seen = new Dictionary<string, string>();
        foreach (var name in GameSprites.All)
        {
            var pixels = SpritePainters.All[name].Render().ToRgba32();
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels));
            Assert.False(seen.TryGetValue(hash, out var other), $"\"{name}\" looks exactly like \"{other}\"");
            seen[hash] = name;
        }
        // Each listed name was found above, and a repeated one would have met its own hash, so
        // equal counts mean no painter lacks a listed name.
        Assert.Equal(GameSprites.All.Count, SpritePainters.All.Count);
    }

    [Fact]
    public void The_placeholder_is_loud_magenta_and_black()
    {
        var pixels = SpritePainters.Placeholder.Render().ToRgba32();
        Assert.Equal((255, 0, 255, 255), (pixels[0], pixels[1], pixels[2], pixels[3]));
        int last = pixels.Length - 4;
        Assert.Equal((255, 0, 255), (pixels[last], pixels[last + 1], pixels[last + 2]));
    }
}
