using System.Globalization;
using System.Text;

namespace ScoopStudio.Game;

/// <summary>
/// A look as a short text to share: "SCOOP1-" and then letters and digits (Crockford's base 32: 0–9 and A–Z without
/// I, L, O and U) for these bytes: a flags byte (1 = a hair colour follows), the skin colour row, the hair colour's
/// red, green and blue bytes when flagged, the number of items, the item ids in ascending order (the first as it is,
/// each later one as its difference from the one before), and last a CRC-16 (CCITT, over "SCOOP1" and the bytes
/// before it), high byte first. Numbers are unsigned LEB128 (seven bits a byte, low bits first). Reading forgives
/// case, spaces, line breaks and the letters people mistake for digits (O for 0, I and L for 1).
/// </summary>
public static class LookCode
{
    public const int Version = 1;
    public const string Prefix = "SCOOP";
    /// <summary>Longer text is not a look code (nothing of it is read).</summary>
    public const int MaxLength = 400;
    /// <summary>Items a look can hold (a doll wears one item a layer; the wardrobe's tables stay far below).</summary>
    public const int MaxItems = 64;

    private const string Digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const byte HasHair = 1;

    /// <summary>What a look code holds.</summary>
    public sealed record Look(int SkinColor, string HairColor, IReadOnlyList<int> Items);

    public enum Problem
    {
        None,
        /// <summary>The text is no look code at all (empty, too long, another text).</summary>
        NotACode,
        /// <summary>A look code whose letters were changed or cut short.</summary>
        Damaged,
        /// <summary>A look code of another version of the game.</summary>
        OtherVersion,
    }

    private static string Head(int version) => Prefix + version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The code of a look: the items as they are worn (any order), the skin colour row and the hair colour (six hex digits, or empty).</summary>
    public static string Encode(IEnumerable<int> items, int skinColor, string hairColor)
    {
        var bytes = new List<byte>();
        bool hair = TryHair(hairColor, out var rgb);
        bytes.Add(hair ? HasHair : (byte)0);
        WriteNumber(bytes, (uint)Math.Max(0, skinColor));
        if (hair) bytes.AddRange(rgb);
        var ids = items.Where(i => i > 0).Distinct().Order().ToList();
        WriteNumber(bytes, (uint)ids.Count);
        int last = 0;
        foreach (int id in ids)
        {
            WriteNumber(bytes, (uint)(id - last));
            last = id;
        }
        ushort crc = Crc16(Encoding.ASCII.GetBytes(Head(Version)), bytes);
        bytes.Add((byte)(crc >> 8));
        bytes.Add((byte)crc);
        return Head(Version) + "-" + ToBase32(bytes);
    }

    /// <summary>Reads a code; on failure <paramref name="look"/> is null and the problem says why.</summary>
    public static Problem TryDecode(string? text, out Look? look)
    {
        look = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return Problem.NotACode;
        var compact = new StringBuilder(text.Length);
        foreach (char ch in text)
            if (!char.IsWhiteSpace(ch)) compact.Append(char.ToUpperInvariant(ch));
        var s = compact.ToString();

        // "SCOOP" + version digits + "-"; anything else is no code of ours.
        if (!s.StartsWith(Prefix, StringComparison.Ordinal)) return Problem.NotACode;
        int dash = s.IndexOf('-', Prefix.Length);
        if (dash <= Prefix.Length || dash - Prefix.Length > 4) return Problem.NotACode;
        var versionText = s[Prefix.Length..dash];
        if (!versionText.All(char.IsAsciiDigit)) return Problem.NotACode;
        if (int.Parse(versionText, CultureInfo.InvariantCulture) != Version) return Problem.OtherVersion;

        var bytes = FromBase32(s[(dash + 1)..]);
        if (bytes == null || bytes.Count < 3) return Problem.Damaged;
        var body = bytes.GetRange(0, bytes.Count - 2);
        ushort crc = (ushort)((bytes[^2] << 8) | bytes[^1]);
        if (Crc16(Encoding.ASCII.GetBytes(Head(Version)), body) != crc) return Problem.Damaged;

        int at = 0;
        if (!TryByte(body, ref at, out var flags) || (flags & ~HasHair) != 0) return Problem.Damaged;
        if (!TryNumber(body, ref at, out var skin) || skin > int.MaxValue) return Problem.Damaged;
        string hair = "";
        if ((flags & HasHair) != 0)
        {
            if (at + 3 > body.Count) return Problem.Damaged;
            hair = string.Create(CultureInfo.InvariantCulture, $"{body[at]:X2}{body[at + 1]:X2}{body[at + 2]:X2}");
            at += 3;
        }
        if (!TryNumber(body, ref at, out var count) || count > MaxItems) return Problem.Damaged;
        var items = new List<int>((int)count);
        long id = 0;
        for (int i = 0; i < (int)count; i++)
        {
            if (!TryNumber(body, ref at, out var step) || (i > 0 && step == 0)) return Problem.Damaged;
            id += step;
            if (id <= 0 || id > int.MaxValue) return Problem.Damaged;
            items.Add((int)id);
        }
        if (at != body.Count) return Problem.Damaged;
        look = new Look((int)skin, hair, items);
        return Problem.None;
    }

    private static bool TryHair(string? hex, out byte[] rgb)
    {
        rgb = new byte[3];
        if (hex is not { Length: 6 }) return false;
        for (int i = 0; i < 3; i++)
            if (!byte.TryParse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out rgb[i])) return false;
        return true;
    }

    private static void WriteNumber(List<byte> bytes, uint value)
    {
        do
        {
            byte b = (byte)(value & 0x7F);
            value >>= 7;
            if (value != 0) b |= 0x80;
            bytes.Add(b);
        } while (value != 0);
    }

    private static bool TryByte(List<byte> bytes, ref int at, out byte value)
    {
        value = 0;
        if (at >= bytes.Count) return false;
        value = bytes[at++];
        return true;
    }

    private static bool TryNumber(List<byte> bytes, ref int at, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Count) return false;
            byte b = bytes[at++];
            ulong next = value | ((ulong)(b & 0x7F) << shift);
            if (next > uint.MaxValue) return false;
            value = (uint)next;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }

    private static string ToBase32(List<byte> bytes)
    {
        var sb = new StringBuilder((bytes.Count * 8 + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                sb.Append(Digits[(buffer >> (bits - 5)) & 31]);
                bits -= 5;
            }
        }
        if (bits > 0) sb.Append(Digits[(buffer << (5 - bits)) & 31]);
        return sb.ToString();
    }

    /// <summary>The bytes of base-32 text, or null for a letter that is not one of its digits or left-over bits that are not zero.</summary>
    private static List<byte>? FromBase32(string text)
    {
        var bytes = new List<byte>(text.Length * 5 / 8);
        int buffer = 0, bits = 0;
        foreach (char raw in text)
        {
            char ch = raw switch { 'O' => '0', 'I' or 'L' => '1', _ => raw };
            int v = Digits.IndexOf(ch);
            if (v < 0) return null;
            buffer = ((buffer << 5) | v) & 0xFFF;
            bits += 5;
            if (bits >= 8)
            {
                bytes.Add((byte)(buffer >> (bits - 8)));
                bits -= 8;
            }
        }
        // Padding bits of the last letter are zero in a real code; a cut-short code usually leaves them set.
        if (bits >= 5 || (buffer & ((1 << bits) - 1)) != 0) return null;
        return bytes;
    }

    private static ushort Crc16(byte[] head, List<byte> body)
    {
        ushort crc = 0xFFFF;
        void Add(byte b)
        {
            crc ^= (ushort)(b << 8);
            for (int i = 0; i < 8; i++) crc = (crc & 0x8000) != 0 ? (ushort)((crc << 1) ^ 0x1021) : (ushort)(crc << 1);
        }
        foreach (byte b in head) Add(b);
        foreach (byte b in body) Add(b);
        return crc;
    }
}
