using System.Text.Json;
using ScoopStudio.Engine;
using StbImageSharp;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// The window's icon: the sprite "icon/app_icon" of the art set, read from its built atlas page (which is
/// premultiplied) and handed to the window as straight RGBA.
/// </summary>
public static class WindowIcon
{
    public const string Set = "icon", Sprite = "app_icon";

    /// <summary>The icon's pixels (straight RGBA) and size, or null when the atlas has no such sprite.</summary>
    public static (byte[] Rgba, int Width, int Height)? Read(string atlasFolder)
    {
        var folder = Path.Combine(atlasFolder, Set);
        var indexPath = Path.Combine(folder, "index.json");
        if (!File.Exists(indexPath)) return null;
        using var index = JsonDocument.Parse(File.ReadAllText(indexPath));
        var root = index.RootElement;
        foreach (var sprite in root.GetProperty("sprites").EnumerateArray())
        {
            if (sprite.GetProperty("name").GetString() != Sprite) continue;
            var page = root.GetProperty("pages")[sprite.GetProperty("page").GetInt32()].GetProperty("file").GetString()!;
            int x = sprite.GetProperty("x").GetInt32(), y = sprite.GetProperty("y").GetInt32();
            int w = sprite.GetProperty("w").GetInt32(), h = sprite.GetProperty("h").GetInt32();
            // The atlas keeps the drawn part only; the icon is the whole canvas, its clear margins put back.
            int fullW = Int(sprite, "fullW", w), fullH = Int(sprite, "fullH", h);
            int offX = Int(sprite, "offX", 0), offY = Int(sprite, "offY", 0);
            using var stream = File.OpenRead(Path.Combine(folder, page));
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var rgba = new byte[fullW * fullH * 4];
            for (int row = 0; row < h && offY + row < fullH; row++)
                Array.Copy(image.Data, ((y + row) * image.Width + x) * 4, rgba, ((offY + row) * fullW + offX) * 4, Math.Min(w, fullW - offX) * 4);
            Unpremultiply(rgba);
            return (rgba, fullW, fullH);
        }
        return null;
    }

    private static int Int(JsonElement e, string name, int otherwise) =>
        e.TryGetProperty(name, out var v) && v.TryGetInt32(out int i) ? i : otherwise;

    /// <summary>Sets the icon on the window; logs a warning when it cannot.</summary>
    public static void Apply(nint window, string atlasFolder)
    {
        try
        {
            if (Read(atlasFolder) is not { } icon) Log.Warning("window icon: no 'icon/app_icon' in the atlas");
            else if (!Sdl.SetWindowIcon(window, icon.Rgba, icon.Width, icon.Height)) Log.Warning("window icon: not supported here");
        }
        catch (Exception ex) when (ex is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"window icon: {ex.Message}");
        }
    }

    private static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }
}
