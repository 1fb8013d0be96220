namespace ScoopStudio.Game;

/// <summary>The waste-bin station: dragged, it stays where it is released.</summary>
public sealed class LaJiTong9 : IceDragBase { }
