namespace ScoopStudio.Game;

/// <summary>The menu board station: dragged, it stays where it is released.</summary>
public sealed class CaiBan0 : IceDragBase { }
