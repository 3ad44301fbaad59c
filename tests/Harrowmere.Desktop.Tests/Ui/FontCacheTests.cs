/*
 * Writes and reads the font cache in a temporary data folder. A choice comes back only for the
 * build name it was written under and while its font file is unchanged; a missing or stale entry
 * gives null with no message, a damaged cache file null with one.
 */
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Ui;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class FontCacheTests
{
    [Fact]
    public void A_kept_choice_comes_back_until_its_font_file_changes_or_goes_or_another_build_asks()
    {
        using var data = new TempFolder();
        string font = Path.Combine(data.Path, "Face.ttf");
        File.WriteAllText(font, "not really a font");
        string path = FontCache.PathIn(data.Path);
        Assert.Null(FontCache.Read(path, "build-a", out string missing));
        Assert.Null(missing);

        var choice = new FontChoice(font, "Face Sans");
        Assert.True(FontCache.Write(path, "build-a", choice, out _));
        Assert.Equal(choice, FontCache.Read(path, "build-a", out string problem));
        Assert.Null(problem);
        Assert.Null(FontCache.Read(path, "build-b", out string other));
        Assert.Null(other);

        // The contents stay the same, so the time stamp alone, even an older one, makes the choice
        // stale.
        File.SetLastWriteTimeUtc(font, File.GetLastWriteTimeUtc(font).AddMinutes(-5));
        Assert.Null(FontCache.Read(path, "build-a", out string changed));
        Assert.Null(changed);

        // Writing again records the new time stamp, so the next null is due to the deleted font.
        Assert.True(FontCache.Write(path, "build-a", choice, out _));
        File.Delete(font);
        Assert.Null(FontCache.Read(path, "build-a", out string gone));
        Assert.Null(gone);
    }

    [Theory]
    [InlineData("")]
    [InlineData("HARROWMERE-PICTURES-1\nbuild-a\n")]
    [InlineData("HARROWMERE-FONT-1\nbuild-a\n/f/Face.ttf\nFace Sans\nyesterday\n")]
    [InlineData("HARROWMERE-FONT-1\nbuild-a\n/f/Face.ttf\n")]
    public void A_damaged_file_is_reported_and_not_used(string text)
    {
        using var data = new TempFolder();
        string path = FontCache.PathIn(data.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Assert.Null(FontCache.Read(path, "build-a", out string problem));
        Assert.NotNull(problem);
    }
}
