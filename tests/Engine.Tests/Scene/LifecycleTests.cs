/*
 * Checks the order in which a component's lifecycle callbacks run, and how destruction and scene
 * loads treat nodes. Each row of the theory is a script run against a small world of a root and
 * its child. The script attaches a recording component, steps frames and changes state, while that
 * component appends a word per callback to a list shared with the world. The words are then joined
 * with spaces and compared with the expected string. Two further tests look at node, token and
 * scene state directly, with no script.
 */
using Kivo.Engine.Hosting;

namespace Kivo.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Each row holds a name, a script and the expected trace, where a bar marks a point between
    /// steps. In the third row the component is disabled with no frame in between, yet the trace
    /// already reads "Awake OnEnable OnDisable": the first two callbacks run inside Add, while
    /// Start waits for a frame in which the component is enabled.
    /// </summary>
    public static TheoryData<string, Action<World>, string> Cases => new()
    {
        {
            "added to an active node, runs two frames",
            w => { w.Add(w.Root); w.Host.Step(2); },
            "Awake OnEnable Start Update Late Update Late"
        },
        {
            "added to an inactive node: nothing until activated",
            w => { w.Root.SetActive(false); w.Add(w.Root); w.Host.Step(); w.Mark(); w.Root.SetActive(true); w.Host.Step(); },
            "Awake | OnEnable Start Update Late"
        },
        {
            "disabled before its first frame: Start waits for enable",
            w => { w.Add(w.Root).Enabled = false; w.Host.Step(); w.Mark(); w.Probe.Enabled = true; w.Host.Step(); },
            "Awake OnEnable OnDisable | OnEnable Start Update Late"
        },
        {
            "parent deactivated and reactivated: Start runs once",
            w => { w.Add(w.Child); w.Host.Step(); w.Mark(); w.Root.SetActive(false); w.Host.Step(); w.Root.SetActive(true); w.Host.Step(); },
            "Awake OnEnable Start Update Late | OnDisable OnEnable Update Late"
        },
        {
            "component disabled: no updates",
            w => { w.Add(w.Root); w.Host.Step(); w.Mark(); w.Probe.Enabled = false; w.Host.Step(); },
            "Awake OnEnable Start Update Late | OnDisable"
        },
        {
            "node destroyed: no more frames, disable and destroy at the end of it",
            w => { w.Add(w.Child); w.Host.Step(); w.Mark(); w.Root.Destroy(); w.Note("called"); w.Host.Step(); w.Mark(); w.Host.Step(); },
            "Awake OnEnable Start Update Late | called OnDisable OnDestroy |"
        },
        {
            "destroyed while inactive: only OnDestroy",
            w => { w.Add(w.Root); w.Host.Step(); w.Mark(); w.Root.SetActive(false); w.Root.Destroy(); w.Host.Step(); },
            "Awake OnEnable Start Update Late | OnDisable OnDestroy"
        },
        {
            "component destroyed on its own: no more frames",
            w => { w.Add(w.Root); w.Host.Step(); w.Mark(); w.Probe.Destroy(); w.Host.Step(); w.Mark(); w.Host.Step(); },
            "Awake OnEnable Start Update Late | OnDisable OnDestroy |"
        },
        {
            "destroyed before its first frame: never started",
            w => { w.Add(w.Root); w.Root.Destroy(); w.Host.Step(); },
            "Awake OnEnable OnDisable OnDestroy"
        },
    };

    /// <summary>
    /// The name takes no part in the check; it only labels the failure message, which prints both
    /// traces on separate lines so that they can be compared by eye.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ComponentsGoThroughTheirLifecycleInOrder(string name, Action<World> script, string expected)
    {
        // Nodes are constructed without naming a host, yet the host finds them by path, so it has
        // to exist before World creates any.
        using var host = new HeadlessHost();
        var world = new World(host);
        script(world);
        Assert.True(expected == world.Trace, $"{name}\nexpected: {expected}\nactual:   {world.Trace}");
    }

    [Fact]
    public void DestroyIsRecursiveAndCancelsTheDestroyToken()
    {
        using var host = new HeadlessHost();
        var world = new World(host);
        var probe = world.Add(world.Child);
        // The token is taken while the probe is alive, so the later check shows that a token
        // handed out earlier gets cancelled.
        var token = probe.DestroyCancellationToken;
        world.Root.Destroy();
        // Destroy only marks the node: it reports IsDestroying at once, but the child stays
        // undestroyed until the next step carries the destruction out for the whole subtree.
        Assert.False(world.Child.IsDestroyed);
        Assert.True(world.Root.IsDestroying);
        host.Step();
        Assert.True(world.Root.IsDestroyed);
        Assert.True(world.Child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.Null(host.TryFind("Root"));
    }

    [Fact]
    public void PersistentRootsSurviveASceneLoad()
    {
        using var host = new HeadlessHost();
        var keep = new Node("Keep");
        keep.DontDestroyOnLoad();
        var drop = new Node("Drop");
        var built = false;
        // The && creates GameRoot only when the callback receives the scene named "Game", so built
        // and the later lookup of GameRoot both depend on the right scene being passed in.
        host.Runtime.Scenes.Register("Game", s => built = s.Name == "Game" && new Node("GameRoot") is not null);
        var scene = host.Runtime.Scenes.Load("Game");
        // The outcome of the load is checked only after a frame has run: the plain root is gone,
        // while the one marked DontDestroyOnLoad sits in a persistent scene.
        host.Step();

        Assert.True(built);
        Assert.Same(scene, host.Runtime.Scenes.Active);
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(scene, host.Find("GameRoot").Scene);
        Assert.True(host.Find("Keep").Scene!.IsPersistent);
    }

    public sealed class World
    {
        /// <summary>
        /// Add hands this very list to the probe, so callbacks, marks and notes land in one
        /// sequence in the order they happen.
        /// </summary>
        private readonly List<string> trace = [];

        public World(HeadlessHost host)
        {
            Host = host;
            Root = new Node("Root");
            Child = new Node("Child", Root);
        }

        public HeadlessHost Host { get; }

        public Node Root { get; }

        public Node Child { get; }

        /// <summary>
        /// Null until a script calls Add; a script that uses it earlier would throw. A second Add
        /// replaces the reference, and the earlier probe goes on writing to the same trace.
        /// </summary>
        public Probe Probe { get; private set; } = null!;

        public string Trace => string.Join(' ', trace).Trim();

        public Probe Add(Node node)
        {
            // Must come before AddComponent: the probe reads Sink while it is being constructed,
            // and on an active node Awake and OnEnable are already logged before Add returns.
            Probe.Sink = trace;
            Probe = node.AddComponent<Probe>();
            return Probe;
        }

        /// <summary>Separates frames in the trace.</summary>
        public void Mark() => trace.Add("|");

        public void Note(string s) => trace.Add(s);
    }

    public sealed class Probe : Component
    {
        /// <summary>
        /// AddComponent builds the probe itself, so the list cannot be passed to a constructor and
        /// travels through this field instead. Being per thread, it keeps tests running in parallel
        /// on other threads from swapping each other's lists.
        /// </summary>
        [ThreadStatic]
        internal static List<string>? Sink;

        /// <summary>
        /// Captured once at construction, so a later change of Sink does not redirect an existing
        /// probe. With no sink set, it logs into a private list that nobody reads.
        /// </summary>
        private readonly List<string> log = Sink ?? [];

        protected internal override void Awake() => log.Add("Awake");

        protected internal override void OnEnable() => log.Add("OnEnable");

        protected internal override void Start() => log.Add("Start");

        protected internal override void Update() => log.Add("Update");

        protected internal override void LateUpdate() => log.Add("Late");

        protected internal override void OnDisable() => log.Add("OnDisable");

        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }
}
