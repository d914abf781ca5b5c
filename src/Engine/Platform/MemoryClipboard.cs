namespace Kivo.Engine.Platform;

/// <summary>A clipboard of this process only: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
