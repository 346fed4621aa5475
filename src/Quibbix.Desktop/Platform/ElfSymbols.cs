/*
 * Loads the whole file, checks its header, then walks the section headers for symbol tables and
 * resolves each function's name through the string table that its section links to. Matches gather
 * in one dictionary, and names with conflicting values are removed only at the end. An unsuitable
 * header gives an empty result, and a table that fails the checks is skipped. Values come back as
 * stored; GlfwEventHook adds the load base to them.
 */
using System.Buffers.Binary;

namespace Quibbix.Desktop.Platform;

/// <summary>Reads function addresses (relative to the load base) from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The value of each named function symbol in <paramref name="path"/>'s full symbol table (the local
    /// ones too). A name missing, or defined twice with different values, is left out.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(names.Count, StringComparer.Ordinal);
        // Clashing names are held until both tables are read; removing one at once would let a
        // later entry put it back. The same function listed in both tables with one value is no
        // clash.
        var clashes = new HashSet<string>(StringComparer.Ordinal);
        byte[] elf = File.ReadAllBytes(path);
        var span = elf.AsSpan();
        // "\x7fELF", 64-bit, little-endian
        if (elf.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            return found;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)elf.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);

        for (int s = 0; s < shnum; s++)
        {
            var sh = span.Slice((int)shoff + s * shentsize, 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type != 2 && type != 11) continue; // SHT_SYMTAB, SHT_DYNSYM
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            // Index of the section that holds this table's names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || off + size > (ulong)elf.Length) continue;
            var strh = span.Slice((int)shoff + link * shentsize, 64);
            ulong stroff = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x18..]);
            ulong strsize = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x20..]);
            if (stroff + strsize > (ulong)elf.Length) continue;
            var strings = span.Slice((int)stroff, (int)strsize);

            // Steps by the stated entry size though only 24 bytes are read, and leaves out a
            // partial entry at the end.
            for (ulong e = 0; e + entsize <= size; e += entsize)
            {
                var sym = span.Slice((int)(off + e), 24);
                // The low four bits hold the type and the high four the binding, so local (0x02)
                // and global (0x12) functions both pass.
                if ((sym[4] & 0xf) != 2) continue; // STT_FUNC
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue; // undefined here
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strsize) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminator (-1).
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (!wanted.Contains(name)) continue;
                if (found.TryGetValue(name, out var had) && had != value) clashes.Add(name);
                found[name] = value;
            }
        }
        foreach (var c in clashes) found.Remove(c);
        return found;
    }
}
