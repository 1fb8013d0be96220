namespace ScoopStudio.Game;

/// <summary>The milk station: dragged, it stays where it is released.</summary>
public sealed class NiuNai7 : IceDragBase { }
