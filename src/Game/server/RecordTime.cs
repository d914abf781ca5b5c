namespace Glimmer.ServerTimes;

/// <summary>The last time-endpoint answer and when, on the device's real-time counter, it arrived.</summary>
public struct RecordTime
{
    /// <summary>Real-time counter (seconds since the app started) when the answer was read.</summary>
    public float localTime;

    /// <summary>The server's time in the answer, UTC.</summary>
    public DateTime serverTime;

    /// <summary>The server's time in the answer as Unix seconds, fraction kept.</summary>
    public double timeStamp;
}
