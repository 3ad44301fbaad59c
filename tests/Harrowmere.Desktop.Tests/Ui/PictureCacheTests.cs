/*
 * Checks that pictures survive a round trip through the picture cache, that a missing file or
 * another build's gives null silently, and that a damaged one gives null with a message. The cache
 * tests write the small set from Pictures into a temporary folder, and the damage test then spoils
 * that file. The last test covers PictureMips alone: its level count, data length and averaging.
 */
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Ui;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class PictureCacheTests
{
    /// <summary>
    /// The 5 x 3 size is odd both ways, so halving has to round. Its bytes climb by seven and wrap
    /// past 255 (index 37 gives 259, kept as 3), so shifted data would show in the comparison.
    /// </summary>
    private static Dictionary<string, PictureMips> Pictures()
    {
        var rgba = new byte[5 * 3 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        return new Dictionary<string, PictureMips>(StringComparer.Ordinal)
        {
            ["Button"] = PictureMips.Build(rgba, 5, 3),
            ["Dot"] = PictureMips.Build(new byte[] { 255, 0, 0, 255 }, 1, 1),
        };
    }

    [Fact]
    public void Pictures_kept_by_this_build_come_back_whole_and_another_builds_are_painted_again_silently()
    {
        using var data = new TempFolder();
        string path = PictureCache.PathIn(data.Path);
        Assert.Null(PictureCache.Read(path, "build-a", out string missing));
        Assert.Null(missing);

        var pictures = Pictures();
        Assert.True(PictureCache.Write(path, "build-a", pictures, out _));
        var back = PictureCache.Read(path, "build-a", out string problem);
        Assert.Null(problem);
        Assert.Equal(pictures.Keys.Order(), back.Keys.Order());
        foreach (var (name, picture) in pictures)
        {
            Assert.Equal((picture.Width, picture.Height, picture.Levels), (back[name].Width, back[name].Height, back[name].Levels));
            Assert.Equal(picture.Data, back[name].Data);
        }

        Assert.Null(PictureCache.Read(path, "build-b", out string other));
        Assert.Null(other);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("oversized")]
    public void A_damaged_cache_is_reported_and_not_used(string damage)
    {
        using var data = new TempFolder();
        string path = PictureCache.PathIn(data.Path);
        Assert.True(PictureCache.Write(path, "build-a", Pictures(), out _));
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "not pictures at all");
                break;
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length - 10)]);
                break;
            default:
                // The first picture's width, just after its name, claims a size the data does not have.
                int at = FindName(bytes, "Button") + "Button".Length;
                BitConverter.GetBytes(9000).CopyTo(bytes, at);
                File.WriteAllBytes(path, bytes);
                break;
        }
        Assert.Null(PictureCache.Read(path, "build-a", out string problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Smaller_copies_halve_down_to_one_pixel_and_see_through_pixels_do_not_darken_the_edges()
    {
        // A white pixel beside three fully see-through black ones.
        var rgba = new byte[] { 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        var picture = PictureMips.Build(rgba, 2, 2);
        Assert.Equal(2, picture.Levels);
        Assert.Equal(2 * 2 * 4 + 4, picture.Data.Length);
        // Colour is weighted by alpha: only the white pixel counts, so it stays 255, while alpha
        // averages to 255 / 4 = 63.75, kept as 64. A plain average would turn the colour grey.
        Assert.Equal(new byte[] { 255, 255, 255, 64 }, picture.Data[^4..]);

        var wide = PictureMips.Build(new byte[5 * 3 * 4], 5, 3);
        Assert.Equal(3, wide.Levels);
        // Sides halve rounding down but not below one: 5 x 3, 2 x 1, 1 x 1, which is 18 pixels or
        // 72 bytes.
        Assert.Equal((5 * 3 + 2 * 1 + 1) * 4, wide.Data.Length);
    }

    /// <summary>
    /// Gives the offset of the first match. It throws because a -1 would become offset 5 in the
    /// caller and spoil some other part of the file.
    /// </summary>
    private static int FindName(byte[] bytes, string name)
    {
        var wanted = System.Text.Encoding.UTF8.GetBytes(name);
        for (int i = 0; i + wanted.Length <= bytes.Length; i++)
        {
            if (bytes.AsSpan(i, wanted.Length).SequenceEqual(wanted)) return i;
        }
        throw new InvalidOperationException(name + " is not in the file");
    }
}
