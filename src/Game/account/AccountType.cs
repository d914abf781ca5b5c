namespace Glimmer.Components;

/// <summary>Kind of login; sent to the server as its number in decimal text.</summary>
public enum AccountType
{
    Guest = 0,
    FaceBook = 1,
    Google = 2,
}
