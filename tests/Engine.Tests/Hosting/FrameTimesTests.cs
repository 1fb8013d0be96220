using System.Diagnostics;
using ScoopStudio.Engine.Hosting;

namespace ScoopStudio.Engine.Tests.Hosting;

public class FrameTimesTests
{
    public static TheoryData<double[], double, double, double> Summaries => new()
    {
        // times, median, p99 (nearest rank), max
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 50.5, 99, 100 },
        { new double[] { 3, 1, 2 }, 2, 3, 3 },
        { new double[] { 7 }, 7, 7, 7 },
        { Enumerable.Repeat(1.0, 98).Append(40).Append(30).ToArray(), 1, 30, 40 },   // two hitches in 100 frames reach the p99
        { Array.Empty<double>(), 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void Median_p99_and_worst_frame(double[] times, double median, double p99, double max)
    {
        var s = FrameTimes.Summarise(times);
        Assert.Equal((times.Length, median, p99, max), (s.Frames, s.Median, s.P99, s.Max));
    }

    /// <summary>Spends the given milliseconds in one Update.</summary>
    private sealed class Busy : Behaviour
    {
        public double NextMs;
        protected internal override void Update()
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalMilliseconds < NextMs) { }
            NextMs = 0;
        }
    }

    [Fact]
    public void The_command_reports_the_frames_since_its_last_call_and_what_slow_ones_spent_their_time_on()
    {
        Busy busy = null!;
        using var host = new GameHost(ctx =>
        {
            var scene = new Scene(ctx.ScreenSize, ctx.Clock);
            busy = new Node("Busy", scene.Root).AddBehaviour<Busy>();
            return scene;
        });
        host.Run("frametimes");
        host.Run("frames 5");
        busy.NextMs = 12;
        host.Run("frames 5");

        var answer = host.Run("frametimes list");
        Assert.Equal(10, answer.GetProperty("frames").GetInt32());
        Assert.InRange(answer.GetProperty("max").GetDouble(), 12, 1000);
        Assert.True(answer.GetProperty("median").GetDouble() < 12);
        var ms = answer.GetProperty("ms").EnumerateArray().Select(e => e.GetDouble()).ToList();
        Assert.Equal(10, ms.Count);
        // The busy frame is the first of the second five (on a loaded machine another frame may take even longer).
        const int slow = 5;
        Assert.True(ms[slow] >= 12, $"frame {slow} took {ms[slow]} ms");
        // Only slow frames get a note (a loaded machine may make another one slow too); the busy one says where its time went.
        var notes = answer.GetProperty("notes").EnumerateArray().ToList();
        Assert.All(notes, n => Assert.True(ms[n.GetProperty("frame").GetInt32()] >= FrameTimes.SlowFrameMs));
        var note = notes.Single(n => n.GetProperty("frame").GetInt32() == slow).GetProperty("note").GetString()!;
        Assert.StartsWith("before", note);
        var update = System.Text.RegularExpressions.Regex.Match(note, @"update (\d+\.\d)");
        Assert.True(update.Success && double.Parse(update.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 11.9, note);

        // Counting starts again; a bad argument is an error line.
        Assert.Equal(0, host.Run("frametimes").GetProperty("frames").GetInt32());
        Assert.False(host.TryRun("frametimes everything").GetProperty("ok").GetBoolean());
        Assert.False(host.TryRun("drawstats").GetProperty("ok").GetBoolean());
    }
}
