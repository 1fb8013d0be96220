namespace ScoopStudio.Game;

/// <summary>The cream station: dragged, it stays where it is released.</summary>
public sealed class NaiYou5 : IceDragBase { }
