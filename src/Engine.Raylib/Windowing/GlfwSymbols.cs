/*
 * Turns names of unexported functions into callable addresses. Prepare starts Find in the
 * background, and Get waits for that shared result before looking a name up. Find locates the
 * loaded module, has ElfSymbols read symbol values from its file on disk, and shifts them by the
 * library's load address. Expected failures travel back as a problem text beside the dictionary,
 * so callers must be ready for a 0 address.
 */
using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Addresses of GLFW functions inside the loaded Raylib library. GLFW is linked in without
/// exported symbols; the library's own symbol table gives each function's offset from an
/// exported one. The table is read once, on the thread pool, before the window opens.
/// </summary>
internal static class GlfwSymbols
{
    private const string Library = "libraylib.so";

    /// <summary>
    /// Only these names are searched for, so a function must be listed here before Get can return
    /// its address.
    /// </summary>
    private static readonly string[] Names =
    [
        "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwSetWindowRefreshCallback",
    ];

    private static Task<(Dictionary<string, nint> Found, string? Problem)>? lookup;

    /// <summary>Starts reading the symbol table once the library is loaded: it takes a while and needs no window.</summary>
    public static void Prepare() => lookup ??= Task.Run(Find);

    /// <summary>The function's address, or 0 (with a warning starting with <paramref name="without"/>) when it cannot be found.</summary>
    public static nint Get(string name, string without)
    {
        // Blocks until the background search ends. Without an earlier Prepare the search runs on
        // the calling thread, and its result is not stored in lookup.
        var (found, problem) = (lookup ?? Task.FromResult(Find())).GetAwaiter().GetResult();
        if (found.TryGetValue(name, out var address))
            return address;
        // Off Linux there is no problem text, so the caller gets 0 without a warning.
        if (problem is not null)
            Log.Warn($"{without}: {problem}");
        return 0;
    }

    private static (Dictionary<string, nint>, string?) Find()
    {
        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        try
        {
            if (!OperatingSystem.IsLinux())
                return (addresses, null);
            var path = LoadedPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle))
                return (addresses, "the Raylib library was not found among the loaded modules");

            // InitWindow is read along with the wanted names because it is exported too: knowing
            // both its file value and its live address reveals where the library was loaded.
            var symbols = ElfSymbols.Read(path, ["InitWindow", .. Names]);
            if (!symbols.TryGetValue("InitWindow", out var initWindow))
                return (addresses, "the Raylib library has no symbol table to find its window events in");

            // For example, if InitWindow has value 0x5000 and lives at 0x7F0000005000, the base is
            // 0x7F0000000000, and a function with value 0x8000 is at 0x7F0000008000.
            var loadBase = NativeLibrary.GetExport(handle, "InitWindow") - (nint)initWindow;
            foreach (var name in Names)
            {
                if (symbols.TryGetValue(name, out var value))
                    addresses[name] = loadBase + (nint)value;
            }
            // A partial result is still usable: names that were found resolve normally, and the
            // text is logged only when a missing one is requested.
            return (addresses, addresses.Count < Names.Length ? "the Raylib library's symbol table lacks some of its window functions" : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return (addresses, $"the window's events could not be watched ({e.Message})");
        }
    }

    private static string? LoadedPath()
    {
        using var self = Process.GetCurrentProcess();
        foreach (ProcessModule module in self.Modules)
        {
            // A prefix match also accepts file names with a version suffix after ".so".
            if (module.ModuleName.StartsWith(Library, StringComparison.Ordinal))
                return module.FileName;
        }

        return null;
    }

    /// <summary>Symbol values from an ELF64 file's full symbol table (.symtab).</summary>
    private static class ElfSymbols
    {
        // The file is mapped, not read: a managed copy of it would be a large object made while
        // the start draws its pictures, and with them bring on full collections.
        public static unsafe Dictionary<string, ulong> Read(string path, params string[] names)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = stream.Length;
            // An ELF64 header takes 64 bytes, and a span's length is an int, which sets the upper
            // limit.
            if (length < 64 || length > int.MaxValue)
                throw new InvalidDataException("not a little-endian 64-bit ELF file");
            using var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, false);
            using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                // The span points straight into the mapping and is valid only until the pointer is
                // released; the returned dictionary holds plain numbers, so it can outlive the
                // map.
                return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }

        private static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            // After the four magic bytes, byte 4 being 2 means 64-bit and byte 5 being 1 means
            // little-endian, which the fixed offsets and readers below rely on.
            if (!file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
                throw new InvalidDataException("not a little-endian 64-bit ELF file");
            var wanted = new byte[names.Length][];
            for (var n = 0; n < names.Length; n++)
                wanted[n] = Encoding.ASCII.GetBytes(names[n]);
            // The ELF header gives the section header table's file offset, the size of one entry
            // and the number of entries.
            var sectionTable = (int)U64(file, 0x28);
            int entrySize = U16(file, 0x3A), count = U16(file, 0x3C);
            for (var i = 0; i < count; i++)
            {
                var header = sectionTable + (i * entrySize);
                // Section type 2 is the full symbol table; the dynamic one has another type and is
                // passed over. A stripped library has no such section, which leaves the result
                // empty.
                if (U32(file, header + 4) != 2)
                    continue;
                var offset = (int)U64(file, header + 0x18);
                var size = (int)U64(file, header + 0x20);
                // The section's link field is the index of the string table that holds its
                // symbols' names.
                var strings = sectionTable + ((int)U32(file, header + 0x28) * entrySize);
                var stringsAt = (int)U64(file, strings + 0x18);
                // Each ELF64 symbol takes 24 bytes; a shorter remainder at the end is ignored.
                for (var at = offset; at + 24 <= offset + size; at += 24)
                {
                    // The low four bits of the info byte are the symbol's type, and 2 marks a
                    // function.
                    if ((file[at + 4] & 0xF) != 2)
                        continue;
                    var name = Name(file, stringsAt + (int)U32(file, at));
                    for (var n = 0; n < wanted.Length; n++)
                    {
                        // Comparing raw bytes avoids creating a string per symbol. If a name
                        // occurs twice, the later entry wins.
                        if (name.SequenceEqual(wanted[n]))
                            found[names[n]] = U64(file, at + 8);
                    }
                }
            }

            return found;
        }

        private static ReadOnlySpan<byte> Name(ReadOnlySpan<byte> file, int at)
        {
            // Names end at a zero byte; without one the result is empty and matches no wanted
            // name.
            var end = file[at..].IndexOf((byte)0);
            return file.Slice(at, end < 0 ? 0 : end);
        }

        private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

        private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

        private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
    }
}
