/*
 * Reads a whole ELF file into memory and walks its section headers for symbol tables, resolving
 * each symbol's name through the string table its section links to. Values are returned as stored
 * in the file, with no load address added.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tavrolin.Desktop.Host;

/// <summary>The values of named symbols in a 64-bit little-endian ELF file's full symbol table (.symtab), hidden ones too.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    /// <summary>Each of <paramref name="names"/> found, with its value; empty when the file is no such ELF or has no symbol table.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var elf = File.ReadAllBytes(path);
        // A 64-byte header must fit before its fields are read; byte 4 is 2 for 64-bit, byte 5 is
        // 1 for little-endian.
        if (elf.Length < 64 || !elf.AsSpan(0, 4).SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        // The header gives the section table's file offset, entry size and entry count; a count of
        // zero leaves the result empty.
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var size = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        for (var i = 0; i < count; i++)
        {
            var header = elf.AsSpan((int)(sections + i * size), size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var symbols = elf.AsSpan((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            // The link field is a section index: 5 with 64-byte entries means the header 320 bytes
            // into the table.
            var strings = elf.AsSpan((int)(sections + BinaryPrimitives.ReadUInt32LittleEndian(header[40..]) * size), size);
            var text = elf.AsSpan((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            // Entries are 24 bytes, name offset at 0 and value at 8; a shorter tail is ignored.
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                var name = text[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                var end = name.IndexOf((byte)0);
                var key = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                if (names.Contains(key))
                {
                    // A name met again overwrites the earlier value.
                    found[key] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }
}
