/*
 * Defines the raffle tables as one schema step, with the status values of a draw. The unique and
 * primary keys are what the ON CONFLICT clauses in RaffleDraws, RaffleEntries and RaffleQuotas
 * name, so changing a key means changing those statements too. The tickets column of a draw is
 * raised together with the player's entry, and that update also tests that the draw is still
 * pending.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>Raffle draws (one per category and draw time), entries per player and draw, and daily quotas.</summary>
public static class RaffleSchema
{
    public static readonly SchemaStep[] Steps =
    [
        new(1, "raffle draws, entries and daily quotas",
            """
            CREATE TABLE raffle_draws (
                id {identity key},
                category INTEGER NOT NULL,
                draw_time BIGINT NOT NULL,
                prize_cents BIGINT NOT NULL,
                status INTEGER NOT NULL DEFAULT 0,
                tickets BIGINT NOT NULL DEFAULT 0,
                winner_player_id BIGINT NULL REFERENCES players (id),
                winning_ticket BIGINT NULL,
                drawn_at BIGINT NULL,
                UNIQUE (category, draw_time)
            );
            CREATE INDEX raffle_draws_due ON raffle_draws (status, draw_time);
            CREATE TABLE raffle_entries (
                draw_id BIGINT NOT NULL REFERENCES raffle_draws (id),
                player_id BIGINT NOT NULL REFERENCES players (id),
                tickets BIGINT NOT NULL CHECK (tickets > 0),
                entered_at BIGINT NOT NULL,
                settled_at BIGINT NULL,
                PRIMARY KEY (draw_id, player_id)
            );
            CREATE INDEX raffle_entries_player ON raffle_entries (player_id, draw_id);
            CREATE TABLE raffle_daily (
                player_id BIGINT NOT NULL REFERENCES players (id),
                category INTEGER NOT NULL,
                day BIGINT NOT NULL,
                free_used INTEGER NOT NULL DEFAULT 0,
                award_tickets BIGINT NOT NULL DEFAULT 0,
                PRIMARY KEY (player_id, category, day)
            );
            """),
    ];

    /// <summary>
    /// Both values are stored in rows and also sent to the game as drawStatus by RecordAsync, so
    /// renumbering them would affect existing data and the wire.
    /// </summary>
    public const int Pending = 0;
    public const int Drawn = 1;
}
