using Kivo.Engine.Ui;

namespace Glimmer.MainUI;

/// <summary>One tab of the main screen: its id and its on/off control.</summary>
public sealed class MainUIToggle
{
    public E_MainUIToggle type;
    public Toggle? toggle;
}
