using System.Runtime.InteropServices;

namespace Orin.SystemUtils;

/// <summary>
/// Save files hold the scrambled text as raw little-endian 16-bit units: scrambling can make
/// lone surrogates, which a text encoding would replace, so every unit is stored as it is.
/// </summary>
internal static class SaveFileText
{
    public static string Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var units = MemoryMarshal.Cast<byte, char>(bytes.AsSpan(0, bytes.Length & ~1));
        if (!BitConverter.IsLittleEndian)
            throw new PlatformNotSupportedException("Save files are little-endian");
        return new string(units);
    }

    public static byte[] ToBytes(string text)
    {
        if (!BitConverter.IsLittleEndian)
            throw new PlatformNotSupportedException("Save files are little-endian");
        return MemoryMarshal.AsBytes(text.AsSpan()).ToArray();
    }
}
