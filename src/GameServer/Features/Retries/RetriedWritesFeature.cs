using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Retries;

/// <summary>
/// The table behind exactly-once retried writes (<see cref="RetriedWrites"/>). It has no paths of
/// its own: every write path takes the optional <c>idempotencyKey</c> member.
/// </summary>
public sealed class RetriedWritesFeature : IKivoFeature
{
    public string Name => "retries";

    public IReadOnlyList<SchemaStep> Schema { get; } =
    [
        new SchemaStep(1, "answers of keyed writes, kept per player and key",
            """
            CREATE TABLE retried_writes (
                player_id BIGINT NOT NULL REFERENCES players (id),
                request_key TEXT NOT NULL,
                path TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                status INTEGER,
                content_type TEXT,
                body TEXT,
                PRIMARY KEY (player_id, request_key)
            );
            CREATE INDEX retried_writes_by_age ON retried_writes (player_id, created_at);
            """),
    ];

    public void MapEndpoints(KivoEndpoints endpoints)
    {
    }
}
