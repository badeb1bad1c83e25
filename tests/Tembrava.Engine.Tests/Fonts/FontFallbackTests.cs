/*
 * Tests how FontFallback picks a font for each codepoint and how wide texts come out when a font,
 * or every font, lacks one. Choose shows the decision as a face index or a box, and Measure shows
 * its effect on width. Fonts named up front are tried first; the installed ones come from a
 * callback.
 */
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Fonts;

public sealed class FontFallbackTests
{
    private const float Size = 36f;

    [Fact]
    public void Each_codepoint_comes_from_the_first_font_that_has_it_and_the_installed_fonts_are_asked_only_when_needed()
    {
        Assert.SkipUnless(InstalledFonts.HaveCjk, InstalledFonts.NoCjkFont);
        var asked = 0;
        var fonts = new FontFallback([SystemFonts.OwnFont], () =>
        {
            asked++;
            return [InstalledFonts.FontOf('東')];
        });

        // Latin, Cyrillic and Greek are all in the first font, so the callback must not have run
        // yet; this has to be checked before the first CJK lookup.
        fonts.Measure("Morning Run — Édition spéciale, Подмосковные, Πειραιά", Size);
        Assert.Equal(0, asked);

        Assert.Equal(0, fonts.Choose('A').Face);
        Assert.Equal(1, fonts.Choose('東').Face);
        Assert.Equal(1, fonts.Choose('봄').Face);
        // U+0378 is unassigned in Unicode. It and the two CJK lookups all go beyond the first
        // font, yet the callback runs once.
        Assert.True(fonts.Choose(0x0378).IsBox);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_codepoint_no_font_has_is_a_box_as_wide_as_the_first_fonts_own_and_told_to_the_log_once()
    {
        using var engine = new EngineFixture();
        var fonts = new FontFallback([SystemFonts.OwnFont]);

        var once = fonts.Measure("\u0378", Size);
        var twice = fonts.Measure("\u0378\u0378", Size);

        // Without this, a width of zero would pass the doubling check below.
        Assert.True(once > 0f);
        Assert.Equal(2f * once, twice, 3);
        Assert.Single(engine.World.Log.Recent, line => line == (LogLevel.Debug, "No font here has U+0378; it is drawn as a box."));
    }

    [Theory]
    [InlineData("ab", "a\u00ADb")]
    [InlineData("ab", "a\u200Db\u200B")]
    [InlineData("ab", "a\uFE0Fb\u200E")]
    [InlineData("ab", "a\tb\u0007")]
    public void Joiners_selectors_direction_marks_and_controls_take_no_room(string plain, string marked)
    {
        var fonts = new FontFallback([SystemFonts.OwnFont]);
        Assert.Equal(fonts.Measure(plain, Size), fonts.Measure(marked, Size), 3);
    }

    [Fact]
    public void With_no_font_at_all_every_codepoint_is_a_box_and_texts_are_still_measured()
    {
        // A path that cannot be opened is passed over without an exception, which leaves the list
        // empty.
        var fonts = new FontFallback(["/nonexistent/font.ttf"]);
        Assert.False(fonts.HasFonts);
        Assert.True(fonts.Choose('A').IsBox);
        Assert.Equal(3f * fonts.Measure("A", Size), fonts.Measure("ABC", Size), 3);
    }
}
