using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>What a celebration window shows of a reward its caller has already granted.</summary>
public sealed class RewardInfo
{
    /// <summary>The reward's picture: the gold picture or the suit's book picture.</summary>
    public Sprite? showImage;
    /// <summary>The description line of a gold reward.</summary>
    public string des = "";
    /// <summary>The amount label of a gold reward ("X100").</summary>
    public string info = "";
}
