namespace ScoopStudio.Engine;

/// <summary>Walks the tree in draw order and fills a draw list (filled in by the rendering module).</summary>
internal static class DrawListBuilder
{
    public static void Build(Scene scene, DrawList list) { list.Clear(); }
}

internal static class ImageGeometry
{
    public static void Populate(Image image, DrawList list, in System.Numerics.Matrix3x2 transform, float alpha, bool clipped, RectF clip) { }
}

internal static class TextLayout
{
    public static float PreferredWidth(Label label) => 0;
    public static float PreferredHeight(Label label) => 0;
    public static void Populate(Label label, DrawList list, in System.Numerics.Matrix3x2 transform, float alpha, bool clipped, RectF clip) { }
}
