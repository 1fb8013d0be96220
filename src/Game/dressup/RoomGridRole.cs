using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The still thumbnail of a saved look in the room's doll list: drawn like <see cref="RoomRole"/>, without animation.</summary>
public sealed class RoomGridRole : Behaviour
{
    public LocalRoleData? Look { get; private set; }

    public void CreateRole(LocalRoleData? data)
    {
        if (data == null) return;
        Look = data;
        FlatDoll.Build(Node, data, animate: false);
    }
}
