/*
 * Checks how queued command lines reach a driver and when a run may end. Pump hands over lines
 * without waiting and stops while the driver is busy; WaitAndSubmit blocks until a line is there.
 * The end of the input turns into a single "quit", after which ShouldExit is true. The last test
 * reads a text stream through the channel's own reader, while the others enqueue their lines by
 * hand.
 */
using System.Diagnostics;

namespace ScoopStudio.Desktop.Tests.Hosting;

public sealed class AutomationChannelTests
{
    /// <summary>A driver stand-in: "frames N" keeps it busy for N frames, "quit" asks to quit.</summary>
    private sealed class FakeDriver : IAutomationTarget
    {
        /// <summary>
        /// Set by "frames N" and lowered by one per AfterFrame: with N = 2 the driver is still busy
        /// after the first frame and free after the second.
        /// </summary>
        private int _busyFrames;
        public List<string> Submitted { get; } = new();
        public int Frames { get; private set; }
        public bool Busy => _busyFrames > 0;
        public bool QuitRequested { get; private set; }

        public void Submit(string line)
        {
            Submitted.Add(line);
            if (line.StartsWith("frames ", StringComparison.Ordinal)) _busyFrames = int.Parse(line[7..]);
            if (line == "quit") QuitRequested = true;
        }

        public void AfterFrame()
        {
            Frames++;
            if (_busyFrames > 0) _busyFrames--;
        }
    }

    private static AutomationChannel Channel(params string[] lines)
    {
        // With no reader started, only the enqueued lines arrive, and the input counts as open
        // until CompleteInput is called.
        var channel = new AutomationChannel(TextReader.Null, TextWriter.Null, startReader: false);
        foreach (var l in lines) channel.Enqueue(l);
        return channel;
    }

    [Fact]
    public void Windowed_pumping_submits_until_a_command_is_busy_and_waits_for_it()
    {
        var driver = new FakeDriver();
        using var channel = Channel("node A", "frames 2", "node B");
        channel.Pump(driver);
        // "node A" leaves the driver free, so the same pump goes on to "frames 2", which holds
        // "node B" back.
        Assert.Equal(["node A", "frames 2"], driver.Submitted);
        driver.AfterFrame();
        channel.Pump(driver);
        Assert.Equal(2, driver.Submitted.Count);
        driver.AfterFrame();
        channel.Pump(driver);
        Assert.Equal("node B", driver.Submitted[^1]);
        // No more input yet: nothing happens, and the run goes on.
        channel.Pump(driver);
        Assert.False(channel.ShouldExit(driver));
    }

    [Fact]
    public void The_end_of_input_counts_as_quit_once_the_last_command_has_finished()
    {
        var driver = new FakeDriver();
        // The blank line is dropped and must not show up among the submitted commands.
        using var channel = Channel("frames 3", "   ");
        channel.CompleteInput();
        channel.Pump(driver);
        Assert.Equal(["frames 3"], driver.Submitted);
        for (int i = 0; i < 3; i++) { driver.AfterFrame(); channel.Pump(driver); }
        Assert.Equal(["frames 3", "quit"], driver.Submitted);
        // A further pump must not send a second "quit".
        channel.Pump(driver);
        Assert.Equal(2, driver.Submitted.Count);
        Assert.True(channel.ShouldExit(driver));
    }

    [Fact]
    public async Task Headless_waiting_blocks_until_a_line_arrives()
    {
        var driver = new FakeDriver();
        using var channel = Channel();
        var clock = Stopwatch.StartNew();
        var feeder = Task.Run(async () => { await Task.Delay(150); channel.Enqueue("tree / 1"); });
        channel.WaitAndSubmit(driver);
        // The line comes after 150 ms; asking for only 100 leaves room for timer inaccuracy.
        Assert.True(clock.ElapsedMilliseconds >= 100, "returned before the line was there");
        Assert.Equal(["tree / 1"], driver.Submitted);
        await feeder.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Lines_read_from_the_input_stream_arrive_in_order_and_answers_are_one_per_line()
    {
        var output = new StringWriter();
        using var channel = new AutomationChannel(new StringReader("frames 1\r\nkey Enter\n"), output);
        var driver = new FakeDriver();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!channel.ShouldExit(driver) && DateTime.UtcNow < deadline)
        {
            channel.WaitAndSubmit(driver);
            // Nothing else counts the frame of "frames 1" down, so without this the driver would
            // stay busy.
            if (driver.Busy) driver.AfterFrame();
        }
        Assert.Equal(["frames 1", "key Enter", "quit"], driver.Submitted);
        channel.Answer("{\"ok\": true}\n");
        // This answer lacks the newline the first one has, yet both come out ending in exactly
        // one.
        channel.Answer("{\"ok\": false}");
        Assert.Equal("{\"ok\": true}\n{\"ok\": false}\n", output.ToString());
    }
}
