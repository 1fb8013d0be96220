using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The bare MonoGame program the bench tour measures the game against: it opens a 1280×720 window (vsync, the same
// software GL) and clears it every frame, nothing more. It prints "first-draw" when its first frame has been drawn
// and presented (the point the tour also takes for the game's first hub frame), then, after FRAMES frames (0: exit after the first), one line of CPU times per frame (Update + Draw,
// milliseconds) and exits.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n >= 0 ? n : 300;
using var game = new BareGame(frames);
game.Run();
return 0;

internal sealed class BareGame : Game
{
    private readonly int _frames;
    private readonly List<double> _times = new();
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

    protected override void Update(GameTime gameTime)
    {
        _frameStart = Stopwatch.GetTimestamp();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        // A frame's CPU time is its update and draw, as the game's frame times are; the present is not in it.
        if (_drawn++ > 0) _times.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_drawn == 1)
        {
            Console.WriteLine("first-draw");
            Console.Out.Flush();
        }
        if (_drawn > _frames)
        {
            Console.WriteLine("frames " + string.Join(" ", _times.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture))));
            Console.Out.Flush();
            Exit();
        }
    }
}
