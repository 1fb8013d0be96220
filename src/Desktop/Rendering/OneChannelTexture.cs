using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Rendering;

/// <summary>
/// Glyph pages in one byte a texel. A glyph page only ever holds premultiplied white (every texel's four bytes are its
/// coverage), so the driver keeps its red byte alone and hands it back in all four channels (a texture swizzle): the
/// same colour is sampled as from the four-byte page, in a quarter of the memory. The framework still treats the page
/// as a four-byte texture: it uploads glyphs as RGBA rows, which the driver reduces to their red byte.
/// <para>
/// Where the driver cannot (no red-only format or no swizzle, another platform's GL library, a framework whose
/// texture does not expose its GL name), the page stays four bytes a texel and nothing else changes.
/// </para>
/// </summary>
public static class OneChannelTexture
{
    private const int Texture2D = 0x0DE1, TextureBinding2D = 0x8069;
    private const int R8 = 0x8229, Red = 0x1903, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int TextureRedSize = 0x805C, TextureGreenSize = 0x805D;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void GetIntegerv(int name, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void BindTexture(int target, int texture);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint data);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void TexParameteri(int target, int name, int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void GetTexLevelParameteriv(int target, int level, int name, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int GetError();

    private sealed record Gl(GetIntegerv GetIntegerv, BindTexture BindTexture, TexImage2D TexImage2D, TexParameteri TexParameteri,
        GetTexLevelParameteriv GetTexLevelParameteriv, GetError GetError);

    private static readonly Lazy<Gl?> Functions = new(Load);
    private static readonly FieldInfo? GlName = typeof(Texture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Whether pages are made one byte a texel (off: every page stays RGBA, as on a driver that cannot).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// Re-makes <paramref name="texture"/> (a <see cref="SurfaceFormat.Color"/> texture of one level, on the main
    /// thread, before anything is written to it) as a one-channel texture with its red byte in all four channels,
    /// cleared to 0. Returns false, leaving it as it was, where that cannot be done.
    /// </summary>
    public static unsafe bool Apply(Texture2D texture)
    {
        if (!Enabled || texture.Format != SurfaceFormat.Color || texture.LevelCount != 1) return false;
        if (Functions.Value is not { } gl || GlName?.GetValue(texture) is not int name || name <= 0) return false;
        gl.GetIntegerv(TextureBinding2D, out int previous);
        while (gl.GetError() != 0) { }
        var zeros = NativeMemory.AllocZeroed((nuint)((long)texture.Width * texture.Height));
        bool ok;
        try
        {
            gl.BindTexture(Texture2D, name);
            gl.TexImage2D(Texture2D, 0, R8, texture.Width, texture.Height, 0, Red, UnsignedByte, (nint)zeros);
            foreach (var channel in new[] { SwizzleR, SwizzleG, SwizzleB, SwizzleA }) gl.TexParameteri(Texture2D, channel, Red);
            gl.GetTexLevelParameteriv(Texture2D, 0, TextureRedSize, out int red);
            gl.GetTexLevelParameteriv(Texture2D, 0, TextureGreenSize, out int green);
            ok = gl.GetError() == 0 && red == 8 && green == 0;
            if (!ok)
            {
                // Back to what the framework made, so that the page works as a four-byte one.
                gl.TexImage2D(Texture2D, 0, Rgba8, texture.Width, texture.Height, 0, Rgba, UnsignedByte, 0);
                foreach (var (channel, value) in new[] { (SwizzleR, Red), (SwizzleG, 0x1904), (SwizzleB, 0x1905), (SwizzleA, 0x1906) })
                    gl.TexParameteri(Texture2D, channel, value);
                while (gl.GetError() != 0) { }
            }
        }
        finally
        {
            gl.BindTexture(Texture2D, previous);
            NativeMemory.Free(zeros);
        }
        return ok;
    }

    private static Gl? Load()
    {
        try
        {
            var sdl = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
            var library = NativeLibrary.Load(sdl);
            var getProc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(NativeLibrary.GetExport(library, "SDL_GL_GetProcAddress"));
            T Get<T>(string function) where T : Delegate
            {
                var address = getProc(function);
                if (address == 0) throw new EntryPointNotFoundException(function);
                return Marshal.GetDelegateForFunctionPointer<T>(address);
            }
            return new Gl(Get<GetIntegerv>("glGetIntegerv"), Get<BindTexture>("glBindTexture"), Get<TexImage2D>("glTexImage2D"),
                Get<TexParameteri>("glTexParameteri"), Get<GetTexLevelParameteriv>("glGetTexLevelParameteriv"), Get<GetError>("glGetError"));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"glyph pages stay four bytes a texel: {ex.Message}");
            return null;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string function);
}
