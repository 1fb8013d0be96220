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
/// lack). Closes on OK, Enter, Esc, the window's close button, or when the run is asked to end (SIGTERM, Ctrl+C).
/// </summary>
internal sealed class NoticeWindow : XnaGame
{
    private readonly string _message;
    private readonly CancellationToken _closeRequested;
    private NoticeView? _view;

    private NoticeWindow(string title, string message, CancellationToken closeRequested)
    {
        _message = message;
        _closeRequested = closeRequested;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = NoticeView.Width, PreferredBackBufferHeight = NoticeView.Height };
        Window.Title = title;
        IsMouseVisible = true;
    }

    /// <summary>Shows the window until it is closed; false when no window could be made.</summary>
    public static bool Show(string title, string message, CancellationToken closeRequested)
    {
        // Asked to end before the window exists: it is not made at all.
        if (closeRequested.IsCancellationRequested) return true;
        try
        {
            using var window = new NoticeWindow(title, message, closeRequested);
            window.Run();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Engine.Log.Warning($"cannot show a message window ({ex.Message})");
            return false;
        }
    }

    protected override void LoadContent() => _view = new NoticeView(GraphicsDevice, FontService.FromContent(), _message, ownsFonts: true);

    protected override void Update(GameTime gameTime)
    {
        if (_closeRequested.IsCancellationRequested || _view!.Update(Point.Zero)) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _view!.Draw(Point.Zero);
        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _view?.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>
/// The notice itself: a paper-coloured panel of <see cref="Width"/> × <see cref="Height"/> pixels with the message and
/// an OK button, drawn at a place in whatever window shows it (its own, or the game's when the game cannot go on).
/// </summary>
internal sealed class NoticeView : IDisposable
{
    public const int Width = 760;
    public const int Height = 300;
    private const int Margin = 36;
    private static readonly Color Paper = new(255, 247, 232);
    private static readonly Color Ink = new(74, 46, 59);
    private static readonly Color Mint = new(98, 201, 165);

    private readonly GraphicsDevice _device;
    private readonly FontService _fonts;
    private readonly bool _ownsFonts;
    private readonly string _message;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;
    private readonly Rectangle _ok = new(Width / 2 - 90, Height - Margin - 56, 180, 56);
    private bool _wasPressed;

    public NoticeView(GraphicsDevice device, FontService fonts, string message, bool ownsFonts)
    {
        _device = device;
        _fonts = fonts;
        _ownsFonts = ownsFonts;
        _message = message;
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([Color.White]);
    }

    /// <summary>Reads the keyboard and mouse; true once the notice is dismissed (OK clicked, Enter or Esc).</summary>
    public bool Update(Point origin)
    {
        var keys = Keyboard.GetState();
        var mouse = Mouse.GetState();
        bool pressed = mouse.LeftButton == ButtonState.Pressed;
        var ok = _ok;
        ok.Offset(origin);
        bool clicked = _wasPressed && !pressed && ok.Contains(mouse.Position);
        _wasPressed = pressed;
        return clicked || keys.IsKeyDown(Keys.Enter) || keys.IsKeyDown(Keys.Escape);
    }

    /// <summary>Clears the window and draws the notice with its top left corner at <paramref name="origin"/>.</summary>
    public void Draw(Point origin)
    {
        _device.Clear(origin == Point.Zero ? Paper : Color.Black);
        var font = _fonts.FontAt(22);
        _batch.Begin();
        if (origin != Point.Zero) _batch.Draw(_pixel, new Rectangle(origin.X, origin.Y, Width, Height), Paper);
        float y = origin.Y + Margin;
        foreach (var line in Wrap(font, _message, Width - 2 * Margin))
        {
            _batch.DrawString(font, line, new Vector2(origin.X + Margin, y), Ink);
            y += font.LineHeight * 1.15f;
        }
        var ok = _ok;
        ok.Offset(origin);
        _batch.Draw(_pixel, ok, Mint);
        var label = "OK";
        var size = font.MeasureString(label);
        _batch.DrawString(font, label, new Vector2(ok.Center.X - size.X / 2, ok.Center.Y - size.Y / 2), Color.White);
        _batch.End();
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

    public void Dispose()
    {
        _batch.Dispose();
        _pixel.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
