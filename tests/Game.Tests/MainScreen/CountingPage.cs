using Glimmer.MainUI;

namespace Kivo.Game.Tests.MainScreen;

/// <summary>A page that counts how often it was entered and left.</summary>
internal sealed class CountingPage : MainUIPage
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public override void OnEnter()
    {
        base.OnEnter();
        Enters++;
    }

    public override void OnExit()
    {
        base.OnExit();
        Exits++;
    }
}
