/*
 * Holds the asset paths that load the player and login records, and two server routes.
 */
namespace Glimmer.Consts;

public static class UserConsts
{
    public const string USER_COMPONENT_PATH = "ScriptableObjects/UserComponent";
    public const string LOGIN_COMPONENT_PATH = "ScriptableObjects/LoginComponent";
    public const string COIN_SERVER = "/kivo/coin";
    public const string CASH_SERVER = "/kivo/money";
}
