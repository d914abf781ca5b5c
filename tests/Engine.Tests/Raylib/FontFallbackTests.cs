using Kivo.Engine.Raylib.Testing;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>A font file that cannot draw is replaced by the system font, said once in the log.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class FontFallbackTests
{
    [DisplayFact]
    public void A_damaged_font_file_falls_back_to_the_system_font_and_text_still_has_width()
    {
        var damaged = Path.Combine(Path.GetTempPath(), $"kivo-damaged-{Guid.NewGuid():N}.ttf");
        // A TrueType header and nothing a rasteriser can read behind it.
        File.WriteAllBytes(damaged, [0x00, 0x01, 0x00, 0x00, .. Enumerable.Repeat((byte)0xEE, 4000)]);
        try
        {
            using var scene = new WindowScene(installR3Providers: false);
            scene.Backend.SetFonts(damaged, damaged);
            var width = scene.Backend.MeasureText("Scratch and win", 32, false).X;
            Assert.True(width > 100, $"the text measured {width} px");
            Assert.True(scene.Backend.Fonts.HasTrueType);
        }
        finally
        {
            File.Delete(damaged);
        }
    }
}
