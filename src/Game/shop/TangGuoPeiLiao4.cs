namespace ScoopStudio.Game;

/// <summary>The candy station: dragged, it stays where it is released.</summary>
public sealed class TangGuoPeiLiao4 : IceDragBase { }
