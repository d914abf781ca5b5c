using System.Globalization;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.CashOut;

/// <summary>The transfer requests waiting for a person: what the operator's "transfers" command lists.</summary>
public static class Transfers
{
    public const string Pending = "pending";
    public const string Review = "review";

    public sealed record Row(long Id, long PlayerId, string PlayerName, string Account, long AmountCents, string Status, long CreatedAt);

    public static Task<List<Row>> ListAsync(IKivoStore store, string? status, CancellationToken cancellationToken) =>
        store.ReadAsync(db => db.QueryAsync(
            "SELECT w.id, w.player_id, p.name, w.account, w.amount_cents, w.status, w.created_at FROM withdrawals w JOIN players p ON p.id = w.player_id " +
            (status is null ? "" : "WHERE w.status = @s ") + "ORDER BY w.id",
            r => new Row(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetString(5), r.GetInt64(6)),
            cancellationToken, ("@s", status ?? "")), cancellationToken);

    /// <summary>One line a request; the name and the address are the players' own, so printed escaped.</summary>
    public static string Format(Row row) => string.Create(CultureInfo.InvariantCulture,
        $"#{row.Id}  {DateTimeOffset.FromUnixTimeSeconds(row.CreatedAt):u}  {row.Status,-7}  ${Money.ToDollars(row.AmountCents),9:0.00}  player {row.PlayerId} ({Hosting.RequestLog.Printable(row.PlayerName)})  to {Hosting.RequestLog.Printable(row.Account)}");
}
