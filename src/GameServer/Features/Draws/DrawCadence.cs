namespace Kivo.GameServer.Features.Draws;

/// <summary>How often a recurring draw takes place.</summary>
public enum DrawCadence
{
    Daily,
    Weekly,
    Monthly,
}
