using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Orin.UiSystem;

/// <summary>Makes a view canvas: screen space, scaled from the 720 × 1280 reference with "expand" matching.</summary>
internal static class UiCanvasFactory
{
    public static Canvas Create(Node node)
    {
        node.Rect.Stretch();
        var canvas = node.AddComponent<Canvas>();
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Runtime.ReferenceResolution;
        scaler.Mode = ScaleMode.Expand;
        return canvas;
    }
}
