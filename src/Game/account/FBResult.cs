namespace Glimmer.Systems;

/// <summary>The answer of a social-network login or graph call.</summary>
public sealed class FBResult
{
    public static readonly FBResult CancelledResult = new() { Cancelled = true };

    public bool Cancelled { get; init; }

    /// <summary>Null or empty when the call succeeded.</summary>
    public string? Error { get; init; }

    public IReadOnlyDictionary<string, object> ResultDictionary { get; init; } = new Dictionary<string, object>();

    public static FBResult Failed(string error) => new() { Error = error };

    public static FBResult Succeeded(IReadOnlyDictionary<string, object> data) => new() { ResultDictionary = data };

    /// <summary>A member of the result data as text, or null when it is missing.</summary>
    public string? Text(string key) =>
        ResultDictionary.TryGetValue(key, out var value) && value is not null ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) : null;
}
