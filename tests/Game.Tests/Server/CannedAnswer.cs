namespace Kivo.Game.Tests.Server;

/// <summary>What the loopback server answers; <see cref="Hang"/> never answers until the server stops.</summary>
internal sealed record CannedAnswer(int Status = 200, string Body = "{}", bool Hang = false);
