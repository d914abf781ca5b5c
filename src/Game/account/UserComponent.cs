using Glimmer.Consts;
using Glimmer.Utils;
using Newtonsoft.Json;
using Orin.Singleton;
using R3;

namespace Glimmer.Components;

/// <summary>The current player. Refilled from the server at each login; never saved on the device.</summary>
public sealed class UserComponent : DataAsset
{
    private static UserComponent? instance;

    /// <summary>The player's server id.</summary>
    public int id;

    /// <summary>Coin balance as the server last answered it.</summary>
    public ReactiveProperty<long> coin = new(0);

    /// <summary>Cash balance in dollars as the server last answered it.</summary>
    public ReactiveProperty<float> money = new(0);

    /// <summary>Unix seconds of the account's first login.</summary>
    public int firstLogin;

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
