namespace Kivo.GameServer.Hosting;

/// <summary>The shared request secret, wrapped so it is never formatted into a log by accident.</summary>
public sealed class ServerSecret(string value)
{
    public string Value { get; } = value;

    public override string ToString() => "[secret]";
}
