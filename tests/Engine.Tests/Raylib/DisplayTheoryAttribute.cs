namespace Kivo.Engine.Tests.Raylib;

/// <summary>A table of cases that needs a display; skipped with a message when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.NoDisplay)
            Skip = DisplayFactAttribute.SkipMessage;
    }
}
