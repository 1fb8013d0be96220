using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using ScoopStudio.Desktop.Rendering;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// A small window of the game's own with one message and an OK button, for when the game cannot start and the
/// system's message box is not available (SDL's box needs the X core fonts or a dialog helper, which many systems
/// lack). Closes on OK, Enter, Esc or the window's close button.
/// </summary>
internal sealed class NoticeWindow : XnaGame
{
    private const int Width = 760;
    private const int Height = 300;
    private const int Margin = 36;
    private static readonly Color Paper = new(255, 247, 232);
    private static readonly Color Ink = new(74, 46, 59);
    private static readonly Color Mint = new(98, 201, 165);

    private readonly string _message;
    private readonly GraphicsDeviceManager _graphics;
    private FontService? _fonts;
    private SpriteBatch? _batch;
    private Texture2D? _pixel;
    private Rectangle _ok;
    private bool _wasPressed;

    private NoticeWindow(string title, string message)
    {
        _message = message;
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height };
        Window.Title = title;
        IsMouseVisible = true;
    }

    /// <summary>Shows the window until it is closed; false when no window could be made.</summary>
    public static bool Show(string title, string message)
    {
        try
        {
            using var window = new NoticeWindow(title, message);
            window.Run();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Engine.Log.Warning($"cannot show a message window ({ex.Message})");
            return false;
        }
    }

    protected override void LoadContent()
    {
        _fonts = FontService.FromContent();
        _batch = new SpriteBatch(GraphicsDevice);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        _pixel.SetData([Color.White]);
        _ok = new Rectangle(Width / 2 - 90, Height - Margin - 56, 180, 56);
    }

    protected override void Update(GameTime gameTime)
    {
        var keys = Keyboard.GetState();
        var mouse = Mouse.GetState();
        bool pressed = mouse.LeftButton == ButtonState.Pressed;
        bool clicked = _wasPressed && !pressed && _ok.Contains(mouse.Position);
        _wasPressed = pressed;
        if (clicked || keys.IsKeyDown(Keys.Enter) || keys.IsKeyDown(Keys.Escape)) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Paper);
        var font = _fonts!.FontAt(22);
        _batch!.Begin();
        float y = Margin;
        foreach (var line in Wrap(font, _message, Width - 2 * Margin))
        {
            _batch.DrawString(font, line, new Vector2(Margin, y), Ink);
            y += font.LineHeight * 1.15f;
        }
        _batch.Draw(_pixel!, _ok, Mint);
        var label = "OK";
        var size = font.MeasureString(label);
        _batch.DrawString(font, label, new Vector2(_ok.Center.X - size.X / 2, _ok.Center.Y - size.Y / 2), Color.White);
        _batch.End();
        base.Draw(gameTime);
    }

    /// <summary>Breaks the text into lines of at most <paramref name="width"/> pixels at spaces (or anywhere, for long paths).</summary>
    private static IEnumerable<string> Wrap(SpriteFontBase font, string text, float width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (font.MeasureString(candidate).X <= width) { line = candidate; continue; }
                if (line.Length > 0) yield return line;
                line = word;
                while (line.Length > 1 && font.MeasureString(line).X > width)
                {
                    int fit = line.Length - 1;
                    while (fit > 1 && font.MeasureString(line[..fit]).X > width) fit--;
                    yield return line[..fit];
                    line = line[fit..];
                }
            }
            yield return line;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _batch?.Dispose();
            _pixel?.Dispose();
            _fonts?.Dispose();
        }
        base.Dispose(disposing);
    }
}
