/*
 * Paints a clock for a given hour and minute in layers, each over the last: rim, white face, hour
 * marks, hour hand, minute hand and centre cap. Angles count clockwise from twelve, so x takes the
 * sine and y the negated cosine because y grows downwards. Painter has already held the hour to
 * 1-12 and the minute to 0-59.
 */
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Analogue clock faces: twelve hour marks (the quarters bolder), an hour hand that moves on with the minutes.
public static partial class QuizArt
{
    private static void DrawClock(PixelCanvas c, int hour, int minute)
    {
        Backdrop(c, "#DFF6FF", "#A8DDF5");
        const float cx = Width / 2f, cy = Height / 2f, r = 150;
        Gloss.Body(c, Sdf.Circle(cx, cy, r), H("#FF8A6A"), H("#D8402A"), outlineWidth: 4, gloss: 0.35f);
        c.Fill(Sdf.Circle(cx, cy, r * 0.84f), Paint.Vertical(cy - r, cy + r, H("#FFFFFF"), H("#F0ECFA")));
        c.InnerShadow(Sdf.Circle(cx, cy, r * 0.84f), 0, 5, 4, H("#2A1850").WithAlpha(0.25f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30 * MathF.PI / 180;
            var quarter = i % 3 == 0;
            var outer = r * 0.76f;
            var inner = quarter ? r * 0.58f : r * 0.66f;
            c.Fill(Sdf.Capsule(cx + MathF.Sin(a) * inner, cy - MathF.Cos(a) * inner, cx + MathF.Sin(a) * outer, cy - MathF.Cos(a) * outer, quarter ? 5.5f : 3),
                H("#2A1850"));
        }
        var minuteAngle = minute * 6 * MathF.PI / 180;
        // The remainder turns twelve into 0, and each minute adds half a degree: 3:15 gives 90 +
        // 7.5 = 97.5 degrees, 12:30 gives 15.
        var hourAngle = ((hour % 12) * 30 + minute * 0.5f) * MathF.PI / 180;
        Hand(c, cx, cy, hourAngle, r * 0.4f, 7.5f, "#2A1850");
        Hand(c, cx, cy, minuteAngle, r * 0.64f, 5, "#3D1C99");
        // Drawn last so that it covers the point where the hands cross.
        Gloss.Body(c, Sdf.Circle(cx, cy, 10), H("#FFD34D"), H("#D98200"), outlineWidth: 2, shadow: false);
    }

    /// <summary>
    /// The hand starts 14% of its length behind the centre, so the minute hand, 96 long, has a tail
    /// of about 13.
    /// </summary>
    private static void Hand(PixelCanvas c, float cx, float cy, float angle, float length, float half, string colour)
    {
        var hand = Sdf.Capsule(cx - MathF.Sin(angle) * length * 0.14f, cy + MathF.Cos(angle) * length * 0.14f,
            cx + MathF.Sin(angle) * length, cy - MathF.Cos(angle) * length, half);
        c.Shadow(hand, 2, 4, 3, H("#1B1440").WithAlpha(0.3f));
        c.Fill(hand, H(colour));
    }
}
