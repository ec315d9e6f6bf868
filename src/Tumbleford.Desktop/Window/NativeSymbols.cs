using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// Functions that raylib links in but does not export (its GLFW), found through the symbol table of the
/// raylib library file itself (ELF on Linux, Mach-O on macOS). A private symbol sits at a fixed offset
/// from the exported ones, so its address is an exported function's address moved by that offset. The
/// file is accepted only if two exported functions agree on where it was loaded.
/// </summary>
internal static class NativeSymbols
{
    private const string AnchorA = "InitWindow";
    private const string AnchorB = "GetGestureDetected";

    /// <summary>The addresses of <paramref name="names"/> in the loaded raylib, or null where they cannot be found.</summary>
    public static nint[]? FindInRaylib(params string[] names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorA, out var anchorA)
            || !NativeLibrary.TryGetExport(library, AnchorB, out var anchorB))
        {
            return null;
        }
        foreach (var path in Candidates())
        {
            var wanted = new string[names.Length + 2];
            wanted[0] = AnchorA;
            wanted[1] = AnchorB;
            names.CopyTo(wanted, 2);
            if (Read(path, wanted) is not { } values || values[0] == 0 || values[1] == 0)
            {
                continue;
            }
            var slide = anchorA - (nint)values[0];
            if (anchorB - (nint)values[1] != slide)
            {
                continue;
            }
            var found = new nint[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (values[i + 2] == 0)
                {
                    return null;
                }
                found[i] = slide + (nint)values[i + 2];
            }
            return found;
        }
        return null;
    }

    private static IEnumerable<string> Candidates()
    {
        var file = OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsMacOS() ? "osx" : "linux";
        // The native library sits beside the managed ones, or under runtimes/ in a framework-dependent build;
        // a single-file build's assemblies have no location of their own, so the app's folder is the one base.
        var folder = AppContext.BaseDirectory;
        yield return Path.Combine(folder, file);
        yield return Path.Combine(folder, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file);
        yield return Path.Combine(folder, "runtimes", $"{os}-{arch}", "native", file);
    }

    /// <summary>Symbol values (0 where absent) of a 64-bit little-endian ELF or Mach-O file, or null if it is neither.</summary>
    internal static ulong[]? Read(string path, string[] names)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var values = new ulong[names.Length];
        try
        {
            if (bytes.Length > 64 && bytes[0] == 0x7f && bytes[1] == (byte)'E' && bytes[2] == (byte)'L' && bytes[3] == (byte)'F'
                && bytes[4] == 2 && bytes[5] == 1)
            {
                ReadElf(bytes, names, values);
                return values;
            }
            if (bytes.Length > 32 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == 0xFEEDFACF)
            {
                ReadMachO(bytes, names, values);
                return values;
            }
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A truncated or foreign file: treat it as having none of the symbols.
        }
        return null;
    }

    private static void ReadElf(ReadOnlySpan<byte> b, string[] names, ulong[] values)
    {
        var sectionsAt = (int)U64(b, 0x28);
        var entrySize = U16(b, 0x3A);
        var count = U16(b, 0x3C);
        for (var s = 0; s < count; s++)
        {
            var h = sectionsAt + s * entrySize;
            var type = U32(b, h + 4);
            // The full symbol table (private functions too) and the exported one.
            if (type is not (2 or 11))
            {
                continue;
            }
            var at = (int)U64(b, h + 24);
            var size = (int)U64(b, h + 32);
            var link = (int)U32(b, h + 40);
            var stringsAt = (int)U64(b, sectionsAt + link * entrySize + 24);
            for (var e = at; e + 24 <= at + size; e += 24)
            {
                var value = U64(b, e + 8);
                if (value != 0 && U16(b, e + 6) != 0)
                {
                    Match(b, stringsAt + (int)U32(b, e), "", names, values, value);
                }
            }
        }
    }

    private static void ReadMachO(ReadOnlySpan<byte> b, string[] names, ulong[] values)
    {
        var commands = U32(b, 16);
        var at = 32;
        for (var c = 0; c < commands; c++)
        {
            var cmd = U32(b, at);
            if (cmd == 0x2)
            {
                var symbolsAt = (int)U32(b, at + 8);
                var symbols = (int)U32(b, at + 12);
                var stringsAt = (int)U32(b, at + 16);
                for (var i = 0; i < symbols; i++)
                {
                    var e = symbolsAt + i * 16;
                    // Defined in a section, not a debugging entry.
                    if ((b[e + 4] & 0xe0) == 0 && (b[e + 4] & 0x0e) == 0x0e)
                    {
                        Match(b, stringsAt + (int)U32(b, e), "_", names, values, U64(b, e + 8));
                    }
                }
            }
            at += (int)U32(b, at + 4);
        }
    }

    private static void Match(ReadOnlySpan<byte> b, int nameAt, string prefix, string[] names, ulong[] values, ulong value)
    {
        var end = b[nameAt..].IndexOf((byte)0);
        if (end < 0)
        {
            return;
        }
        var name = b.Slice(nameAt, end);
        for (var i = 0; i < names.Length; i++)
        {
            if (values[i] == 0 && name.Length == prefix.Length + names[i].Length && Same(name, prefix, names[i]))
            {
                values[i] = value;
            }
        }
    }

    private static bool Same(ReadOnlySpan<byte> name, string prefix, string wanted)
    {
        for (var i = 0; i < prefix.Length; i++)
        {
            if (name[i] != prefix[i])
            {
                return false;
            }
        }
        for (var i = 0; i < wanted.Length; i++)
        {
            if (name[prefix.Length + i] != wanted[i])
            {
                return false;
            }
        }
        return true;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
