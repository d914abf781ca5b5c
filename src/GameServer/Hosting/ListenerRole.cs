namespace Kivo.GameServer.Hosting;

/// <summary>Which listener a connection came in on; the game paths and the time endpoint never share one.</summary>
public enum ListenerRole
{
    Game,
    Time,
}
