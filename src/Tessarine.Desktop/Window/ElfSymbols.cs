// Reads the full symbol table (.symtab) of an ELF64 shared library: the offsets of functions it keeps to itself.
using System.Text;

namespace Tessarine.Desktop;

public static class ElfSymbols
{
    private const uint SHT_SYMTAB = 2;

    /// <summary>The value (offset from the load address) of each named symbol found; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var data = File.ReadAllBytes(file);
        if (data.Length < 64 || data[0] != 0x7F || data[1] != 'E' || data[2] != 'L' || data[3] != 'F' || data[4] != 2 || data[5] != 1)
            return found; // not a little-endian ELF64 file
        ulong sectionsAt = BitConverter.ToUInt64(data, 0x28);
        int entrySize = BitConverter.ToUInt16(data, 0x3A), count = BitConverter.ToUInt16(data, 0x3C);
        for (int i = 0; i < count; i++)
        {
            long header = (long)sectionsAt + (long)i * entrySize;
            if (header + 64 > data.Length || BitConverter.ToUInt32(data, (int)header + 4) != SHT_SYMTAB) continue;
            long symbols = (long)BitConverter.ToUInt64(data, (int)header + 0x18);
            long size = (long)BitConverter.ToUInt64(data, (int)header + 0x20);
            int link = (int)BitConverter.ToUInt32(data, (int)header + 0x28);
            long stringsHeader = (long)sectionsAt + (long)link * entrySize;
            if (stringsHeader + 64 > data.Length) return found;
            long strings = (long)BitConverter.ToUInt64(data, (int)stringsHeader + 0x18);
            for (long s = symbols; s + 24 <= symbols + size && s + 24 <= data.Length; s += 24)
            {
                long nameAt = strings + BitConverter.ToUInt32(data, (int)s);
                var name = ReadName(data, nameAt);
                if (name != null && names.Contains(name)) found[name] = BitConverter.ToUInt64(data, (int)s + 8);
            }
        }
        return found;
    }

    private static string? ReadName(byte[] data, long at)
    {
        if (at < 0 || at >= data.Length) return null;
        int end = Array.IndexOf(data, (byte)0, (int)at);
        return end < 0 ? null : Encoding.ASCII.GetString(data, (int)at, end - (int)at);
    }
}
