using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The work table ("CZT"): products are made on it; a cup dispenser dropped on it puts an empty container here.</summary>
public sealed class ConsoleObj : Behaviour
{
    /// <summary>
    /// A new empty container of the kind under the table: 11 a cone, 12 a drink cup, 13 a slush cup; any other kind
    /// creates nothing. Several containers may sit on the table at once. Returns the container, or null.
    /// </summary>
    public ContainBase? CreateBase(IceBigType kind)
    {
        string? path = kind switch
        {
            IceBigType.DanTong => AssetsPath.BingQiLinItem,
            IceBigType.YinLiaoBei => AssetsPath.YinLiaoItem,
            IceBigType.BingShaBei => AssetsPath.BingShaItem,
            _ => null,
        };
        if (path == null) return null;
        var template = LoaderManager.Instance.loader.LoadTemplate(path)
            ?? throw new ContentException($"template '{path}' not found");
        var node = template.Instantiate(Node);
        return node.GetRequired<ContainBase>();
    }
}
