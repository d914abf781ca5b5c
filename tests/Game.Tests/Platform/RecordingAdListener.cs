/*
 * Gives the ad tests a listener that turns callbacks into short texts they can compare in order.
 * Callbacks come in on the SDK's thread while the test reads on its own, hence the concurrent
 * queue.
 */
using System.Collections.Concurrent;
using Vela.Sdk;

namespace Kivo.Game.Tests.Platform;

/// <summary>Records each ad callback as "event:unit" with the thread it arrived on.</summary>
internal sealed class RecordingAdListener : IAdListener
{
    public ConcurrentQueue<(string Call, int Thread)> Calls { get; } = new();

    /// <summary>
    /// Copies the queue at each read, so a list already taken does not grow with later callbacks.
    /// </summary>
    public List<string> Names => [.. Calls.Select(c => c.Call)];

    public void initSuccessful() => Add("init", null);

    public void Ready(AdUnit unit) => Add("ready", unit);

    public void Shown(AdUnit unit) => Add("shown", unit);

    public void Opened(AdUnit unit) => Add("opened", unit);

    public void Clicked(AdUnit unit) => Add("clicked", unit);

    public void Closed(AdUnit unit) => Add("closed", unit);

    /// <summary>
    /// The code becomes part of the text, as in "error509:Reward"; the message is dropped.
    /// </summary>
    public void Error(AdUnit unit, int errorCode, string errorMessage) => Add("error" + errorCode, unit);

    public void Rewared(AdUnit unit) => Add("rewarded", unit);

    public void Playended(AdUnit unit) => Add("playended", unit);

    private void Add(string call, AdUnit? unit) =>
        Calls.Enqueue((unit is null ? call : call + ":" + unit.name, Environment.CurrentManagedThreadId));
}
