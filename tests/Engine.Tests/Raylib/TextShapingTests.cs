using Kivo.Engine.Raylib.Fonts;
using Kivo.Engine.Raylib.Testing;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>Shaped text in the window backend: joined Arabic, stacked Thai marks, the language's font and fallback letters.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class TextShapingTests
{
    private static ShapedFont Shaper(WindowScene scene, string? language)
    {
        scene.Backend.SetTextLanguage(language);
        return scene.Backend.Fonts.Get(false, 32).Shaped ?? throw new Xunit.Sdk.XunitException("no TrueType font: text is not shaped");
    }

    [DisplayFact]
    public void Arabic_letters_take_their_joined_forms_and_the_line_reads_right_to_left()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var font = Shaper(scene, "ar");
        uint isolated = font.Shape("ب").Glyphs.Single().Id;

        var joined = font.Shape("ببب").Glyphs;

        Assert.Equal(3, joined.Length);
        // Initial, medial and final forms: none is the isolated letter.
        Assert.DoesNotContain(joined, g => g.Id == isolated);
        // Drawn right to left: the leftmost glyph is the word's last letter (its final form).
        Assert.Equal(font.Shape("بب").Glyphs[0].Id, joined[0].Id);
        Assert.True(joined[0].X < joined[1].X && joined[1].X < joined[2].X);
    }

    [DisplayFact]
    public void Thai_marks_sit_on_their_letter_and_take_no_room()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var font = Shaper(scene, "th");

        var withMarks = font.Shape("กี่");
        var bare = font.Shape("ก");

        Assert.Equal(3, withMarks.Glyphs.Length);
        Assert.Equal(bare.Width, withMarks.Width, 0.5f);
        Assert.All(withMarks.Glyphs, g => Assert.NotEqual(0u, g.Id));
        // The marks stack above the letter, not beside it.
        Assert.All(withMarks.Glyphs.Skip(1), g => Assert.InRange(g.X, -bare.Width, bare.Width));
    }

    [DisplayFact]
    public void A_language_draws_with_the_font_fontconfig_gives_it_and_a_language_without_one_with_the_default()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var defaultFace = scene.Backend.Fonts.RegularFace;

        scene.Backend.SetTextLanguage("ja");
        var expected = FontLocator.FindFace("sans-serif:lang=ja:style=Regular", "ja") ?? defaultFace;
        Assert.Equal(expected, scene.Backend.Fonts.RegularFace);
        Assert.True(scene.Backend.MeasureText("日本語", 32, false).X > 60);

        scene.Backend.SetTextLanguage("zz");
        Assert.Equal(defaultFace, scene.Backend.Fonts.RegularFace);

        scene.Backend.SetTextLanguage(null);
        Assert.Equal(defaultFace, scene.Backend.Fonts.RegularFace);
    }

    [DisplayFact]
    public void Letters_the_font_lacks_come_from_a_face_that_has_them()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var font = Shaper(scene, null);
        if (FontLocator.FindFace("sans-serif:lang=th", "th") is null)
            return; // no Thai font on this machine: nothing to fall back to

        var line = font.Shape("Kivo ไทย");

        Assert.All(line.Glyphs, g => Assert.NotEqual(0u, g.Id));
        Assert.Contains(line.Glyphs, g => g.Fallback is not null);
        Assert.Contains(line.Glyphs, g => g.Fallback is null);
    }
}
