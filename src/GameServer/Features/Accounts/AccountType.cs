namespace Kivo.GameServer.Features.Accounts;

/// <summary>Kinds of login, by their wire numbers.</summary>
public enum AccountType
{
    Guest = 0,
    FaceBook = 1,
    Google = 2,
}
