using System.Collections.Specialized;

namespace Kivo.Game.Tests.Server;

/// <summary>One request as the loopback server received it.</summary>
internal sealed record ReceivedRequest(string Method, string Path, NameValueCollection Headers, NameValueCollection Form, string Body);
