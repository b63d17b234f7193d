using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// Finds functions inside the window library, exported or not. The library carries its own
/// windowing layer, which it exports on some systems and keeps hidden on Linux; there the
/// hidden function is found through the library file's symbol table, measured from a function
/// the library does export.
internal static class NativeSymbols
{
    private const string Anchor = "InitWindow";
    private const int SymbolTable = 2;

    /// The function's address in the loaded window library, or zero when it cannot be found.
    public static IntPtr Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return IntPtr.Zero;
        if (NativeLibrary.TryGetExport(library, name, out var exported)) return exported;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return IntPtr.Zero;
        string? file = LoadedFile("libraylib");
        if (file is null) return IntPtr.Zero;
        try
        {
            var symbols = ReadSymbols(File.ReadAllBytes(file), name, Anchor);
            if (!symbols.TryGetValue(name, out ulong target) || !symbols.TryGetValue(Anchor, out ulong anchorValue)) return IntPtr.Zero;
            return checked((IntPtr)((long)anchor - (long)anchorValue + (long)target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return IntPtr.Zero;
        }
    }

    /// The path of the first mapped file whose name contains the text, from the process's maps.
    private static string? LoadedFile(string nameContains)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.IndexOf(nameContains, slash, StringComparison.Ordinal) >= 0) return line[slash..].Trim();
        }

        return null;
    }

    /// The values of the named function symbols in a 64-bit little-endian ELF file's symbol
    /// table (the offsets from the library's load address).
    private static Dictionary<string, ulong> ReadSymbols(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[4] != 2 || elf[5] != 1) return found;
        var wanted = new HashSet<string>(names);
        long sections = BitConverter.ToInt64(elf, 0x28);
        int sectionSize = BitConverter.ToUInt16(elf, 0x3A);
        int sectionCount = BitConverter.ToUInt16(elf, 0x3C);
        for (int s = 0; s < sectionCount; s++)
        {
            int header = checked((int)(sections + s * sectionSize));
            if (BitConverter.ToUInt32(elf, header + 4) != SymbolTable) continue;
            long offset = BitConverter.ToInt64(elf, header + 24);
            long size = BitConverter.ToInt64(elf, header + 32);
            int strings = checked((int)(sections + BitConverter.ToUInt32(elf, header + 40) * sectionSize));
            long stringsOffset = BitConverter.ToInt64(elf, strings + 24);
            for (long entry = offset; entry + 24 <= offset + size; entry += 24)
            {
                int nameStart = checked((int)(stringsOffset + BitConverter.ToUInt32(elf, (int)entry)));
                int nameEnd = Array.IndexOf(elf, (byte)0, nameStart);
                if (nameEnd < 0) break;
                string name = Encoding.ASCII.GetString(elf, nameStart, nameEnd - nameStart);
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(elf, (int)entry + 8);
            }
        }

        return found;
    }
}
