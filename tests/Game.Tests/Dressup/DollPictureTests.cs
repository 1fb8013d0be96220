using System.Buffers.Binary;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Dressup.StudioFixture;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>Pictures of the doll alone, from the studio's camera button and F12.</summary>
public sealed class DollPictureTests : IDisposable
{
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "scoop-dolls-" + Guid.NewGuid().ToString("N"), "ScoopStudio");

    public void Dispose()
    {
        var root = Path.GetDirectoryName(_pictures)!;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>Draws a 10 × 8 picture with an opaque 4 × 3 block in it, and remembers what it was asked for.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(Node Node, float Scale)> Asked = new();
        public bool Capture(string pngPath) => false;

        public RgbaPicture? CaptureNode(Node node, float scale)
        {
            Asked.Add((node, scale));
            var pixels = new byte[10 * 8 * 4];
            for (int y = 2; y < 5; y++)
                for (int x = 3; x < 7; x++)
                    pixels.AsSpan((y * 10 + x) * 4, 4).Fill(200);
            return new RgbaPicture(10, 8, pixels);
        }
    }

    /// <summary>Runs frames until the picture is written (its file is written on a worker, which a busy machine may keep waiting).</summary>
    private static void WaitForPicture(Studio s)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        s.Host.Frames(1);
        while (Kit.IsTakingPicture && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            s.Host.Frames(1);
        }
        Assert.False(Kit.IsTakingPicture, "the picture was not written in time");
    }

    private static (int Width, int Height) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    [Fact]
    public void The_camera_and_f12_write_the_doll_alone_under_names_that_never_replace_another()
    {
        var capture = new FakeCapture();
        using var s = StudioFixture.Open(new HostExtras { Capture = capture, PicturesDir = _pictures }, screen: new System.Numerics.Vector2(1280, 720));
        s.Wear(Front);
        s.Host.Clock.Set(new DateTime(2026, 7, 4, 15, 2, 3));

        s.Click(Picture);
        WaitForPicture(s);
        var first = Path.Combine(_pictures, "doll-20260704-150203.png");
        Assert.True(File.Exists(first));
        Assert.Equal(string.Format(CommonData.Text(RoomPanel.PictureFileText), CommonData.Text(StudioTools.PictureSavedText),
            "doll-20260704-150203.png"), Toast());
        // The doll's own node, at twice the reference size: the test window is 1280 wide, the reference 1920.
        Assert.Same(Studio.Doll.Node, capture.Asked[0].Node);
        Assert.Equal(3f, capture.Asked[0].Scale, 3);
        // Cut to what the doll draws, with a transparent margin around it.
        Assert.Equal((4 + 2 * StudioTools.PictureMargin, 3 + 2 * StudioTools.PictureMargin), PngSize(first));

        s.Host.Key("F12");
        WaitForPicture(s);
        Assert.True(File.Exists(Path.Combine(_pictures, "doll-20260704-150203-2.png")));
        Assert.Equal(2, Directory.GetFiles(_pictures).Length);
        // Pictures change nothing of the doll and are no undo steps.
        Assert.Equal(1, Kit.History.UndoSteps);
    }

    [Fact]
    public void Without_a_window_the_studio_says_it_cannot_take_pictures()
    {
        using var s = StudioFixture.Open(new HostExtras { PicturesDir = _pictures });
        s.Host.Key("F12");
        s.Host.Frames(2);
        Assert.Equal(CommonData.Text(RoomPanel.NoWindowText), Toast());
        s.Click(Picture);
        Assert.False(Directory.Exists(_pictures) && Directory.GetFiles(_pictures).Length > 0);
    }
}
