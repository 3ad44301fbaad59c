/*
 * Tests the font choice on hand-written lists, so the result does not depend on the fonts
 * installed. Choose takes tabbed lines of path, family and style for Russian and bare paths for
 * Turkish, and a font must appear in both.
 */
using Harrowmere.Desktop.Ui;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class SystemFontLocatorTests
{
    private const string Russian =
        "/f/DejaVuSans-Bold.ttf\tDejaVu Sans\tBold\n" +
        "/f/DejaVuSansMono.ttf\tDejaVu Sans Mono\tBook\n" +
        "/f/DejaVuSans.ttf\tDejaVu Sans\tBook\n" +
        "/f/Odd.ttf\tOdd Sans\tRegular\n" +
        "/f/misc/cyr.pcf.gz\tFixed\tRegular\n" +
        "/f/RussianOnly.ttf\tNoto Sans\tRegular\n";

    private const string Turkish = "/f/DejaVuSans-Bold.ttf\n/f/DejaVuSansMono.ttf\n/f/DejaVuSans.ttf\n/f/Odd.ttf\n/f/misc/cyr.pcf.gz\n";

    [Fact]
    public void A_regular_face_of_a_preferred_family_that_covers_both_languages_wins()
    {
        // The bold and monospaced faces come first in both lists, so taking the first match would
        // fail here.
        var choice = SystemFontLocator.Choose(Russian, Turkish);
        Assert.Equal(new FontChoice("/f/DejaVuSans.ttf", "DejaVu Sans"), choice);
    }

    [Fact]
    public void A_font_missing_Turkish_or_not_in_a_loadable_format_is_never_chosen()
    {
        Assert.Null(SystemFontLocator.Choose("/f/RussianOnly.ttf\tNoto Sans\tRegular\n", Turkish));
        Assert.Null(SystemFontLocator.Choose("/f/misc/cyr.pcf.gz\tFixed\tRegular\n", Turkish));
        Assert.Null(SystemFontLocator.Choose("", ""));
        // The line without tabs is passed over, and a lesser-known family is still taken when it
        // alone qualifies.
        Assert.Equal("/f/Odd.ttf", SystemFontLocator.Choose("/f/Odd.ttf\tOdd Sans\tRegular\nbroken line\n", Turkish).Path);
    }

    [Fact]
    public void The_baked_letters_include_Turkish_and_Cyrillic()
    {
        var codepoints = InterfaceFont.Codepoints();
        foreach (char c in "AzğĞışŞİçÇöÖüÜЖжЁёЯяñßéàœ…")
            Assert.Contains((int)c, codepoints);
    }
}
