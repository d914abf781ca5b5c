/*
 * Translates preset values into parent fractions and writes them to a RectTransform. SetAnchor
 * computes point anchors from the preset's number, picks stretch anchors case by case, then writes
 * the offset. SetPivot shares the three-by-three grid arithmetic but sets only the pivot.
 */
using System.Numerics;
using Kivo.Engine;

namespace Glimmer.Utils;

/// <summary>
/// Anchor and pivot presets. Fractions follow the engine's convention: (0,0) is the top-left
/// of the parent and y grows down, so "Top" is y = 0 and "Bottom" is y = 1.
/// </summary>
public static class RectTransformUtil
{
    public static void SetAnchor(this RectTransform source, AnchorPresets allign, int offsetX = 0, int offsetY = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        switch (allign)
        {
            // Relies on the enum numbering these presets from 0, row by row: 5 gives column 2, row
            // 1, so both anchors become (1, 0.5).
            case <= AnchorPresets.BottomRight:
                int index = (int)allign;
                var corner = new Vector2(Column(index % 3), Row(index / 3));
                source.AnchorMin = corner;
                source.AnchorMax = corner;
                break;
            // Anchors that differ on one axis stretch along it: here y spans 0 to 1 while x stays
            // 0.
            case AnchorPresets.VertStretchLeft:
                SetBox(source, new Vector2(0, 0), new Vector2(0, 1));
                break;
            case AnchorPresets.VertStretchCenter:
                SetBox(source, new Vector2(0.5f, 0), new Vector2(0.5f, 1));
                break;
            case AnchorPresets.VertStretchRight:
                SetBox(source, new Vector2(1, 0), new Vector2(1, 1));
                break;
            case AnchorPresets.HorStretchTop:
                SetBox(source, new Vector2(0, 0), new Vector2(1, 0));
                break;
            case AnchorPresets.HorStretchMiddle:
                SetBox(source, new Vector2(0, 0.5f), new Vector2(1, 0.5f));
                break;
            case AnchorPresets.HorStretchBottom:
                SetBox(source, new Vector2(0, 1), new Vector2(1, 1));
                break;
            case AnchorPresets.StretchAll:
                SetBox(source, Vector2.Zero, Vector2.One);
                break;
            // The anchors keep their old values here, but the offset below still applies.
            case AnchorPresets.BottomStretch:
            default:
                break;
        }
        // Runs for every preset, so omitted offsets reset the position to (0, 0).
        source.AnchoredPosition = new Vector2(offsetX, offsetY);
    }

    public static void SetPivot(this RectTransform source, PivotPresets preset)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Expects 0 to 8, row by row: 7 gives column 1, row 2, so the pivot is (0.5, 1).
        int index = (int)preset;
        source.Pivot = new Vector2(Column(index % 3), Row(index / 3));
    }

    // Left / Center / Right for columns; Top / Middle / Bottom for rows (top first: y grows down).
    private static float Column(int i) => i * 0.5f;

    private static float Row(int i) => i * 0.5f;

    private static void SetBox(RectTransform source, Vector2 min, Vector2 max)
    {
        source.AnchorMin = min;
        source.AnchorMax = max;
    }
}
