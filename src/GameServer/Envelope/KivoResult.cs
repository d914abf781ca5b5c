using System.Text.Json;

namespace Kivo.GameServer.Envelope;

/// <summary>What a handler answers: a JSON record, a text, or "Out of Stock" (status 202).</summary>
public sealed class KivoResult
{
    private KivoResult(int status, string contentType, byte[] body)
    {
        Status = status;
        ContentType = contentType;
        Body = body;
    }

    public int Status { get; }

    public string ContentType { get; }

    public byte[] Body { get; }

    public static KivoResult Json<T>(T body) =>
        new(200, "application/json; charset=utf-8", JsonSerializer.SerializeToUtf8Bytes(body, WireJson.Options));

    public static KivoResult Text(string body) => new(200, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>An answer given before and kept, sent again as it was.</summary>
    public static KivoResult Kept(int status, string contentType, byte[] body) => new(status, contentType, body);

    /// <summary>The client reads 202 as "Out of Stock" whatever the body holds.</summary>
    public static KivoResult OutOfStock(string reason) =>
        new(202, "application/json; charset=utf-8", JsonSerializer.SerializeToUtf8Bytes(new ErrorBody(202, reason)));
}
