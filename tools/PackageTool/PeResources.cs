using System.Buffers.Binary;

namespace ScoopStudio.PackageTool;

/// <summary>
/// Reads the resources of a Windows executable (PE file): the root of the resource tree lists resource types, each
/// type its names or numbers, each of those its languages, whose leaves point at the data.
/// </summary>
public static class PeResources
{
    public const int Icon = 3, GroupIcon = 14;

    /// <summary>The data of every resource of a type, or an empty list when the file has none of it.</summary>
    public static List<byte[]> OfType(byte[] pe, int type)
    {
        var file = pe.AsSpan();
        if (pe.Length < 0x40 || file[0] != 'M' || file[1] != 'Z') throw new InvalidDataException("not a Windows executable (no MZ header)");
        int nt = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        if (nt < 0 || nt + 24 > pe.Length || !file.Slice(nt, 4).SequenceEqual("PE\0\0"u8))
            throw new InvalidDataException("not a Windows executable (no PE header)");
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file[(nt + 6)..]);
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file[(nt + 20)..]);
        int optional = nt + 24;
        int magic = BinaryPrimitives.ReadUInt16LittleEndian(file[optional..]);
        int directories = optional + (magic == 0x20B ? 112 : 96);
        uint resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(file[(directories + 2 * 8)..]);
        var found = new List<byte[]>();
        if (resourceRva == 0) return found;

        var table = new List<(uint Rva, uint Size, uint Raw)>();
        int sectionTable = optional + optionalSize;
        for (int i = 0; i < sections; i++)
        {
            var s = file.Slice(sectionTable + 40 * i, 40);
            table.Add((BinaryPrimitives.ReadUInt32LittleEndian(s[12..]), Math.Max(BinaryPrimitives.ReadUInt32LittleEndian(s[8..]),
                BinaryPrimitives.ReadUInt32LittleEndian(s[16..])), BinaryPrimitives.ReadUInt32LittleEndian(s[20..])));
        }
        int At(uint rva)
        {
            foreach (var (start, size, raw) in table)
                if (rva >= start && rva < start + size) return checked((int)(raw + (rva - start)));
            throw new InvalidDataException($"address 0x{rva:X} is in no section");
        }

        int root = At(resourceRva);
        foreach (var (id, typeDir) in Entries(file, root, root))
        {
            if (id != type) continue;
            foreach (var (_, nameDir) in Entries(file, root, typeDir))
            foreach (var (_, leaf) in Entries(file, root, nameDir))
            {
                uint dataRva = BinaryPrimitives.ReadUInt32LittleEndian(file[leaf..]);
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(leaf + 4)..]);
                found.Add(file.Slice(At(dataRva), length).ToArray());
            }
        }
        return found;
    }

    /// <summary>A resource directory's entries: their number (−1 for a named one) and the file offset they point at.</summary>
    private static IEnumerable<(int Id, int Target)> Entries(ReadOnlySpan<byte> file, int root, int directory)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(file[(directory + 12)..]);
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(file[(directory + 14)..]);
        var list = new List<(int, int)>();
        for (int i = 0; i < named + numbered; i++)
        {
            var e = file.Slice(directory + 16 + 8 * i, 8);
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(e);
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(e[4..]);
            int id = (name & 0x8000_0000) != 0 ? -1 : (int)name;
            list.Add((id, root + (int)(target & 0x7FFF_FFFF)));
        }
        return list;
    }
}
