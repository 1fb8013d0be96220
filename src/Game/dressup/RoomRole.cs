using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A doll placed in the room: a saved look drawn in one pass, one picture per worn item in the saved (drawing) order,
/// with hair tints, hair lights, hand overlays and the items' frame animations.
/// </summary>
public sealed class RoomRole : Behaviour
{
    /// <summary>The look this doll shows, or null before <see cref="CreateRole"/>.</summary>
    public LocalRoleData? Look { get; private set; }

    /// <summary>Draws <paramref name="data"/> under this node (replacing a doll drawn before); nothing for no look.</summary>
    public void CreateRole(LocalRoleData? data)
    {
        if (data == null) return;
        Look = data;
        FlatDoll.Build(Node, data, animate: true);
    }
}
