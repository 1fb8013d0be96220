namespace ScoopStudio.Game;

/// <summary>The fruit-sauce station: dragged, it stays where it is released.</summary>
public sealed class GuoJiang6 : IceDragBase { }
