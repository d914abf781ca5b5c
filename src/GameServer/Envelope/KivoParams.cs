using System.Globalization;
using System.Text.Json;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Envelope;

/// <summary>
/// The parsed "params" object of a request. The client sends numbers sometimes as JSON numbers
/// and sometimes as decimal text, so every numeric getter takes both; anything that is not a
/// finite number in range is a 400 naming the member.
/// </summary>
public sealed class KivoParams(JsonElement root, string text)
{
    /// <summary>The params exactly as signed.</summary>
    public string Text { get; } = text;

    public JsonElement Root { get; } = root;

    public bool Has(string name) => Root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public string? OptionalString(string name, int maxLength)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        var text = value.ValueKind switch
        {
            JsonValueKind.String => TextOf(value, name),
            JsonValueKind.Number => value.GetRawText(),
            _ => throw KivoException.BadRequest($"{name} must be text"),
        };
        return text.Length <= maxLength ? text : throw KivoException.BadRequest($"{name} is longer than {maxLength} characters");
    }

    public string RequireString(string name, int maxLength) =>
        OptionalString(name, maxLength) ?? throw KivoException.BadRequest($"{name} is missing");

    public long? OptionalInt64(string name, long min, long max)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        long number;
        var ok = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt64(out number),
            JsonValueKind.String => long.TryParse(TextOf(value, name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number),
            _ => (number = 0) != 0,
        };
        if (!ok)
            throw KivoException.BadRequest($"{name} must be a whole number");
        return number >= min && number <= max ? number : throw KivoException.BadRequest($"{name} is out of range");
    }

    public long RequireInt64(string name, long min, long max) =>
        OptionalInt64(name, min, max) ?? throw KivoException.BadRequest($"{name} is missing");

    public int RequireInt32(string name, int min, int max) => (int)RequireInt64(name, min, max);

    /// <summary>A dollar amount as whole cents, rounded half away from zero.</summary>
    public long? OptionalCents(string name, long minCents, long maxCents)
    {
        var dollars = OptionalDecimal(name);
        if (dollars is null)
            return null;
        var cents = Money.ToCents(dollars.Value) ?? throw KivoException.BadRequest($"{name} is out of range");
        return cents >= minCents && cents <= maxCents ? cents : throw KivoException.BadRequest($"{name} is out of range");
    }

    public long RequireCents(string name, long minCents, long maxCents) =>
        OptionalCents(name, minCents, maxCents) ?? throw KivoException.BadRequest($"{name} is missing");

    /// <summary>Any finite decimal number; NaN, infinities and values beyond decimal's range are refused.</summary>
    public decimal? OptionalDecimal(string name)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        decimal number;
        var ok = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetDecimal(out number),
            JsonValueKind.String => decimal.TryParse(TextOf(value, name), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out number),
            _ => (number = 0) != 0,
        };
        return ok ? number : throw KivoException.BadRequest($"{name} must be a number");
    }

    // JSON may escape half of a surrogate pair ("\ud800"); such a string is no text.
    private static string TextOf(JsonElement value, string name)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw KivoException.BadRequest($"{name} is not valid text");
        }
    }
}
