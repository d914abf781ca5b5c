/*
 * Drives a behaviour's life on its node and keeps OnEnable and OnDisable in step. The node
 * attaches the component, raises Awake, then raises enable and disable as its own active state
 * changes; the Enabled setter raises the same two while the node is active. Both paths meet in
 * RaiseEnable and RaiseDisable, where the enableRaised flag drops repeated calls. Destroy either
 * queues the component with the runtime or ends it at once. User callbacks run inside a guard that
 * logs exceptions, so one failing behaviour does not stop the others.
 */
namespace Kivo.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake (on add) → OnEnable → Start (before the
/// first Update) → Update/LateUpdate each frame while active and enabled → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    private Node? node;
    private bool enabledSelf = true;
    /// <summary>
    /// True from the start of RaiseEnable until the start of RaiseDisable. It differs from
    /// enabledSelf, which stays true while an inactive node keeps the component from running.
    /// </summary>
    private bool enableRaised;
    private CancellationTokenSource? destroyCts;
    private List<(Action Enter, Action Exit)>? enabledHooks;

    /// <summary>
    /// Throws until Attach has run. AddComponent constructs the component first, so constructors
    /// and field initializers cannot use Node or Rect; Awake is the earliest place.
    /// </summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    public RectTransform Rect => Node.Rect;

    public Runtime? Runtime => node?.Runtime;

    /// <summary>OnEnable/OnDisable run when this changes while the node is active.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value || IsDestroyed)
            {
                return;
            }

            // Stored before the callbacks, so they read the new value. On an inactive node only
            // this flag changes, and the node consults it when it next becomes active.
            enabledSelf = value;
            if (node is { ActiveInHierarchy: true })
            {
                if (value)
                {
                    RaiseEnable();
                }
                else
                {
                    RaiseDisable();
                }
            }
        }
    }

    public bool IsDestroyed { get; private set; }

    public bool IsActiveAndEnabled => enableRaised && !IsDestroyed;

    /// <summary>Cancelled when the component (or its node) is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                // A destroyed component hands out an already cancelled token: a new source would
                // never be cancelled, and the old one is disposed.
                return new CancellationToken(true);
            }

            destroyCts ??= new CancellationTokenSource();
            return destroyCts.Token;
        }
    }

    internal bool EnabledSelf => enabledSelf;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyQueued { get; private set; }

    /// <summary>Destroy was called on it or its node: it gets no more frames.</summary>
    internal bool IsDying => DestroyQueued || (node?.IsDestroying ?? false);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued)
        {
            return;
        }

        // Set before the runtime is asked, so a second Destroy in the same frame returns early and
        // IsDying is true at once. Without a runtime, or during its shutdown, the component ends
        // inside this call.
        DestroyQueued = true;
        if (node?.Runtime is { DefersDestroy: true } rt)
        {
            rt.Components.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Runs <paramref name="enter"/> each time the component becomes enabled (at once when it is)
    /// and <paramref name="exit"/> each time it is disabled, destroyed included, so the two stay paired.
    /// </summary>
    public void WhileEnabled(Action enter, Action exit)
    {
        ArgumentNullException.ThrowIfNull(enter);
        ArgumentNullException.ThrowIfNull(exit);
        if (IsDestroyed)
        {
            return;
        }

        (enabledHooks ??= []).Add((enter, exit));
        // If enter throws, the error is logged and the pair stays registered, so exit still runs
        // on disable.
        if (IsActiveAndEnabled)
        {
            GuardHook(enter, "enable hook");
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(Node owner) => node = owner;

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Disable, destroy, then forget: the component is still in the node's list during
        // OnDestroy, though GetComponent already skips it. The node reference is kept, so Node
        // still works there.
        RaiseDisable();
        RaiseDestroy();
        node?.ForgetComponent(this);
    }

    internal void RaiseAwake() => Guard(this, static c => c.Awake(), "Awake");

    internal void RaiseEnable()
    {
        if (enableRaised || IsDestroyed)
        {
            return;
        }

        // Set before any callback, so IsActiveAndEnabled is already true inside OnEnable and a
        // nested RaiseEnable returns at once.
        enableRaised = true;
        // Queued ahead of OnEnable, so an exception there cannot cost the component its Start. The
        // two flags keep a later enable from queuing it again.
        if (!Started && !StartQueued)
        {
            node?.Runtime?.Components.QueueStart(this);
        }

        Guard(this, static c => c.OnEnable(), "OnEnable");
        if (enabledHooks is { } hooks)
        {
            // A hook added by an earlier one has already run.
            for (int i = 0, n = hooks.Count; i < n; i++)
            {
                GuardHook(hooks[i].Enter, "enable hook");
            }
        }
    }

    internal void RaiseDisable()
    {
        if (!enableRaised)
        {
            return;
        }

        enableRaised = false;
        if (enabledHooks is { } hooks)
        {
            // Exits run in reverse order and before OnDisable, mirroring RaiseEnable: hooks added
            // as A, B leave as B, A. Counting down also passes over hooks appended by an exit.
            for (var i = hooks.Count - 1; i >= 0; i--)
            {
                GuardHook(hooks[i].Exit, "disable hook");
            }
        }

        Guard(this, static c => c.OnDisable(), "OnDisable");
    }

    internal void RaiseDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Does nothing if disable was already raised. It has to precede the next two lines,
        // because clearing the hooks first would lose their exits.
        RaiseDisable();
        IsDestroyed = true;
        enabledHooks = null;
        Guard(this, static c => c.OnDestroy(), "OnDestroy");
        if (destroyCts is not null)
        {
            try
            {
                // Comes after OnDestroy, so tokens handed out earlier are not yet cancelled by
                // this source while OnDestroy runs. Cancel gathers exceptions from registered
                // callbacks into one AggregateException; catching it lets the disposal and the
                // rest of the teardown go on.
                destroyCts.Cancel();
            }
            catch (AggregateException e)
            {
                Log.Error(e, $"{GetType().Name}: a destroy callback failed");
            }

            destroyCts.Dispose();
        }

    }

    private void GuardHook(Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error(e, $"{GetType().Name} {what} on '{node?.Path}' failed");
        }
    }

    /// <summary>
    /// The callers pass static lambdas, which capture nothing, so raising a callback allocates no
    /// closure. After a logged failure the lifecycle continues: a component whose Awake threw is
    /// still enabled.
    /// </summary>
    internal static void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error(e, $"{c.GetType().Name}.{what} on '{c.node?.Path}' failed");
        }
    }
}
