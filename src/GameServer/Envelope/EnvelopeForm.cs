/*
 * Extracts the params and timestamp texts that EnvelopeRunner goes on to check. ReadAsync refuses
 * by declared length and media type first, then ReadBodyAsync collects the body in a pooled buffer
 * while counting bytes, and FormReader splits the resulting text. Single then demands exactly one
 * value for each of the two fields. Bad input leaves as a KivoException with status 413, 415 or
 * 400.
 */
using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Kivo.GameServer.Envelope;

/// <summary>Reads the two form fields of a request, refusing oversize or malformed bodies before parsing.</summary>
public static class EnvelopeForm
{
    public static async Task<(string Params, string Timestamp)> ReadAsync(HttpRequest request, int maxBodyBytes, CancellationToken cancellationToken)
    {
        // A chunked request has no ContentLength, and comparing null gives false, so ReadBodyAsync
        // has to count the real bytes again.
        if (request.ContentLength > maxBodyBytes)
            throw new KivoException(413, $"body is larger than {maxBodyBytes} bytes");
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var mediaType)
            || !mediaType.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            throw new KivoException(415, "body must be application/x-www-form-urlencoded");

        var body = await ReadBodyAsync(request.Body, maxBodyBytes, cancellationToken).ConfigureAwait(false);
        Dictionary<string, Microsoft.Extensions.Primitives.StringValues> fields;
        try
        {
            // Breaking one of these limits throws InvalidDataException, which becomes the 400
            // below. A value may be as long as the body cap, so the cap decides first.
            using var reader = new FormReader(body) { ValueCountLimit = 16, KeyLengthLimit = 64, ValueLengthLimit = maxBodyBytes };
            fields = reader.ReadForm();
        }
        catch (InvalidDataException)
        {
            throw KivoException.BadRequest("malformed form body");
        }

        return (Single(fields, "params"), Single(fields, "timestamp"));
    }

    private static string Single(Dictionary<string, Microsoft.Extensions.Primitives.StringValues> fields, string name)
    {
        if (!fields.TryGetValue(name, out var values))
            throw KivoException.BadRequest($"form field {name} is missing");
        // A repeated field is refused rather than joined or picked from, so the signed text is
        // unambiguous.
        return values.Count == 1 ? values[0]! : throw KivoException.BadRequest($"form field {name} is given more than once");
    }

    private static async Task<string> ReadBodyAsync(Stream stream, int maxBodyBytes, CancellationToken cancellationToken)
    {
        // The extra byte above the cap lets an oversize body show itself. Rent may return a larger
        // array than asked for, so the code goes by buffer.Length.
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(maxBodyBytes + 1, 16 * 1024));
        var length = 0;
        try
        {
            while (true)
            {
                // A full buffer must grow before the next read: reading into zero bytes returns 0,
                // which would look like the end of the body.
                if (length == buffer.Length)
                {
                    if (length > maxBodyBytes)
                        throw new KivoException(413, $"body is larger than {maxBodyBytes} bytes");
                    // Here length is at most maxBodyBytes, so the new buffer always has room. With
                    // a cap of 100000, a full 65536-byte buffer asks for 100001, not 131072.
                    var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, maxBodyBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                var read = await stream.ReadAsync(buffer.AsMemory(length), cancellationToken).ConfigureAwait(false);
                if (read == 0)
                    break;
                length += read;
                if (length > maxBodyBytes)
                    throw new KivoException(413, $"body is larger than {maxBodyBytes} bytes");
            }
            // Form bodies are ASCII (percent-encoding carries the rest); anything else is malformed.
            for (var i = 0; i < length; i++)
            {
                if (buffer[i] > 0x7F)
                    throw KivoException.BadRequest("form body must be URL-encoded ASCII");
            }
            return Encoding.ASCII.GetString(buffer, 0, length);
        }
        finally
        {
            // Returns the current buffer on success and on failure; outgrown ones went back when
            // they were replaced.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
