using Kivo.Engine;

namespace Glimmer.MainUI;

/// <summary>A game page of the main screen's strip; it starts its work on enter and stops it on exit.</summary>
public class MainUIPage : Component
{
    public bool IsCurrentPage { get; private set; }

    public virtual void OnEnter() => IsCurrentPage = true;

    public virtual void OnExit() => IsCurrentPage = false;
}
