using System.Globalization;
using System.Text;

namespace Kivo.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the text goes to a temporary file
/// beside the target, is flushed to disk, then renamed over the target. A crash leaves the
/// old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// <see cref="WriteAllBytes"/> unless the file already holds exactly these bytes: records
    /// saved on every tick mostly save what is already there, and each real write waits for
    /// the disk. True when it wrote.
    /// </summary>
    public static bool WriteAllBytesIfChanged(string path, ReadOnlySpan<byte> bytes)
    {
        if (HoldsExactly(path, bytes))
        {
            return false;
        }

        WriteAllBytes(path, bytes);
        return true;
    }

    /// <summary>The file's text, or null when it does not exist.</summary>
    public static string? ReadAllTextOrNull(string path) => File.Exists(path) ? File.ReadAllText(path, Utf8) : null;

    /// <summary>
    /// Renames an unreadable file to "&lt;name&gt;.corrupt-&lt;stamp&gt;" beside it (numbered when that
    /// name is taken), so it can be inspected and nothing overwrites it; returns the new path.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the rename fails.
    /// </summary>
    public static string MoveAside(string path, DateTime stamp)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var text = stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{text}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{text}-{n}";
        }

        File.Move(path, target);
        return target;
    }

    private static bool HoldsExactly(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
