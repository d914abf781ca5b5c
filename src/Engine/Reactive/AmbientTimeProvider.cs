namespace Kivo.Engine.Reactive;

/// <summary>R3's default time provider: forwards to the engine time provider of the calling flow.</summary>
internal sealed class AmbientTimeProvider : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => R3EngineProviders.RequireTime().GetTimestamp();

    public override DateTimeOffset GetUtcNow() => R3EngineProviders.RequireTime().GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        R3EngineProviders.RequireTime().CreateTimer(callback, state, dueTime, period);
}
