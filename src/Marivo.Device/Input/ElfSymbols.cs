/*
 * Finds where named functions lie in a library file, so that GlfwHooks can call ones the loader
 * does not export. The path through the file runs from its header to the section headers, then to
 * each full symbol table and the string table linked to it. GlfwHooks turns the values into live
 * addresses by measuring from one exported function whose address it already knows.
 */
using System.Buffers.Binary;
using System.Text;

namespace Marivo.Device;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, where functions the library
/// keeps to itself (not exported for dynamic linking) are still named. Nothing is run; a file that is not
/// such a library, or has been stripped, gives an empty table.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table; the table for dynamic linking has another type and is
    /// passed over.
    /// </summary>
    private const uint SymTab = 2;
    private const int FunctionType = 2;

    /// <summary>The values (addresses relative to the load base) of the named functions found.</summary>
    public static Dictionary<string, ulong> ReadFunctions(string path, ISet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            // A missing or unreadable file gives an empty result, while an invalid path's
            // ArgumentException goes on to the caller.
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return found;
        }
        catch (UnauthorizedAccessException)
        {
            return found;
        }

        // The 64-byte minimum is the size of the ELF header, so the fixed offsets read below
        // exist.
        var span = file.AsSpan();
        // "\x7fELF", 64-bit (2), little-endian (1).
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found;
        }

        var shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // An offset of zero means there are no section headers. With 30 headers of 64 bytes at
        // offset 10000, the file must hold at least 11920 bytes.
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)shentsize * shnum > (ulong)span.Length)
        {
            return found;
        }

        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)shoff + i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab)
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // The link is the index of the section holding the names. Requiring 24 bytes, the size
            // of a 64-bit symbol, also rules out a zero step, which would never end the loop
            // below.
            if (link >= shnum || entsize < 24 || offset + size > (ulong)span.Length)
            {
                continue;
            }

            var str = span.Slice((int)shoff + (int)link * shentsize, shentsize);
            var strOffset = BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOffset + strSize > (ulong)span.Length)
            {
                continue;
            }

            var strings = span.Slice((int)strOffset, (int)strSize);
            // Steps by the declared entry size but reads just the 24 known bytes; an incomplete
            // last entry is left out.
            for (var at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice((int)at, 24);
                // The low four bits hold the type and the high four the binding, so local (0x02)
                // and global (0x12) functions both pass.
                if ((sym[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                // Offset zero means the symbol has no name.
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                // The length is counted from nameAt; -1 means no terminator was found.
                var end = strings[nameAt..].IndexOf((byte)0);
                if (end <= 0)
                {
                    continue;
                }

                var name = Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                if (names.Contains(name))
                {
                    // If a name occurs twice, the later entry wins.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                }
            }
        }

        return found;
    }
}
