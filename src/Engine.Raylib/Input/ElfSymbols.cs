using System.Buffers.Binary;
using System.Text;

namespace TripleTray.Engine.Raylib.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the offsets of functions it has but
/// does not export (the window library's own GLFW, linked into it), for a file that was not stripped.
/// </summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2; // SHT_SYMTAB
    const int FunctionType = 2; // STT_FUNC

    /// <summary>The offsets from the load address of the named functions found; null when the file is no such library.</summary>
    public static Dictionary<string, ulong>? Functions(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return null;
        ulong sectionsAt = U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3a), sectionCount = U16(elf, 0x3c);
        if (sectionSize < 64 || sectionsAt == 0 || !Inside(elf, sectionsAt, (ulong)sectionSize * (ulong)sectionCount)) return null;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            int header = (int)sectionsAt + s * sectionSize;
            if (U32(elf, header + 4) != SymbolTable) continue;
            ulong at = U64(elf, header + 0x18), size = U64(elf, header + 0x20), entry = U64(elf, header + 0x38);
            uint link = U32(elf, header + 0x28);
            if (entry < 24 || link >= sectionCount || !Inside(elf, at, size)) return null;
            int strings = (int)sectionsAt + (int)link * sectionSize;
            ulong namesAt = U64(elf, strings + 0x18), namesSize = U64(elf, strings + 0x20);
            if (!Inside(elf, namesAt, namesSize)) return null;
            var table = elf.Slice((int)namesAt, (int)namesSize);
            for (ulong e = 0; e + entry <= size; e += entry)
            {
                int sym = (int)(at + e);
                if ((elf[sym + 4] & 0xf) != FunctionType) continue;
                ulong value = U64(elf, sym + 8);
                uint name = U32(elf, sym);
                if (value == 0 || name >= table.Length) continue;
                var rest = table[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var text = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
        return found;
    }

    // Without overflow: a damaged header may hold any numbers.
    static bool Inside(ReadOnlySpan<byte> b, ulong at, ulong length) => at <= (ulong)b.Length && length <= (ulong)b.Length - at;

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
