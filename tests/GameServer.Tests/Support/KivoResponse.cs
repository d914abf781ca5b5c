/*
 * Holds one HTTP reply as plain values that tests can assert on, with EnsureOk returning the same
 * record for chaining.
 */
using System.Net;
using System.Text.Json;

namespace Kivo.GameServer.Tests.Support;

public sealed record KivoResponse(HttpStatusCode Status, string Body, string? RetryAfter)
{
    public int Code => (int)Status;

    /// <summary>
    /// Parses Body anew on each read, and throws when it is not valid JSON.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Body).RootElement;

    public KivoResponse EnsureOk()
    {
        Assert.True(Status == HttpStatusCode.OK, $"expected 200, got {Code}: {Body}");
        return this;
    }
}
