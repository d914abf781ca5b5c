using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine;

/// <summary>
/// The last drawn frame's commands, kept to tell whether the next frame draws the same. Textures
/// are compared by identity and content version, texts by their characters; anything else that
/// differs makes the frame new.
/// </summary>
internal sealed class FrameMemory
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int[] versions = new int[256];
    private int count = -1;
    private Vector2 screenSize;
    private Color clearColor;

    /// <summary>Whether the list repeats the remembered frame; if not, remembers it.</summary>
    public bool Repeats(DrawList list)
    {
        if (Matches(list))
        {
            return true;
        }

        Remember(list);
        return false;
    }

    /// <summary>Forgets the frame, so the next one is drawn whatever it holds.</summary>
    public void Forget()
    {
        Array.Clear(commands, 0, Math.Max(0, count));
        count = -1;
    }

    private bool Matches(DrawList list)
    {
        if (list.Count != count || list.ScreenSize != screenSize || list.ClearColor != clearColor)
        {
            return false;
        }

        var now = list.Commands;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref commands[i];
            if (!Same(in a, in b) || (a.Texture is { } t && t.Version != versions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Remember(DrawList list)
    {
        var now = list.Commands;
        if (commands.Length < now.Length)
        {
            commands = new DrawCommand[now.Length];
            versions = new int[now.Length];
        }
        else if (count > now.Length)
        {
            // Drop references the new frame no longer holds.
            Array.Clear(commands, now.Length, count - now.Length);
        }

        now.CopyTo(commands);
        for (var i = 0; i < now.Length; i++)
        {
            versions[i] = now[i].Texture?.Version ?? 0;
        }

        count = now.Length;
        screenSize = list.ScreenSize;
        clearColor = list.ClearColor;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind
        && a.Rect == b.Rect
        && a.Rotation.Equals(b.Rotation)
        && a.Origin == b.Origin
        && a.Color == b.Color
        && a.Shape == b.Shape
        && a.Radius.Equals(b.Radius)
        && a.Thickness.Equals(b.Thickness)
        && a.Points == b.Points
        && a.InnerRatio.Equals(b.InnerRatio)
        && a.Softness.Equals(b.Softness)
        && ReferenceEquals(a.Gradient, b.Gradient)
        && ReferenceEquals(a.Texture, b.Texture)
        && a.Source == b.Source
        && a.Border == b.Border
        && a.BorderScale.Equals(b.BorderScale)
        && a.CircleMask == b.CircleMask
        && a.FillMethod == b.FillMethod
        && a.FillAmount.Equals(b.FillAmount)
        && a.FillOrigin.Equals(b.FillOrigin)
        && a.FillClockwise == b.FillClockwise
        && a.FontSize.Equals(b.FontSize)
        && a.Bold == b.Bold
        && a.HasClip == b.HasClip
        && ReferenceEquals(a.Target, b.Target)
        && a.ClearTarget == b.ClearTarget
        && a.TextSpan.SequenceEqual(b.TextSpan);
}
