using System.Text;

namespace ScoopStudio.ArtGen;

/// <summary>The doll itself and its head: bodies, front and back hair, eyes, brows and mouths.</summary>
public static partial class DollItems
{
    public static IEnumerable<DressDef> All() => Bodies().Concat(FrontHairs()).Concat(BackHairs()).Concat(Eyes()).Concat(Brows()).Concat(Mouths()).Concat(MoreHeads());

    /// <summary>The hair palette (colour rows of type 0), in the order the palette shows them: naturals
    /// dark to light, then warm reds and pinks, then cool fantasy colours.</summary>
    public static readonly (short Id, string Hex)[] HairSwatches =
    {
        (101, "4A3330"), (102, "7A4E3A"), (103, "A0643F"), (104, "C98A52"), (105, "E8C27A"), (106, "F4E6C8"),
        (107, "F0A878"), (108, "D9733E"), (109, "C8454F"), (110, "F49AB8"), (111, "FF7FB0"), (112, "C2A4EE"),
        (113, "8E6BD0"), (114, "8CC8F0"), (115, "44568E"), (116, "8ED8BE"), (117, "3E9C9A"), (118, "C8C6D0"),
        (119, "4A4A55"), (120, "FFE07A"),
    };

    /// <summary>The colour table: skin colours (type 1, the bodies' colorId) then hair swatches (type 0).</summary>
    public static string ColourTable()
    {
        var rows = SkinColours.Select(c => (c.Id, Type: 1, c.Hex)).Concat(HairSwatches.Select(c => (c.Id, Type: 0, c.Hex))).ToList();
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < rows.Count; i++)
            sb.Append($"{{\"ID\":{rows[i].Id},\"type\":{rows[i].Type},\"colorLabel\":\"{rows[i].Hex}\"}}").Append(i + 1 < rows.Count ? ",\n" : "\n");
        sb.Append(']');
        return sb.ToString();
    }
}
