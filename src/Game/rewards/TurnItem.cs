using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One slot of the prize wheel: its picture and what it gives.</summary>
public sealed class TurnItem
{
    public TurnTable m_table;
    public Node node;
    public Image showImage;

    public TurnItem(Node node, TurnTable row)
    {
        this.node = node;
        m_table = row;
        showImage = node.FindRequired("showImage").GetBehaviour<Image>()!;
        showImage.Sprite = LoaderManager.Instance.loader.LoadCommonSprite(row.pic);
        node.FindRequired("Image").SetActive(row.type == TurnType.Rare);
        node.FindRequired("Text").GetBehaviour<Label>()!.Text = row.type == TurnType.Gold
            ? "X" + row.param.ToString(CultureInfo.InvariantCulture)
            : CommonData.Text(row.desc);
    }
}

/// <summary>What the wheel's reward window shows: gold (0 for none), a line (empty for none) and a picture.</summary>
public sealed class TurnRewardType
{
    public int num;
    public string des = "";
    public Sprite? sprite;
}
