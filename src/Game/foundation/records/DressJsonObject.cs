// A record of a configuration table: the field names are the table's own and are kept as spelled.
#pragma warning disable IDE1006

namespace ScoopStudio.Game;

public class DressJsonObject : JsonBase
{
    public BigEquipType BigEquipTypeID;
    public bool isShowStore;
    public short SmallEquipType;
    public short layerIndex01;
    public bool isNew;
    public bool isUnlock;
    public AnimType aminType;
    public float tim_Delay;
    public int num_frames;
    public float tim_frames;
    public int loop_Sum;
    public int productPrice;
    public short colorId;
}
