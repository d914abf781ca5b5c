/*
 * Gives a test its own directory under the system's temporary folder, created on construction and
 * removed with all its contents on dispose.
 */
namespace Kivo.Engine.Tests;

/// <summary>A fresh temporary directory, deleted on dispose.</summary>
public sealed class ScratchDirectory : IDisposable
{
    public ScratchDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kivo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only combines the path and creates nothing; the name may contain a subfolder, as in
    /// "sub/save.json".
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An IOException, such as from a file still held open, is swallowed so that cleanup
            // does not fail a test; other exception types still escape.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
