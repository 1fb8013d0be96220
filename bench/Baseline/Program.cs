using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A bare MonoGame program, the reference of the bench tour: the same window size, vsync and software GL as the game;
// each frame clears and draws one full-window picture and a few dozen small sprites with SpriteBatch. It prints
// "first-draw" when its first frame has been drawn, then after FRAMES frames one line of CPU times per frame
// (Update + Draw, milliseconds) and exits.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
using var game = new BareGame(frames);
game.Run();
return 0;

internal sealed class BareGame : Game
{
    private readonly int _frames;
    private readonly List<double> _times = new();
    private SpriteBatch? _batch;
    private Texture2D? _picture;
    private Texture2D? _dot;
    private long _frameStart;
    private int _drawn;

    public BareGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // A generated picture: nothing is read from disk, so the first draw is the window and GL alone.
        _picture = new Texture2D(GraphicsDevice, 256, 144);
        var pixels = new Color[256 * 144];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(i % 256, (i / 256) % 256, 180);
        _picture.SetData(pixels);
        _dot = new Texture2D(GraphicsDevice, 1, 1);
        _dot.SetData(new[] { Color.White });
    }

    protected override void Update(GameTime gameTime)
    {
        _frameStart = Stopwatch.GetTimestamp();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        _batch.Draw(_picture!, new Rectangle(0, 0, 1280, 720), Color.White);
        for (int i = 0; i < 60; i++)
            _batch.Draw(_dot!, new Rectangle(20 + (i % 12) * 100, 40 + (i / 12) * 120, 80, 80), new Color(255, 200, 220, 200));
        _batch.End();
        base.Draw(gameTime);
        if (_drawn++ == 0)
        {
            Console.WriteLine("first-draw");
            Console.Out.Flush();
        }
        else
        {
            _times.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        }
        if (_drawn > _frames)
        {
            Console.WriteLine("frames " + string.Join(" ", _times.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture))));
            Console.Out.Flush();
            Exit();
        }
    }
}
