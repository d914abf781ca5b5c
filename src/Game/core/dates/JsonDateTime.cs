using Newtonsoft.Json;

namespace Orin.DateSystem;

/// <summary>A stored instant: UTC file time (100 ns units since 1601-01-01 UTC), saved as <c>{"value":n}</c>.</summary>
public struct JsonDateTime : IEquatable<JsonDateTime>
{
    // Ticks of 1601-01-01; kept as plain arithmetic so instants before 1601 (an unset clock)
    // round-trip instead of throwing the way DateTime.ToFileTimeUtc does.
    private const long FileTimeEpochTicks = 504911232000000000L;

    public long value;

    public JsonDateTime(long value) => this.value = value;

    public static JsonDateTime FromDateTime(DateTime time) =>
        new(time.ToUniversalTime().Ticks - FileTimeEpochTicks);

    public readonly DateTime ToDateTime()
    {
        long ticks = Math.Clamp(value + FileTimeEpochTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    public readonly string ToJson() => JsonConvert.SerializeObject(this);

    /// <summary>The JSON text of <paramref name="time"/>, the form kept in stored settings and records.</summary>
    public static string ToJson(DateTime time) => FromDateTime(time).ToJson();

    /// <summary>Reads a stored text; false for the empty text ("never") and for text that is not a stored date.</summary>
    public static bool TryParse(string? json, out JsonDateTime result)
    {
        result = default;
        if (string.IsNullOrWhiteSpace(json))
            return false;
        try
        {
            var token = Newtonsoft.Json.Linq.JToken.Parse(json);
            if (token is not Newtonsoft.Json.Linq.JObject obj
                || obj["value"] is not { Type: Newtonsoft.Json.Linq.JTokenType.Integer } v)
                return false;
            result = new JsonDateTime((long)v);
            return true;
        }
        catch (Exception e) when (e is JsonException or OverflowException or InvalidCastException)
        {
            return false;
        }
    }

    public static implicit operator DateTime(JsonDateTime jdt) => jdt.ToDateTime();

    public static implicit operator JsonDateTime(DateTime dt) => FromDateTime(dt);

    public readonly bool Equals(JsonDateTime other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is JsonDateTime other && Equals(other);

    public override readonly int GetHashCode() => value.GetHashCode();

    public static bool operator ==(JsonDateTime left, JsonDateTime right) => left.Equals(right);

    public static bool operator !=(JsonDateTime left, JsonDateTime right) => !left.Equals(right);

    public override readonly string ToString() => ToDateTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
