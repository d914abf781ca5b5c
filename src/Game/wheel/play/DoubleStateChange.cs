/*
 * Restyles the wheel page from two inputs: the pending multiplier, which SpinWheelSystem passes to
 * ChangeUIState, and video readiness, which SpinWheelUI passes to ChangeStartButton. Each method
 * reduces its input to an index of 0 or 1 and uses it to read the colour, fill and sprite arrays.
 * A missing target, a short array or an empty slot leaves that element as it was, so a partly
 * wired page still runs.
 */
using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

/// <summary>
/// The wheel page's look while a multiplier is pending ("REWARDx" and the factor, warmer colours)
/// and the start button's look by video readiness. Every pair is indexed 0 = normal, 1 = the other look.
/// </summary>
public sealed class DoubleStateChange : Component
{
    public Node?[] doubleShowObjs = [];
    public Text? doubleText;
    public Shape? oriangeImageBg;
    public Gradient?[] oriangeImageBgColor = [];
    public Shape? whiteLeftOrRightBg;
    public Gradient?[] circleLeftRightBgSprites = [];
    public Shape? bottomBg;
    public Color[] bottomBgColor = [];
    public Text? doubleStartText;
    public Color[] startBtnTextColor = [];
    public Image? adImg;
    public Kivo.Engine.Rendering.Sprite?[] startBtnAdSprites = [];
    public Shape? coinStartButtonBg;
    public Gradient?[] coinStartBtnSprites = [];

    public Button? btnStart;
    public Shape? startBtnBg;
    public Gradient?[] startBtnBgs = [];
    public Text?[] startBtnTexts = [];
    public Color[] startBtnTextColors = [];
    public Image? startAdIcon;
    public Kivo.Engine.Rendering.Sprite?[] startAdIcons = [];

    /// <summary>The multiplier look on for a factor of 2 and more.</summary>
    public void ChangeUIState(int m)
    {
        Log.Info("ChangeUIState multiplse:" + m);
        // A factor of 1 gives look 0, while 2 or 5 gives look 1; zero and negative factors also
        // count as normal.
        var look = m >= 2 ? 1 : 0;
        // Written only for the multiplier look, so after a return to 1 the text keeps its last
        // factor.
        if (look == 1 && doubleText is not null)
            doubleText.Value = "REWARDx" + m.ToString(CultureInfo.InvariantCulture);
        foreach (var node in doubleShowObjs)
            node?.SetActive(look == 1);
        if (oriangeImageBg is not null && Pick(oriangeImageBgColor, look) is { } glow)
            oriangeImageBg.Fill = glow;
        if (whiteLeftOrRightBg is not null && Pick(circleLeftRightBgSprites, look) is { } ring)
            whiteLeftOrRightBg.Fill = ring;
        // Colours have no null entry to skip, so only the length is checked; with a single colour,
        // look 1 keeps the colour already shown.
        if (bottomBg is not null && look < bottomBgColor.Length)
            bottomBg.Color = bottomBgColor[look];
        if (doubleStartText is not null && look < startBtnTextColor.Length)
            doubleStartText.Color = startBtnTextColor[look];
        if (adImg is not null && Pick(startBtnAdSprites, look) is { } ad)
            adImg.Sprite = ad;
        if (coinStartButtonBg is not null && Pick(coinStartBtnSprites, look) is { } coin)
            coinStartButtonBg.Fill = coin;
    }

    /// <summary>The start button's look: index 0 while a video is ready, 1 while none is.</summary>
    public void ChangeStartButton(bool videoReady)
    {
        var look = videoReady ? 0 : 1;
        if (startBtnBg is not null && Pick(startBtnBgs, look) is { } bg)
            startBtnBg.Fill = bg;
        foreach (var text in startBtnTexts)
        {
            if (text is not null && look < startBtnTextColors.Length)
                text.Color = startBtnTextColors[look];
        }
        if (startAdIcon is not null && Pick(startAdIcons, look) is { } icon)
            startAdIcon.Sprite = icon;
    }

    /// <summary>
    /// Yields null past the end, which makes the caller's pattern test skip the assignment; the
    /// index must not be negative.
    /// </summary>
    private static T? Pick<T>(T?[] values, int index) where T : class => index < values.Length ? values[index] : null;
}
