using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One group tab of the suit book: lifts and highlights itself and filters the lists to its group.</summary>
public partial class BookGroupItem
{
    /// <summary>How far the selected tab rises.</summary>
    public const float Lift = 5f;

    public Node node;
    public int typeID;
    public Sprite? unSelectSprite;
    public Sprite? SelectSprite;
    public Vector2 oldPos;
    public Image image;

    public BookGroupItem(Node node, int typeID, int LangeuageID)
    {
        this.node = node;
        this.typeID = typeID;
        node.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(LangeuageID);
        oldPos = node.LocalPosition;
        image = node.GetBehaviour<Image>() ?? throw new ContentException($"book tab '{node.Name}' has no Image");
        unSelectSprite = image.Sprite;
        var select = node.FindRequired("Image");
        SelectSprite = select.GetBehaviour<Image>()?.Sprite;
        select.SetActive(false);
        CommonData.Instance.BookGroupButtonArr[typeID] = this;
        (node.GetBehaviour<Button>() ?? node.AddBehaviour<Button>()).AddListener(Select);
    }

    /// <summary>Shows only this tab's group and lifts this tab.</summary>
    public void Select()
    {
        var data = CommonData.Instance;
        foreach (var tab in data.BookGroupButtonArr.Values) tab.DisShow();
        image.Sprite = SelectSprite;
        node.LocalPosition = oldPos + new Vector2(0, Lift);
        foreach (var (group, items) in data.BookDict)
            foreach (var item in items) item.SetEnable(group == typeID);
    }

    public void DisShow()
    {
        node.LocalPosition = oldPos;
        image.Sprite = unSelectSprite;
    }

    /// <summary>True while this tab is the lifted one.</summary>
    public bool IsSelected => node.LocalPosition != oldPos;
}
