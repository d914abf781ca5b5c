using Kivo.Engine;
using Orin.AdSystem;
using Orin.SystemUtils;
using Vela.Sdk;

namespace Kivo.Game.Tests.Ads;

/// <summary>A game test with the SDK bridge on a fake native SDK and the ad service.</summary>
public abstract class AdTestBase : GameTest
{
    protected AdTestBase()
    {
        SdkManager.NativeFactory = () => Sdk;
        Bridge = SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);
    }

    internal FakeNativeSdk Sdk { get; } = new();

    protected SdkManager Bridge { get; }

    protected static AdSystem Ads => AdSystem.Instance;

    protected static List<AdEventComponent> Callers => Ads.sdkSystem.component.callers;

    /// <summary>A live feature with a caller that records the states it hears.</summary>
    protected Feature NewFeature(string name) => new(new Node(name));

    protected sealed class Feature(Node node)
    {
        public Node Node { get; } = node;

        public List<E_AdState> States { get; } = [];

        public List<int> Threads { get; } = [];

        public void OnState(E_AdState state)
        {
            States.Add(state);
            Threads.Add(Environment.CurrentManagedThreadId);
        }

        public AdEventComponent Caller(AdPlacement placement) => new(Node, placement, OnState);
    }
}
