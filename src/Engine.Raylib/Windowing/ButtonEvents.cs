using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Counts the left mouse button's presses and releases as the window system delivers them.
/// Raylib keeps only the button's state at the end of each event poll, so a press and release
/// that arrive in one poll (a quick tap, a touchpad tap, scripted input) leave no trace there.
/// GLFW is linked into the Raylib library without exported symbols; the library's own symbol
/// table gives the address of <c>glfwSetMouseButtonCallback</c>, and our callback hands every
/// event on to Raylib's. Where that cannot be done (another platform, a stripped library) input
/// works as before, quick taps aside, and a warning says so.
/// </summary>
internal static unsafe class ButtonEvents
{
    private const string Library = "libraylib.so";

    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static int presses;
    private static int releases;

    public static bool IsInstalled { get; private set; }

    private static Task<nint>? setterLookup;

    /// <summary>
    /// Starts finding the library's callback setter on the thread pool, once the library is loaded
    /// and before the window opens: reading its symbol table takes a while and needs no window.
    /// </summary>
    public static void Prepare() => setterLookup ??= Task.Run(FindSetCallback);

    /// <summary>Chains our callback in front of Raylib's on the open window; once per window.</summary>
    public static void Install()
    {
        if (IsInstalled)
            return;
        var set = (setterLookup ?? Task.FromResult(FindSetCallback())).GetAwaiter().GetResult();
        if (set == 0)
            return;
        var window = (nint)Rl.GetWindowHandle();
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)set;
        raylibCallback = setCallback(window, &OnButton);
        IsInstalled = true;
    }

    /// <summary>Forgets the window (it is closing); the next window installs again.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        raylibCallback = null;
        presses = releases = 0;
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1)
                presses++;
            else if (action == 0)
                releases++;
        }

        if (raylibCallback != null)
            raylibCallback(window, button, action, mods);
    }

    // The callback setter's address in the loaded library; 0 when it cannot be found.
    private static nint FindSetCallback()
    {
        try
        {
            if (!OperatingSystem.IsLinux())
                return 0;
            var path = LoadedPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle))
            {
                Log.Warn("quick taps may be missed: the Raylib library was not found among the loaded modules");
                return 0;
            }

            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setCallback))
            {
                Log.Warn("quick taps may be missed: the Raylib library has no symbol table to find its window events in");
                return 0;
            }

            var loadBase = NativeLibrary.GetExport(handle, "InitWindow") - (nint)initWindow;
            return loadBase + (nint)setCallback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"quick taps may be missed: the window's button events could not be watched ({e.Message})");
            return 0;
        }
    }

    private static string? LoadedPath()
    {
        using var self = Process.GetCurrentProcess();
        foreach (ProcessModule module in self.Modules)
        {
            if (module.ModuleName.StartsWith(Library, StringComparison.Ordinal))
                return module.FileName;
        }

        return null;
    }

    /// <summary>Symbol values from an ELF64 file's full symbol table (.symtab).</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var bytes = File.ReadAllBytes(path);
            var file = bytes.AsSpan();
            if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
                throw new InvalidDataException("not a little-endian 64-bit ELF file");
            var sectionTable = (int)U64(file, 0x28);
            int entrySize = U16(file, 0x3A), count = U16(file, 0x3C);
            for (var i = 0; i < count; i++)
            {
                var header = sectionTable + (i * entrySize);
                if (U32(file, header + 4) != 2)
                    continue;
                var offset = (int)U64(file, header + 0x18);
                var size = (int)U64(file, header + 0x20);
                var strings = sectionTable + ((int)U32(file, header + 0x28) * entrySize);
                var stringsAt = (int)U64(file, strings + 0x18);
                for (var at = offset; at + 24 <= offset + size; at += 24)
                {
                    var name = Name(file, stringsAt + (int)U32(file, at));
                    if (Array.IndexOf(names, name) >= 0 && (file[at + 4] & 0xF) == 2)
                        found[name] = U64(file, at + 8);
                }
            }

            return found;
        }

        private static string Name(ReadOnlySpan<byte> file, int at)
        {
            var end = file[at..].IndexOf((byte)0);
            return Encoding.ASCII.GetString(file.Slice(at, end < 0 ? 0 : end));
        }

        private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

        private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

        private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
    }
}
