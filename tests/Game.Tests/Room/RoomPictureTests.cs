using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Room.RoomScreen;

namespace ScoopStudio.Game.Tests.Room;

/// <summary>Pictures of the room: their names, that none replaces another, and what the player sees while one is taken.</summary>
public sealed class RoomPictureTests : IDisposable
{
    /// <summary>
    /// Used whole to compare files written by FakeCapture. Its first eight bytes also serve as the
    /// expected start of files from the real writer, so they must stay a valid PNG opening.
    /// </summary>
    private static readonly byte[] Png = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 };
    /// <summary>
    /// The random part keeps tests apart, since xUnit makes a new instance for each one. The folder
    /// is only named here; saving a picture creates it.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "scoop-pictures-" + Guid.NewGuid().ToString("N"), "ScoopStudio");

    /// <summary>Writes a fixed PNG and remembers what was on screen when it was asked to.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<string> Paths = new();
        /// <summary>
        /// Asked at the moment of capture, the only time the hidden interface can be observed; by
        /// the time the test's own checks run, it may be back.
        /// </summary>
        public Func<bool>? Probe;
        public readonly List<bool> ProbeResults = new();
        public bool Fail;

        public bool Capture(string pngPath)
        {
            if (Probe != null) ProbeResults.Add(Probe());
            // A failure returns after the probe but before the path is recorded or anything is
            // written, as a capture that never produced a file.
            if (Fail) return false;
            Paths.Add(pngPath);
            File.WriteAllBytes(pngPath, Png);
            return true;
        }
    }

    /// <summary>
    /// Midnight and noon are both here because a 12-hour clock would write each as 12, giving two
    /// pictures of one day the same name. The number 1 adds no ending to the name.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 14, 0, 0, 5, "20260314-000005.png")]
    [InlineData(2026, 3, 14, 12, 0, 5, "20260314-120005.png")]
    [InlineData(2026, 12, 31, 23, 59, 59, "20261231-235959.png")]
    public void Names_follow_the_local_time_on_a_24_hour_clock(int y, int mo, int d, int h, int mi, int s, string name) =>
        Assert.Equal(name, RoomPicture.FileName(new DateTime(y, mo, d, h, mi, s), 1));

    [Fact]
    public void Pictures_in_the_same_second_get_numbers_and_midnight_and_noon_do_not_meet()
    {
        var capture = new FakeCapture();
        var noon = new DateTime(2026, 5, 1, 12, 30, 0);
        // ToList makes the three saves run here, once and in order; each must find the names taken
        // by those before it and move on to -2, then -3.
        var names = Enumerable.Range(0, 3).Select(_ => Path.GetFileName(RoomPicture.Save(capture, _pictures, noon))).ToList();
        var midnight = Path.GetFileName(RoomPicture.Save(capture, _pictures, noon.AddHours(-12)));
        Assert.Equal(new[] { "20260501-123000.png", "20260501-123000-2.png", "20260501-123000-3.png" }, names);
        Assert.Equal("20260501-003000.png", midnight);
        // Every picture is kept whole, and no half-written file is left behind.
        Assert.Equal(4, Directory.GetFiles(_pictures).Length);
        Assert.All(Directory.GetFiles(_pictures), f => Assert.Equal(Png, File.ReadAllBytes(f)));
    }

    [Fact]
    public void A_failed_capture_writes_nothing_and_leaves_no_temporary_file()
    {
        var capture = new FakeCapture { Fail = true };
        Assert.Null(RoomPicture.Save(capture, _pictures, new DateTime(2026, 1, 1)));
        // GetFiles throws when the folder is missing, so this also relies on Save creating the
        // folder before it tries the capture.
        Assert.Empty(Directory.GetFiles(_pictures));
    }

    [Fact]
    public void The_camera_hides_the_interface_for_the_picture_names_the_file_and_brings_everything_back()
    {
        var capture = new FakeCapture();
        var shown = new List<string>();
        using var room = new RoomScreen(extras: new HostExtras { Capture = capture, PicturesDir = _pictures, ShowFile = p => { shown.Add(p); return true; } });
        room.Place(Sofa);
        // Fixed before the first shot, because the file names expected below are built from this
        // time.
        room.Host.Clock.Set(new DateTime(2026, 7, 4, 15, 2, 3));
        // True if anything that does not belong in the picture is showing: lists, fold button,
        // shutter, flash, a selected piece or a live toast. A toast panel that is merely cached
        // does not count. The expected answer is therefore false for every shot.
        capture.Probe = () => room.Host.IsVisible(Ui + "/Scroll") || room.Host.IsVisible(Flex + "/flex1") || room.Host.IsVisible(Flex + "/flex2") || room.Host.IsVisible(Shutter)
                              || room.Host.IsVisible(P + "/ScreenPanel/flash") || Pieces()[0].IsSelected
                              || (PanelController.Instance.Get<ToastTip>() is { isCaching: false } toast && toast.panelTransform.ActiveInHierarchy);

        room.Host.Click(Camera);
        Assert.True(room.Host.IsVisible(Shutter));
        Assert.False(room.Host.IsVisible(Ui + "/Scroll"));
        room.Host.Click(Shutter);
        // The shot spans several frames: the interface goes, the picture is taken, and the shutter
        // comes back.
        room.Host.Frames(4);

        var file = Path.Combine(_pictures, "20260704-150203.png");
        Assert.Equal(new[] { false }, capture.ProbeResults);
        Assert.True(File.Exists(file));
        Assert.Equal(file, Panel.scrPathName);
        Assert.Contains("20260704-150203.png", Toast());
        Assert.StartsWith(CommonData.Text(10035), Toast());
        // The picture counts once towards this task's stored progress.
        Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO3", 0));
        Assert.True(room.Host.IsVisible(Shutter));

        // Sharing takes another picture (without the toast still showing over the room) and opens the folder that
        // holds it.
        Assert.NotNull(Toast());
        room.Host.Click(Share);
        room.Host.Frames(4);
        // The clock has not moved since the first shot, so the shared picture takes the same
        // second with -2 added.
        Assert.Equal(new[] { Path.Combine(_pictures, "20260704-150203-2.png") }, shown);
        Assert.Equal(new[] { false, false }, capture.ProbeResults);

        room.Host.Click(CameraClose);
        Assert.True(room.Host.IsVisible(Ui + "/Scroll"));
        Assert.True(room.Host.IsVisible(Flex + "/flex1"));
        Assert.False(Panel.flexState);

        // Esc leaves the camera too, and the room stays open.
        room.Host.Click(Camera);
        room.Host.Key("Escape");
        room.Host.Frames(1);
        Assert.False(Panel.IsScreenMode);
        Assert.True(room.Host.IsVisible(Ui + "/Scroll"));

        // F12 takes one straight from the room, interface and all put back afterwards.
        room.Host.Key("F12");
        room.Host.Frames(5);
        // One from the shutter, one from sharing and one from F12.
        Assert.Equal(3, Directory.GetFiles(_pictures).Length);
        Assert.True(room.Host.IsVisible(Ui + "/Scroll"));
    }

    [Fact]
    public void Sharing_with_no_file_browser_to_show_the_picture_tells_where_it_is()
    {
        // ShowFile answering false stands for a system that could not show the file; the picture
        // is still saved, and the toast gives its full path instead.
        using var room = new RoomScreen(extras: new HostExtras { Capture = new FakeCapture(), PicturesDir = _pictures, ShowFile = _ => false });
        room.Host.Clock.Set(new DateTime(2026, 7, 4, 15, 2, 3));
        room.Host.Click(Camera);
        room.Host.Click(Share);
        room.Host.Frames(6);
        var file = Path.Combine(_pictures, "20260704-150203.png");
        Assert.True(File.Exists(file));
        Assert.Equal(string.Format(CommonData.Text(RoomPanel.PictureSharedPathText), file), Toast());
        // It stays long enough to be read.
        room.Host.WaitSeconds(3f);
        Assert.Equal(string.Format(CommonData.Text(RoomPanel.PictureSharedPathText), file), Toast());
    }

    /// <summary>Hands the frame's pixels over, as the window's capture does.</summary>
    private sealed class PixelCapture : IScreenCapture
    {
        public int Frames;
        /// <summary>
        /// Throws so that falling back to capture by path fails the test, leaving CaptureFrame as
        /// the only way through.
        /// </summary>
        public bool Capture(string pngPath) => throw new InvalidOperationException("the pixels path must be taken");

        public RgbaPicture? CaptureFrame()
        {
            Frames++;
            // 4 by 2 pixels at four bytes each, 32 bytes in all; the array's length has to match
            // the size given.
            return new RgbaPicture(4, 2, Enumerable.Repeat((byte)200, 4 * 2 * 4).ToArray());
        }
    }

    [Fact]
    public void The_picture_is_written_on_a_worker_and_a_second_shot_meanwhile_is_queued_not_refused()
    {
        var capture = new PixelCapture();
        // Holds every write until it is set, which gives the test a stretch of time in which the
        // first file is surely unfinished.
        using var gate = new ManualResetEventSlim(false);
        var writers = new System.Collections.Concurrent.ConcurrentBag<int>();
        int main = Environment.CurrentManagedThreadId;
        // Writer is static and outlives this test, so the old value is kept here and put back in
        // the finally block.
        var previous = RoomPicture.Writer;
        RoomPicture.Writer = (picture, path) =>
        {
            writers.Add(Environment.CurrentManagedThreadId);
            // The wait is bounded so that a worker cannot hang for good if the gate is never
            // opened.
            gate.Wait(TimeSpan.FromSeconds(20));
            return RoomPicture.WritePng(picture, path);
        };
        try
        {
            using var room = new RoomScreen(extras: new HostExtras { Capture = capture, PicturesDir = _pictures });
            room.Host.Clock.Set(new DateTime(2026, 7, 4, 15, 2, 3));
            room.Host.Key("F12");
            room.Host.Frames(4);
            // The room is back while the file is still being written; nothing is said until it is safe.
            Assert.False(Panel.IsCapturing);
            Assert.True(room.Host.IsVisible(Ui + "/Scroll"));
            Assert.Null(Toast());
            room.Host.Key("F12");
            room.Host.Frames(4);
            // Both frames were taken while the first write was still held, so the second shot was
            // accepted and not turned away.
            Assert.Equal(2, capture.Frames);

            gate.Set();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The result is told from the frame loop, so frames must keep running while the
            // workers finish. The short sleep yields time to them, and the limit ends the loop if
            // the toast never comes.
            while (Toast()?.Contains("20260704-150203-2.png") != true && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                room.Host.Frames(1);
                Thread.Sleep(2);
            }
            Assert.True(Toast()?.Contains("20260704-150203-2.png") == true, "the second picture was never told");
            // The toast naming the file stays long enough to be read, not the usual second.
            room.Host.WaitSeconds(2f);
            Assert.Contains("20260704-150203-2.png", Toast());
            // Ordinal order puts "-" before ".", so the second picture is listed first.
            Assert.Equal(new[] { "20260704-150203-2.png", "20260704-150203.png" },
                Directory.GetFiles(_pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
            // Only the opening bytes are compared, as these files hold real encoded pixels and not
            // the fixed content.
            Assert.All(Directory.GetFiles(_pictures), f => Assert.Equal(Png[..8], File.ReadAllBytes(f)[..8]));
            // One entry is added per write, so this counts the writes, not distinct threads; the
            // next line makes sure neither ran on the test's own thread.
            Assert.Equal(2, writers.Count);
            Assert.DoesNotContain(main, writers);
            Assert.Equal(1, PrefStore.Instance.GetInt("TaskNO3", 0));
        }
        finally
        {
            // Set again in case a check failed before the gate was opened, so that no writer stays
            // waiting.
            gate.Set();
            RoomPicture.Writer = previous;
        }
    }

    [Fact]
    public void Without_a_window_the_toast_says_so_and_nothing_else_changes()
    {
        // No capture is supplied, which is how the host looks when there is no window to
        // photograph.
        using var room = new RoomScreen(extras: new HostExtras { PicturesDir = _pictures });
        room.Host.Key("F12");
        room.Host.Frames(4);
        Assert.Equal(CommonData.Text(RoomPanel.NoWindowText), Toast());
        // The folder may be missing or empty; the first half of the test keeps GetFiles from
        // throwing when it was never created.
        Assert.False(Directory.Exists(_pictures) && Directory.GetFiles(_pictures).Length > 0);
        Assert.Equal(0, PrefStore.Instance.GetInt("TaskNO3", 0));
        Assert.True(room.Host.IsVisible(Ui + "/Scroll"));
        Assert.False(Panel.IsCapturing);
    }

    public void Dispose()
    {
        // Deletes the random parent folder, not just the inner one. Tests that never save a
        // picture have no folder, so its absence is expected.
        try { Directory.Delete(Path.GetDirectoryName(_pictures)!, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
