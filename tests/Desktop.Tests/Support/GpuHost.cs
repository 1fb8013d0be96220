/*
 * Runs graphics work for tests on one dedicated thread and hands back results they can check. The
 * constructor starts that thread and blocks until the device, fonts and renderer exist; after that
 * the thread takes queued actions one at a time until disposal. The render and texture helpers all
 * go through the same queue, so a test thread never touches the device itself. Rendered pixels
 * come back as plain arrays in a wrapper that counts, compares and measures them in either row or
 * world coordinates.
 */
using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ScoopStudio.Desktop.Rendering;
using ScoopStudio.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ScoopStudio.Desktop.Tests.Support;

/// <summary>
/// A real graphics device on the test display, owned by one thread (GL contexts belong to a thread):
/// tests hand it work with <see cref="Run{T}"/>. Shared by every test of the "gpu" collection.
/// </summary>
public sealed class GpuHost : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private HarnessGame? _game;

    public GpuHost()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "gpu tests" };
        // Without a display the thread never starts and construction still succeeds, so the
        // fixture can exist while the display tests are skipped.
        if (VirtualDisplay.UnavailableReason() != null) return;
        _thread.Start();
        if (!_ready.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the graphics device did not start within 60 s");
        if (_ready.Task.IsFaulted) throw _ready.Task.Exception!.InnerException!;
    }

    public FontService Fonts { get; private set; } = null!;
    public GpuRenderer Renderer { get; private set; } = null!;
    public GraphicsDevice Device => _game!.GraphicsDevice;

    private void Loop()
    {
        try
        {
            // The display must be exported before the game is created, because native windowing
            // code reads it from the environment. The content root is likewise set before the
            // fonts load from it.
            VirtualDisplay.ExportToNativeEnvironment(VirtualDisplay.Acquire());
            TestPaths.UseRepositoryContent();
            _game = new HarnessGame();
            // Running one frame makes the game initialise, which creates the graphics device the
            // renderer needs below.
            _game.RunOneFrame();
            Fonts = FontService.FromContent();
            Renderer = new GpuRenderer(_game.GraphicsDevice, Fonts);
            _ready.SetResult();
        }
        catch (Exception ex)
        {
            _ready.SetException(ex);
            return;
        }
        // Blocks while the queue is empty and ends once adding is completed and the remaining work
        // has run.
        foreach (var work in _work.GetConsumingEnumerable()) work();
    }

    /// <summary>
    /// Queues the work and blocks the caller for its result. Never call it from inside other work:
    /// the thread would wait for itself until the timeout.
    /// </summary>
    public T Run<T>(Func<GpuHost, T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            // Exceptions go to the waiting caller; one escaping here would end the loop's thread
            // and the process with it.
            try { done.SetResult(work(this)); }
            catch (Exception ex) { done.SetException(ex); }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("GPU work did not finish within 60 s");
        return done.Task.Result;
    }

    /// <summary>Renders <paramref name="list"/> into a fresh black target and reads back its pixels (row 0 is the top).</summary>
    public Pixels Render(DrawList list, int width, int height, PixelViewport? viewport = null, float uiScale = 1f) => Run(h =>
    {
        using var target = new RenderTarget2D(h.Device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        // The font service is shared by all renders, so the scale is set each time rather than
        // inherited from the previous one.
        h.Fonts.UiScale = uiScale;
        h.Device.SetRenderTarget(target);
        h.Device.Viewport = new Viewport(0, 0, width, height);
        h.Device.Clear(XnaColor.Black);
        h.Renderer.Render(list, viewport ?? new PixelViewport(0, 0, width, height));
        // The target has to be unbound before its pixels can be read back.
        h.Device.SetRenderTarget(null);
        var data = new XnaColor[width * height];
        target.GetData(data);
        return new Pixels(width, height, data);
    });

    /// <summary>A page made the way the game makes them (through the loader, with the rows it adds under the page).</summary>
    public AtlasPage LoadedPage(XnaColor[,] rows, string name = "test") => Run(h =>
    {
        int height = rows.GetLength(0), width = rows.GetLength(1);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = rows[y, x];
                // Four bytes per pixel, row by row: in a picture 2 wide, x = 1, y = 1 starts at
                // byte (1 * 2 + 1) * 4 = 12.
                int o = (y * width + x) * 4;
                pixels[o] = c.R; pixels[o + 1] = c.G; pixels[o + 2] = c.B; pixels[o + 3] = c.A;
            }
        using var upload = new TextureLoader(h.Device).BeginUpload(new DecodedImage(width, height, pixels), name);
        while (!upload.Done) upload.Step(long.MaxValue);
        // Taken while the upload is still open; the page keeps the picture's own size, without the
        // rows the loader adds.
        var texture = upload.Texture;
        return new AtlasPage(name, 0, name + ".png", width, height, _ => texture);
    });

    /// <summary>A texture made from rows of colours (row 0 is the top row of the picture).</summary>
    public Texture2D Texture(XnaColor[,] rows) => Run(h =>
    {
        int height = rows.GetLength(0), width = rows.GetLength(1);
        var tex = new Texture2D(h.Device, width, height);
        var data = new XnaColor[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) data[y * width + x] = rows[y, x];
        tex.SetData(data);
        return tex;
    });

    public void Dispose()
    {
        _work.CompleteAdding();
        // A thread that was never started cannot be joined, hence the check.
        if (_thread.IsAlive) _thread.Join(TimeSpan.FromSeconds(10));
    }

    private sealed class HarnessGame : Microsoft.Xna.Framework.Game
    {
        public HarnessGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180 };
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime) { }
    }
}

/// <summary>Read-back pixels; <see cref="AtWorld"/> addresses them as the engine does (y up from the bottom).</summary>
public sealed class Pixels(int width, int height, XnaColor[] data)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public XnaColor this[int x, int y] => data[y * Width + x];
    /// <summary>
    /// Fractions are cut off and y is flipped: in a picture 24 high, world y = 12 reads row 24 - 1
    /// - 12 = 11.
    /// </summary>
    public XnaColor AtWorld(float x, float y) => this[(int)x, Height - 1 - (int)y];

    public int Count(Func<XnaColor, bool> predicate)
    {
        int n = 0;
        foreach (var c in data) if (predicate(c)) n++;
        return n;
    }

    /// <summary>Bounding box (x0, y0, x1, y1 inclusive, rows from the top) of pixels brighter than black, or null.</summary>
    public (int X0, int Y0, int X1, int Y1)? InkBounds(int threshold = 40)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = this[x, y];
                // Compares the sum of the channels, ignoring alpha: at the default threshold (13,
                // 13, 13) sums to 39 and is skipped, while (14, 13, 13) counts.
                if (c.R + c.G + c.B < threshold) continue;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        // x1 is still -1 when no pixel counted.
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>
    /// Exact equality, alpha included, with no tolerance; pictures of different sizes are never the
    /// same.
    /// </summary>
    public bool SameAs(Pixels other)
    {
        if (other.Width != Width || other.Height != Height) return false;
        for (int i = 0; i < data.Length; i++) if (data[i] != other.Raw[i]) return false;
        return true;
    }

    public XnaColor[] Raw => data;
}

/// <summary>
/// xUnit runs the tests of one collection one after another, so they do not compete for the single
/// host.
/// </summary>
[CollectionDefinition("gpu")]
public sealed class GpuCollection : ICollectionFixture<GpuHost>;
