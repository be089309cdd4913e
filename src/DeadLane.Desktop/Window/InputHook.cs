using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadLane.Platform.Input;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Puts our own mouse button and key callbacks in front of the window library's, so every press
/// and release lands in <see cref="PressEdges"/> and <see cref="KeyEdges"/> as it happens; the
/// library's own callbacks still run after ours (its polled state, the exit key, text input). The library builds its windowing layer in without exporting it, so the
/// function that sets the callback is found by name in the library file's symbol table. Where
/// that fails (another build of the library, another system), <see cref="Install"/> says so and
/// the host reads the buttons' polled state as before.
/// </summary>
public static unsafe class InputHook
{
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private const string SetKeyCallbackSymbol = "glfwSetKeyCallback";
    private const string AnchorSymbol = "InitWindow";
    private const int GlfwPress = 1;
    private const int GlfwRelease = 0;

    private static PressEdges? target;
    private static KeyEdges? keyTarget;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;

    /// <summary>Hooks the open window's mouse buttons to <paramref name="edges"/> and its keys to <paramref name="keys"/>; false when the hooks cannot be placed.</summary>
    public static bool Install(PressEdges edges, KeyEdges keys)
    {
        if (!OperatingSystem.IsLinux() || FindSetCallbacks() is not { } set)
        {
            return false;
        }

        target = edges;
        keyTarget = keys;
        var window = (nint)Raylib.GetWindowHandle();
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set.Button;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set.Key;
        previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    /// <summary>Maps a button number of the windowing layer to ours (left, right, middle), or null for the others.</summary>
    public static PointerButton? ButtonOf(int glfwButton) => glfwButton switch
    {
        0 => PointerButton.Left,
        1 => PointerButton.Right,
        2 => PointerButton.Middle,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (ButtonOf(button) is { } b && (action == GlfwPress || action == GlfwRelease))
        {
            target?.Record(b, action == GlfwPress);
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // a held key's repeats are not presses
        if (key > 0 && (action == GlfwPress || action == GlfwRelease))
        {
            keyTarget?.Record((KeyboardKey)key, action == GlfwPress);
        }

        if (previousKey != null)
        {
            previousKey(window, key, scancode, action, mods);
        }
    }

    /// <summary>The addresses of the windowing layer's set-callback functions in the loaded library, found from an exported neighbour.</summary>
    private static (nint Button, nint Key)? FindSetCallbacks()
    {
        try
        {
            string? path = LoadedLibraryPath();
            if (path == null || !NativeLibrary.TryLoad(path, out nint handle) || !NativeLibrary.TryGetExport(handle, AnchorSymbol, out nint anchor))
            {
                return null;
            }

            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), SetCallbackSymbol, SetKeyCallbackSymbol, AnchorSymbol);
            if (symbols[0] == 0 || symbols[1] == 0 || symbols[2] == 0)
            {
                return null;
            }

            nint baseAddress = anchor - (nint)symbols[2];
            return (baseAddress + (nint)symbols[0], baseAddress + (nint)symbols[1]);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The file of the window library as this process mapped it.</summary>
    private static string? LoadedLibraryPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && line.AsSpan(slash).EndsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }
}

/// <summary>Reads symbol values from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;

    /// <summary>The value of each named symbol, in the order asked; 0 where the file has none (or is not such a file).</summary>
    public static ulong[] Read(ReadOnlySpan<byte> file, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, System.Text.Encoding.ASCII.GetBytes);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }

        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (int s = 0; s < sections; s++)
        {
            var header = Slice(file, sectionTable + (ulong)(s * entrySize), 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var symbols = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            var stringsHeader = link < sections ? Slice(file, sectionTable + (ulong)(link * entrySize), 64) : default;
            if (stringsHeader.IsEmpty)
            {
                continue;
            }

            var strings = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                name = end < 0 ? name : name[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                    }
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? default : file.Slice((int)offset, (int)length);
}
