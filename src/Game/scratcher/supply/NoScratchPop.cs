using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Scratcher;

/// <summary>
/// The out-of-cards popup: the refill clock and a video button that unlocks more cards. It has
/// no close control; it goes when cards come back (<see cref="NoScratcherSystem"/>).
/// </summary>
public sealed class NoScratchPop : Component
{
    public Text? title;
    public Text? videoCount;
    public Node? adButton;
    public RVButtonSystem? rvButton;
}
