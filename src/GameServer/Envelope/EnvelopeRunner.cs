/*
 * Takes a request from raw form to written answer. RunAsync calls CheckAndRunAsync and maps its
 * exceptions to statuses. The checks run in a fixed order: form and sizes, timestamp format, login
 * lock, signature, time window, JSON, then session, player claim and write limit for paths other
 * than login. JSON is parsed and the session looked up only after the signature matches. What
 * passes is bundled into a KivoCall for the endpoint's handler, by way of RetriedWrites for a
 * write carrying a retry key.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kivo.GameServer.Features;
using Kivo.GameServer.Features.Retries;
using Kivo.GameServer.Hosting;
using Kivo.GameServer.Security;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Envelope;

/// <summary>
/// Runs every check of the signed envelope, in order, before a handler sees the request, and
/// writes the answer or the refusal. Nothing a client sends can turn into a 500.
/// </summary>
public sealed class EnvelopeRunner(
    ServerSettings settings, ServerSecret secret, TimeProvider clock, IKivoStore store, Sessions sessions,
    LoginGuard loginGuard, WriteRateLimiter rateLimiter, IServiceProvider services, ILogger<EnvelopeRunner> log)
{
    /// <summary>
    /// Twelve digits reach at most 999999999999, so long.Parse cannot overflow.
    /// </summary>
    private const int MaxTimestampDigits = 12;

    /// <summary>
    /// Duplicate members make parsing fail, so a getter never has to choose between two values of
    /// one name.
    /// </summary>
    private readonly JsonDocumentOptions jsonOptions = new()
    {
        MaxDepth = settings.MaxParamsDepth,
        // The record form ends in ",}" when it has no members.
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public async Task RunAsync(HttpContext context, KivoEndpoint endpoint)
    {
        var ct = context.RequestAborted;
        try
        {
            // The answer is complete in memory before the response is touched, so a refusal thrown
            // by a check or handler can still set its own status.
            var result = await CheckAndRunAsync(context, endpoint, ct).ConfigureAwait(false);
            context.Response.StatusCode = result.Status;
            context.Response.ContentType = result.ContentType;
            context.Response.ContentLength = result.Body.Length;
            await context.Response.Body.WriteAsync(result.Body, ct).ConfigureAwait(false);
        }
        catch (KivoException refusal)
        {
            await ErrorBody.WriteAsync(context, refusal.Status, refusal.Message, refusal.RetryAfter).ConfigureAwait(false);
        }
        catch (BadHttpRequestException bad)
        {
            // Kestrel's own limits (body size, malformed chunking) end up here.
            await ErrorBody.WriteAsync(context, bad.StatusCode, bad.StatusCode == 413 ? "body is too large" : "malformed request").ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The client has gone, so only a status is set and no body is written. A cancellation
            // from another source misses this filter and is answered as a 500.
            context.Response.StatusCode = 499;
        }
        catch (Exception error)
        {
            // The exception goes to the log only; the client gets a fixed text.
            log.LogError(error, "{Path} failed", endpoint.Path);
            await ErrorBody.WriteAsync(context, 500, "internal error").ConfigureAwait(false);
        }
    }

    private async Task<KivoResult> CheckAndRunAsync(HttpContext context, KivoEndpoint endpoint, CancellationToken ct)
    {
        var (paramsText, timestampText) = await EnvelopeForm.ReadAsync(context.Request, settings.MaxBodyBytes, ct).ConfigureAwait(false);
        // Counts UTF-8 bytes of the decoded text, not characters: "é" is one character but two
        // bytes.
        if (Encoding.UTF8.GetByteCount(paramsText) > settings.MaxParamsBytes)
            throw KivoException.BadRequest($"params is larger than {settings.MaxParamsBytes} bytes");
        var timestamp = ParseTimestamp(timestampText);

        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // Only login consults the lock, before any signature work, and the remaining wait becomes
        // Retry-After. Failures are recorded below for every kind of endpoint.
        if (endpoint.Access == EndpointAccess.Login && await loginGuard.LockedForAsync(address, ct).ConfigureAwait(false) is { } locked)
            throw new KivoException(429, "too many failed signatures from this address; try again later", locked);

        var presented = context.Request.Headers["x-token"];
        // The timestamp is hashed as sent, not as parsed: "0170" and "170" are the same number but
        // give different signatures. A missing or repeated header fails like a wrong one.
        if (presented.Count != 1 || !Signature.Verify(paramsText, secret.Value, timestampText, presented[0]))
        {
            await loginGuard.RecordFailureAsync(address, ct).ConfigureAwait(false);
            throw KivoException.Unauthorized("bad signature");
        }

        // This one reading of the clock serves the window check, the session lookup and the
        // handler. The window reaches both ways: with 60 seconds, a timestamp 60 early or late
        // passes and 61 does not.
        var now = clock.GetUtcNow();
        if (Math.Abs(now.ToUnixTimeSeconds() - timestamp) > settings.TimestampWindowSeconds)
            throw KivoException.Unauthorized("timestamp is outside the allowed window");

        // The document is disposed when this method ends, after the handler has been awaited, so a
        // handler must not keep elements of Params beyond its own run.
        using var document = ParseParams(paramsText);
        var parameters = new KivoParams(document.RootElement, paramsText);

        long? playerId = null;
        if (endpoint.Access != EndpointAccess.Login)
        {
            var token = context.Request.Headers["token"];
            if (token.Count != 1 || string.IsNullOrEmpty(token[0]))
                throw KivoException.Unauthorized("token is missing");
            playerId = await sessions.FindPlayerAsync(token[0]!, now, ct).ConfigureAwait(false)
                ?? throw KivoException.Unauthorized("token is unknown, expired or revoked");
            // Stored before the remaining checks, so it is already set when one of them refuses
            // the request.
            context.Items[RequestLog.PlayerItem] = playerId.Value;

            // The claim is optional: absent or null passes, and a number or its decimal text must
            // equal the session's player.
            if (parameters.OptionalInt64("playerId", long.MinValue, long.MaxValue) is { } claimed && claimed != playerId)
                throw KivoException.Forbidden("playerId is not the session's player");

            // Counted per player and for writes only; a non-null result is the wait to report.
            if (endpoint.Access == EndpointAccess.Write && await rateLimiter.TryAcquireAsync(playerId.Value, ct).ConfigureAwait(false) is { } wait)
                throw new KivoException(429, "too many requests; slow down", wait);
        }

        // With a player, the handler gets the store ForPlayer returns; login has none yet and gets
        // the injected store itself.
        var call = new KivoCall(parameters, playerId, now, playerId is { } player ? store.ForPlayer(player) : store, settings, services, ct, address);
        if (endpoint.Access == EndpointAccess.Write && RetriedWrites.ReadKey(parameters) is { } key)
            return await RetriedWrites.RunAsync(call, endpoint, key).ConfigureAwait(false);
        return await endpoint.Handler(call).ConfigureAwait(false);
    }

    private static long ParseTimestamp(string text)
    {
        // The ASCII digit test also refuses signs, spaces and digits of other scripts.
        if (text.Length is 0 or > MaxTimestampDigits || !text.All(char.IsAsciiDigit))
            throw KivoException.BadRequest("timestamp must be whole Unix seconds in decimal digits");
        return long.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private JsonDocument ParseParams(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, jsonOptions);
        }
        catch (JsonException)
        {
            throw KivoException.BadRequest("params is not valid JSON (or nests too deeply)");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The duplicate-member check compares unescaped names, and a name escaping half a
            // surrogate pair cannot be unescaped.
            throw KivoException.BadRequest("a params member name is not valid text (it escapes half of a surrogate pair)");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller's using never receives this document, so it must be released here.
            document.Dispose();
            throw KivoException.BadRequest("params must be a JSON object");
        }
        return document;
    }
}
