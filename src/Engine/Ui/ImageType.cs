namespace Kivo.Engine.Ui;

/// <summary>How an Image maps its sprite onto the rect.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
