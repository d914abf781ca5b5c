using Kivo.GameServer.Envelope;
using Kivo.GameServer.Storage;
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.GameKit;

/// <summary>Short forms the game features use on a checked call.</summary>
public static class GameCallExtensions
{
    public static T Options<T>(this KivoCall call) where T : class =>
        call.Services.GetRequiredService<IOptions<T>>().Value;

    public static Task<T> WriteAsync<T>(this KivoCall call, Func<DbSession, Task<T>> work) =>
        call.Store.WriteAsync(work, call.CancellationToken);

    public static Task<T> ReadAsync<T>(this KivoCall call, Func<DbSession, Task<T>> work) =>
        call.Store.ReadAsync(work, call.CancellationToken);

    /// <summary>A category-like value given as a small whole number (text or number).</summary>
    public static TEnum RequireEnum<TEnum>(this KivoParams parameters, string name) where TEnum : struct, Enum
    {
        var value = parameters.RequireInt64(name, 0, 100);
        return Enum.IsDefined(typeof(TEnum), (int)value)
            ? (TEnum)Enum.ToObject(typeof(TEnum), (int)value)
            : throw KivoException.BadRequest($"{name} is out of range");
    }
}
