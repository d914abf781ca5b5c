namespace Kivo.GameServer.Envelope;

/// <summary>A typed request record that reads (and validates) itself from the params.</summary>
public interface IKivoRequest<TSelf> where TSelf : IKivoRequest<TSelf>
{
    static abstract TSelf Read(KivoParams parameters);
}
