/*
 * Gives names to fixed numeric codes, each written out so that reordering members or inserting one
 * leaves the other numbers unchanged.
 */
namespace ScoopStudio.Game;

public enum PropertyType { Once = 0, Replace = 1, Add = 2 }

public enum IceBigType
{
    /// <summary>
    /// Zero is CaiBan, so a default value of this type is not None.
    /// </summary>
    None = -1,
    CaiBan = 0,
    LiaoLiJi = 1,
    RongQi = 2,
    BingQiLinQiu = 3,
    TangGuoPeiLiao = 4,
    NaiYou = 5,
    GuoJiang = 6,
    NiuNai = 7,
    BingKuai = 8,
    LaJiTong = 9,
    ZhuangShi = 10,
    DanTong = 11,
    YinLiaoBei = 12,
    BingShaBei = 13,
    /// <summary>
    /// Each End value is its namesake's number plus 10: 12 gives 22 and 13 gives 23.
    /// </summary>
    EndYinLiaoBei = 22,
    EndBingShaBei = 23,
}

public enum BigEquipType
{
    Body = 1, FrontHair = 2, BackHair = 3, Eye = 4, Brow = 5, Mouth = 6, Waistcoat = 7, Coat = 8, Trosers = 9,
    Skirt = 10, Dress = 11, Sock = 12, Shoes = 13, FaceDress = 14, HeadDress = 15, Package = 16, Wing = 17, Neck = 18,
}

public enum AnimType { None = 0, Restar = 1, Yoyo = 2 }

public enum DressOpenType { Create = 0, Edit = 1, Suit = 2 }

public enum RoomMoveType { Body = 1, Bg = 2, Decorate = 3, Chat = 4, Word = 5 }

public enum SuitType { Suit = 0, Dress = 1, Room = 2 }

public enum TurnType { Gold = 0, Common = 1, Wish = 2, Rare = 3 }
