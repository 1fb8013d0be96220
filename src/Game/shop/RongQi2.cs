namespace ScoopStudio.Game;

/// <summary>The container station: dragged, it stays where it is released.</summary>
public sealed class RongQi2 : IceDragBase { }
