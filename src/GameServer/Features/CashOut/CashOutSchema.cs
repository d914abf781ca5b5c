/*
 * Defines the tables behind claims and transfers as a single schema step. The handlers rely on its
 * constraints: the stock table's primary key is the conflict target of their upsert.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.CashOut;

/// <summary>Gift-card stock per day, redemptions and transfer requests.</summary>
public static class CashOutSchema
{
    /// <summary>
    /// The string is not interpolated, so the identity key marker stays in the text and must be
    /// replaced before the SQL runs. The (player_id, id) index on redemptions matches the
    /// newest-first listing of one player, and the CHECK rejects a transfer of zero cents.
    /// </summary>
    public static readonly SchemaStep[] Steps =
    [
        new(1, "gift-card stock, redemptions, transfer requests",
            """
            CREATE TABLE redemptions (
                id {identity key},
                player_id BIGINT NOT NULL REFERENCES players (id),
                reward_type INTEGER NOT NULL,
                code TEXT NOT NULL UNIQUE,
                price_type INTEGER NOT NULL,
                price BIGINT NOT NULL,
                value_cents BIGINT NOT NULL,
                created_at BIGINT NOT NULL
            );
            CREATE INDEX redemptions_player ON redemptions (player_id, id);
            CREATE TABLE gift_card_stock (
                reward_type INTEGER NOT NULL,
                day BIGINT NOT NULL,
                taken INTEGER NOT NULL,
                PRIMARY KEY (reward_type, day)
            );
            CREATE TABLE withdrawals (
                id {identity key},
                player_id BIGINT NOT NULL REFERENCES players (id),
                account TEXT NOT NULL,
                amount_cents BIGINT NOT NULL CHECK (amount_cents > 0),
                status TEXT NOT NULL DEFAULT 'pending',
                created_at BIGINT NOT NULL
            );
            CREATE INDEX withdrawals_player ON withdrawals (player_id, id);
            """),
    ];
}
