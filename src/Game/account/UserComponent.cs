using Glimmer.Consts;
using Glimmer.Utils;
using Kivo.Engine.Rendering;
using Newtonsoft.Json;
using Orin.Singleton;
using R3;

namespace Glimmer.Components;

/// <summary>The current player. Refilled from the server at each login; never saved on the device.</summary>
public sealed partial class UserComponent : DataAsset
{
    private static UserComponent? instance;

    /// <summary>The player's server id.</summary>
    public int id;

    /// <summary>Coin balance as the server last answered it.</summary>
    public ReactiveProperty<long> coin = new(0);

    /// <summary>Cash balance in dollars as the server last answered it.</summary>
    public ReactiveProperty<float> money = new(0);

    /// <summary>Server flag; the wheel odds depend on it.</summary>
    public bool isCool;

    public string userName = "";

    /// <summary>A decimal number names a built-in avatar; any other text is the Base64 of a picture address.</summary>
    public string avatar = "";

    /// <summary>Not 0: the player is refused at boot (remote configuration).</summary>
    public int isBlockUser;

    /// <summary>Free wheel spins as the account info reports them.</summary>
    public ReactiveProperty<int> freeTurntable = new(0);

    public ReactiveProperty<int> freeDailyRaffle = new(0);

    public ReactiveProperty<int> freeWeeklyRaffle = new(0);

    public ReactiveProperty<int> freeMonthlyRaffle = new(0);

    /// <summary>Unix seconds of the account's first login.</summary>
    public int firstLogin;

    [JsonIgnore]
    public Sprite? m_AvatarSprite;

    /// <summary>The <see cref="avatar"/> value the cached picture belongs to.</summary>
    [JsonIgnore]
    public string m_AvatarSpriteName = "";

    public AccountType accountType;

    public ReactiveProperty<UserChannelType> channelType = new(UserChannelType.unknown);

    /// <summary>A login has succeeded in this run.</summary>
    [JsonIgnore]
    public bool IsLoggedIn;

    static UserComponent() => SingletonRegistry.Register(() => instance = null);

    /// <summary>The shipped record itself, shared by the whole game.</summary>
    public static UserComponent Instance =>
        instance ??= (DataAssetSystem.Instance
                ?? throw new InvalidOperationException("The data-asset service is gone; the player record is unavailable"))
            .GetScriptableOject<UserComponent>(UserConsts.USER_COMPONENT_PATH, true, false)
            ?? throw new InvalidOperationException($"The player record ({UserConsts.USER_COMPONENT_PATH}) is missing from the shipped data");
}
