using Glimmer.Utils;

namespace Glimmer.Components;

/// <summary>The device's login memory; always saved in the guest directory, whoever is logged in.</summary>
public sealed class LoginComponent : DataAsset
{
    /// <summary>The last successful login was a guest login.</summary>
    public bool lastGuestLogin;

    public LoginUserData guestLoginComponent = new();

    public LoginUserData fbLoginComponent = new();
}
