namespace Kivo.Engine.Input;

/// <summary>Editing keys pressed this frame (for the focused input field).</summary>
[Flags]
public enum EditKeys
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Enter = 4,
    Left = 8,
    Right = 16,
    Home = 32,
    End = 64,
    Tab = 128,
}
