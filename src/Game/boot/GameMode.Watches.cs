using Glimmer.Components;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Orin.ServerSystem;
using Kivo.Engine.Reactive;
using R3;

// The two watches that run for the whole game: the network (behind the blocking overlay)
// and the install channel.
public sealed partial class GameMode
{
    public const double NetCheckSeconds = 10;
    public const double ChannelQuestionSeconds = 5;

    /// <summary>Whether the game can reach its server now.</summary>
    public static bool IsNetworkReachable() => ServerReachability.Instance.IsReachable();

    /// <summary>Whether the game can reach its server, tried now rather than read from the last background probe.</summary>
    public static Task<bool> IsNetworkReachableNowAsync() => ServerReachability.Instance.IsReachableNowAsync();

    /// <summary>Every server call shows the overlay while it runs; the network is checked at once and every 10 s.</summary>
    public void SetBlocks()
    {
        var server = ServerSystem.Instance;
        server.onRequest.Add(BlockUI.Show);
        server.onResponse.Add(BlockUI.Hide);
        ServerReachability.Instance.StartProbing(this);
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(NetCheckSeconds))
            .Subscribe(_ => CheckApplicationNet())
            .AddTo(this);
    }

    /// <summary>When the network is away: the overlay, until the first frame it is back.</summary>
    public void CheckApplicationNet()
    {
        if (IsNetworkReachable() || hideBlockDisposable is not null)
            return;
        BlockUI.Show();
        hideBlockDisposable = Observable.EveryUpdate()
            .Where(_ => IsNetworkReachable())
            .Take(1)
            .Subscribe(_ =>
            {
                BlockUI.Hide();
                hideBlockDisposable?.Dispose();
                hideBlockDisposable = null;
            })
            .AddTo(this);
    }

    /// <summary>Asks for the install channel at once and every 5 s until it is known.</summary>
    public void CheckUserChanelType()
    {
        var channel = UserComponent.Instance.channelType;
        Log.Info("current channel " + channel.Value);
        if (channel.Value != UserChannelType.unknown)
            return;
        QuestChannel();
        Observable.Interval(TimeSpan.FromSeconds(ChannelQuestionSeconds))
            .TakeWhile(_ => channel.Value == UserChannelType.unknown)
            .Subscribe(_ => QuestChannel())
            .AddTo(this);
    }

    /// <summary>"organic" is the organic channel; any other answer a paid one; an empty answer changes nothing.</summary>
    public static void QuestChannel()
    {
        var answer = "";
        // The desktop simulator stands in for the phone's SDK here.
        if (Runtime.Current.Device.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop)
        {
            answer = SdkBridge.GetChannel();
            Log.Info("SdkManager.GetEnvironmentVariable " + answer);
        }
        if (string.IsNullOrEmpty(answer))
            return;
        UserComponent.Instance.channelType.Value = answer == "organic" ? UserChannelType.organic : UserChannelType.channel;
    }
}
