namespace ScoopStudio.Game;

/// <summary>The food-processor station: dragged, it stays where it is released.</summary>
public sealed class LiaoLiJi1 : IceDragBase { }
