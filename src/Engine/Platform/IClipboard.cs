namespace Kivo.Engine.Platform;

/// <summary>The system clipboard's text. A backend with a window system provides it; <see cref="Runtime.Clipboard"/> falls back to one kept in memory.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
