namespace Kivo.Engine.Raylib.Fonts;

/// <summary>A font file and the face's index in it (collections such as .ttc hold several).</summary>
internal readonly record struct FaceSource(string Path, int Index);
