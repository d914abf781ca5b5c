using Kivo.Engine;

namespace Orin.SystemUtils;

public static partial class SystemUtil
{
    private const string LoginFileName = "LoginComponent.json";

    /// <summary>
    /// Moves the save files (not sub-directories) of <paramref name="srcPath"/> into
    /// <paramref name="destPath"/>, never overwriting a file already there; the login file
    /// stays. The first error stops the walk; files already moved stay moved.
    /// </summary>
    public static void CopyDirectoryFile(string srcPath, string destPath)
    {
        try
        {
            Directory.CreateDirectory(destPath);
            foreach (var source in Directory.GetFiles(srcPath))
            {
                var name = Path.GetFileName(source);
                if (name == LoginFileName)
                    continue;
                var target = Path.Combine(destPath, name);
                if (!File.Exists(target))
                    File.Copy(source, target, overwrite: false);
                File.Delete(source);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Copy File err = " + e.Message);
        }
    }
}
