namespace ScoopStudio.Game;

/// <summary>The decoration station: dragged, it stays where it is released.</summary>
public sealed class ZhuangShi10 : IceDragBase { }
