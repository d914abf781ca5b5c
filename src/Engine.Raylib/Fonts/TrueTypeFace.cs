using HarfBuzzSharp;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>One face of a font file, opened for shaping and outline reading at every size.</summary>
internal sealed class TrueTypeFace : IDisposable
{
    private readonly Blob blob;

    private TrueTypeFace(FaceSource source, Blob blob, Face face)
    {
        Source = source;
        this.blob = blob;
        Face = face;
    }

    public FaceSource Source { get; }

    public Face Face { get; }

    /// <summary>The face, or null (with the reason) when the file cannot be read as a font.</summary>
    public static TrueTypeFace? TryOpen(FaceSource source, out string problem)
    {
        if (!File.Exists(source.Path))
        {
            problem = "the file is missing";
            return null;
        }
        Blob? blob = null;
        try
        {
            blob = Blob.FromFile(source.Path);
            var face = new Face(blob, source.Index);
            if (face.GlyphCount == 0 || face.UnitsPerEm <= 0)
            {
                face.Dispose();
                blob.Dispose();
                problem = "it holds no glyphs";
                return null;
            }
            problem = "";
            return new TrueTypeFace(source, blob, face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            blob?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        Face.Dispose();
        blob.Dispose();
    }
}
