/*
 * Defines the two lotto tables as one schema step, with the status values their draw rows hold. A
 * ticket references its draw by draw_time, so the draw row must exist before a ticket for it can
 * be inserted. The unique key on player, draw time and slot rejects a second ticket in the same
 * slot, even when two requests race for it.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>Lotto draws (one row per draw time, pending until drawn) and tickets.</summary>
public static class LottoSchema
{
    public static readonly SchemaStep[] Steps =
    [
        new(1, "lotto draws and tickets",
            """
            CREATE TABLE lotto_draws (
                draw_time BIGINT PRIMARY KEY,
                status INTEGER NOT NULL DEFAULT 0,
                numbers TEXT NULL,
                pool_cents BIGINT NOT NULL,
                pool_winners INTEGER NOT NULL DEFAULT 0,
                drawn_at BIGINT NULL
            );
            CREATE INDEX lotto_draws_due ON lotto_draws (status, draw_time);
            CREATE TABLE lotto_tickets (
                id {identity key},
                player_id BIGINT NOT NULL REFERENCES players (id),
                draw_time BIGINT NOT NULL REFERENCES lotto_draws (draw_time),
                slot INTEGER NOT NULL CHECK (slot >= 1),
                numbers TEXT NOT NULL,
                level INTEGER NULL,
                claimed_at BIGINT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (player_id, draw_time, slot)
            );
            CREATE INDEX lotto_tickets_draw ON lotto_tickets (draw_time);
            """),
    ];

    /// <summary>
    /// Matches the column default of status, so a draw inserted without one starts pending.
    /// </summary>
    public const int Pending = 0;
    public const int Drawn = 1;
}
