using Kivo.Engine.Timing;
using R3;

namespace Kivo.Engine.Reactive;

/// <summary>R3's frame source: work items registered here run once per engine frame, on the game thread.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly object gate = new();
    private readonly ITimeSource time;
    private readonly List<IFrameRunnerWorkItem> items = [];
    private readonly List<IFrameRunnerWorkItem> added = [];

    public EngineFrameProvider(ITimeSource time) => this.time = time;

    /// <summary>Registered work items, including those that start next frame.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return items.Count + added.Count;
            }
        }
    }

    public override long GetFrameCount() => time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            added.Add(callback);
        }
    }

    /// <summary>Runs every item once; called by the frame loop after the components' updates.</summary>
    public void Run()
    {
        lock (gate)
        {
            if (added.Count > 0)
            {
                items.AddRange(added);
                added.Clear();
            }
        }

        var frame = time.FrameCount;
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                keep = false;
                Log.Error(e, "A frame-driven stream failed");
            }

            if (keep)
            {
                items[kept++] = item;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
    }
}
