using System.Text;
using System.Text.Json;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Retries;

/// <summary>
/// Exactly-once for writes a client retries. A write request may carry <c>idempotencyKey</c>, set
/// once per logical change and sent again with every retry of it. The key is claimed in the same
/// transaction as the handler's first write, so the change and the claim commit together; the
/// answer is kept beside the claim for <see cref="KeepSeconds"/>, and a retry gets that answer
/// again instead of a second change. A retry that finds the claim without its answer (the first
/// request is still running, or stopped between its commit and its answer) is answered 409: the
/// change is made, and the client reads the balances afresh.
/// </summary>
public static class RetriedWrites
{
    public const string KeyMember = "idempotencyKey";
    public const int KeepSeconds = 24 * 60 * 60;
    public const int MaxKeyLength = 64;
    public const int MinKeyLength = 8;

    /// <summary>The request's key; null without one (or an empty one); a 400 for a key that is not 8-64 letters, digits, '-' or '_'.</summary>
    public static string? ReadKey(KivoParams parameters)
    {
        var key = parameters.OptionalString(KeyMember, MaxKeyLength);
        if (string.IsNullOrEmpty(key))
            return null;
        if (key.Length < MinKeyLength || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw KivoException.BadRequest($"{KeyMember} must be {MinKeyLength}-{MaxKeyLength} letters, digits, '-' or '_'");
        return key;
    }

    /// <summary>Runs a keyed write once: the first time through the handler, every retry from the kept answer.</summary>
    public static async Task<KivoResult> RunAsync(KivoCall call, KivoEndpoint endpoint, string key)
    {
        if (await FindAsync(call, endpoint.Path, key).ConfigureAwait(false) is { } kept)
            return kept;
        var claiming = new ClaimingStore(call.Store, call.PlayerId, endpoint.Path, key, call.Now);
        var keyed = new KivoCall(call.Params, call.PlayerId, call.Now, claiming, call.Settings, call.Services, call.CancellationToken, call.ClientAddress);
        KivoResult result;
        try
        {
            result = await endpoint.Handler(keyed).ConfigureAwait(false);
        }
        catch (ClaimingStore.AlreadyClaimedException)
        {
            // Another request with this key committed first.
            return await FindAsync(call, endpoint.Path, key).ConfigureAwait(false)
                ?? throw KivoException.Conflict("a request with this idempotencyKey is being applied");
        }
        catch (KivoException refusal) when (claiming.Claimed)
        {
            // A refusal after the change committed is that change's answer too.
            await KeepAsync(call, key, refusal.Status, "application/json; charset=utf-8",
                JsonSerializer.Serialize(new ErrorBody(refusal.Status, refusal.Message))).ConfigureAwait(false);
            throw;
        }
        if (claiming.Claimed)
            await KeepAsync(call, key, result.Status, result.ContentType, Encoding.UTF8.GetString(result.Body)).ConfigureAwait(false);
        return result;
    }

    private static async Task<KivoResult?> FindAsync(KivoCall call, string path, string key)
    {
        var row = await call.Store.ReadAsync(db => RetriedWriteRows.FindAsync(db, call.PlayerId, key, Cutoff(call.Now), call.CancellationToken),
            call.CancellationToken).ConfigureAwait(false);
        if (row is null)
            return null;
        if (row.Path != path)
            throw KivoException.Conflict($"this {KeyMember} was used for {row.Path}");
        if (row.Status is not { } status || row.ContentType is null || row.Body is null)
            throw KivoException.Conflict("a request with this idempotencyKey is being applied or was applied without its answer; read the balances again");
        if (status >= 400)
        {
            var error = JsonSerializer.Deserialize<ErrorBody>(row.Body);
            throw new KivoException(status, error?.Error ?? "refused");
        }
        return KivoResult.Kept(status, row.ContentType, Encoding.UTF8.GetBytes(row.Body));
    }

    // The change has committed: the answer is kept even when the caller has gone away meanwhile.
    private static Task KeepAsync(KivoCall call, string key, int status, string contentType, string body) =>
        call.Store.WriteAsync(db => RetriedWriteRows.KeepAnswerAsync(db, call.PlayerId, key, status, contentType, body, CancellationToken.None),
            CancellationToken.None);

    internal static long Cutoff(DateTimeOffset now) => now.ToUnixTimeSeconds() - KeepSeconds;
}
