using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Scene component (on the node "IceMgr" of the main scene) that loads the shop's item and upgrade tables once,
/// when its object is created, so that they are there before the play screen or the upgrade shop opens.
/// </summary>
public sealed class IceMgr : Behaviour
{
    protected override void Awake() => Init();

    /// <summary>Loads "Table/itemBase" and "Table/upgrade" and fills <see cref="IceData.TypeForLv"/> (once per process).</summary>
    public void Init() => IceData.Instance.LoadBaseTables();
}
