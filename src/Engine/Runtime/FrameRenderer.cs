/*
 * Draw runs once per frame: it clears a reused draw list, fills it and hands it to the backend.
 * Jobs queued with QueueTarget come first, each between a PushTarget and a PopTarget, followed by
 * the enabled draw-root canvases in order. Both go through DrawTree, which walks nodes depth first
 * and relies on the clip fields and the context's origin and scale, so these must be set before
 * each walk. Job callbacks run only after the backend has rendered.
 */
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine;

/// <summary>Builds the frame's draw list from the canvases (and queued render-target jobs) and hands it to the backend.</summary>
internal sealed class FrameRenderer
{
    private readonly Runtime runtime;
    private readonly DrawList list = new();
    private readonly DrawContext context;
    /// <summary>
    /// Draw moves these to running before it works on them, so a job queued during drawing or from
    /// a callback waits here for the next frame and never changes the list being enumerated.
    /// </summary>
    private readonly List<TargetJob> jobs = [];
    private readonly List<TargetJob> running = [];
    private readonly FrameMemory memory = new();
    /// <summary>
    /// Intersection of the clips open at this point of the walk; it has meaning only while hasClip
    /// is true.
    /// </summary>
    private Rect clip;
    private bool hasClip;

    public FrameRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        context = new DrawContext(list);
    }

    public DrawList List => list;

    /// <summary>Render-target jobs wait for the next frame.</summary>
    public bool HasJobs => jobs.Count > 0;

    /// <summary>Frames so far that drew exactly what the frame before drew.</summary>
    public long RepeatedFrames { get; private set; }

    public void QueueTarget(RenderTarget target, Node node, Color? clear, Action? done)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(node);
        jobs.Add(new TargetJob(target, node, clear, done));
    }

    public void Draw()
    {
        list.Clear();
        list.ScreenSize = runtime.ScreenSize;
        list.ClearColor = runtime.ClearColor;
        if (jobs.Count > 0)
        {
            running.AddRange(jobs);
            jobs.Clear();
            foreach (var job in running)
            {
                DrawJob(job);
            }
        }

        var canvases = runtime.Canvases.Ordered();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsDrawRoot)
            {
                continue;
            }

            context.CanvasScale = canvas.Scale;
            context.CanvasOrigin = default;
            hasClip = false;
            DrawTree(canvas.Node, canvas.Node, 1, false);
        }

        // A render-target job changes a texture's pixels: such a frame is always new.
        list.SameAsLastFrame = memory.Repeats(list, runtime.WindowArea) && running.Count == 0;
        if (list.SameAsLastFrame)
        {
            RepeatedFrames++;
        }

        runtime.Backend.Render(list);
        if (running.Count > 0)
        {
            foreach (var job in running)
            {
                if (job.Done is { } done)
                {
                    // One throwing callback must not stop the others or the Clear below, without
                    // which the next Draw would run these jobs again.
                    try
                    {
                        done();
                    }
                    catch (Exception e)
                    {
                        Log.Error(e, "render-target callback failed");
                    }
                }
            }

            running.Clear();
        }
    }

    private void DrawJob(TargetJob job)
    {
        // A skipped job adds no commands, but its Done callback still runs after rendering.
        if (job.Node.IsDestroyed || job.Target.IsDisposed)
        {
            return;
        }

        ref var push = ref list.Add(DrawCommandKind.PushTarget);
        push.Target = job.Target;
        push.ClearTarget = job.Clear.HasValue;
        push.Color = job.Clear ?? Color.Clear;
        push.Rect = new Rect(0, 0, job.Target.Width, job.Target.Height);
        var world = job.Node.Rect.WorldRect;
        context.CanvasOrigin = world.Position;
        // Only the width sets the scale: a node 256 wide on a 512 pixel target gives 2, and a node
        // without width gives 1.
        context.CanvasScale = world.Width > 0 ? job.Target.Width / world.Width : 1;
        hasClip = false;
        DrawTree(job.Node, job.Node, 1, false);
        ref var pop = ref list.Add(DrawCommandKind.PopTarget);
        pop.Target = job.Target;
    }

    private void DrawTree(Node node, Node start, float alpha, bool ambient)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        // The start node is exempt, or a canvas that overrides sorting could not draw its own
        // tree.
        if (node != start && node.Canvas is { OverrideSorting: true, IsActiveAndEnabled: true })
        {
            return;
        }

        if (node.CanvasGroup is { IsActiveAndEnabled: true } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 if the inner one ignores
            // its parents. At zero the whole subtree is dropped, including groups further down
            // that ignore their parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0)
            {
                return;
            }
        }

        ambient |= node.AmbientMotion;
        var clipper = node.Clipper;
        var clips = clipper is { IsActiveAndEnabled: true };
        var graphic = node.Graphic;
        // A mask that hides its graphic still clips its children; once disabled it does neither,
        // and the graphic is drawn.
        if (graphic is { IsActiveAndEnabled: true } && !(clips && clipper is Mask { ShowGraphic: false }))
        {
            context.Begin(node, alpha);
            context.Ambient = ambient;
            try
            {
                graphic.Populate(context);
            }
            catch (Exception e)
            {
                Log.Error(e, $"drawing '{node.Path}' failed");
            }
        }

        var children = node.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        var outerClip = clip;
        var outerHas = hasClip;
        if (clips)
        {
            var r = context.ToScreen(node.Rect.WorldRect);
            // The command carries the combined clip, not the node's own rect: 50 to 150 inside 0
            // to 100 leaves 50 to 100.
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
            ref var push = ref list.Add(DrawCommandKind.PushClip);
            push.Rect = clip;
            push.HasClip = true;
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], start, alpha, ambient);
        }

        if (clips)
        {
            clip = outerClip;
            hasClip = outerHas;
            ref var pop = ref list.Add(DrawCommandKind.PopClip);
            // The pop names the clip to return to; HasClip is false when the outermost one closes.
            pop.Rect = outerClip;
            pop.HasClip = outerHas;
        }
    }

    private readonly record struct TargetJob(RenderTarget Target, Node Node, Color? Clear, Action? Done);
}
