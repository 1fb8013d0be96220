/*
 * Puts good, damaged or blocked analytics files into a temporary data folder, starts the game on
 * it and checks properties, log and files. An old file is read once, its properties move into the
 * store, and the file is set aside under a number while a fresh one begins. Later starts therefore
 * rely on the store alone. The last test uses the sink directly, without a game, to reach the size
 * limit quickly.
 */
using System.Text;
using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Services;

/// <summary>The analytics file in the data folder: whatever it holds or whatever stands in its place, the game starts and plays.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempDataFolder _data = new("scoop-analytics");
    private string Dir => _data.Path;
    /// <summary>
    /// The underscore keeps the name apart from System.IO.File, which the tests call by its short
    /// name.
    /// </summary>
    private string File_ => _data.File("analytics.jsonl");

    /// <summary>
    /// Runs after the test method has ended, when the host declared there with using is already
    /// disposed and no longer works in the folder.
    /// </summary>
    public void Dispose() => _data.Dispose();

    private static JsonLinesAnalytics Sink => (JsonLinesAnalytics)AnalyticsTracker.Sink;

    /// <summary>
    /// A property line in the older form. The game sets the same names itself at a start, so
    /// finding the old channel shows that the value from the file came first.
    /// </summary>
    private const string GoodOnce = "{\"time\":\"2025-01-01T10:00:00\",\"userProperties\":\"setOnce\",\"values\":{\"Doll_Channel\":\"old channel\",\"RegistDate\":\"2025-01-01T10:00:00\"}}";
    private const string GoodAdd = "{\"time\":\"2025-01-01T10:00:00\",\"userProperties\":\"add\",\"values\":{\"Coins\":2}}";

    /// <summary>
    /// Pairs of a description for the failure message and the line itself. Some are not JSON,
    /// others are valid JSON of the wrong shape, and the last is well formed but very long; they
    /// all have to count as unreadable. xUnit needs the member to be public and static.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "a number", "42" },
        { "null", "null" },
        { "a text", "\"hello\"" },
        { "an array", "[1,2]" },
        { "values that are not an object", "{\"userProperties\":\"set\",\"values\":[1]}" },
        { "a kind that is not a text", "{\"userProperties\":5,\"values\":{\"Coins\":1}}" },
        { "an unknown kind", "{\"userProperties\":\"multiply\",\"values\":{\"Coins\":1}}" },
        { "a torn line", "{\"userProperties\":\"add\",\"val" },
        { "random bytes", "\u0001\u00ff\u0000garbage\u0007" },
        { "an enormous line", "{\"event\":\"" + new string('x', 200_000) + "\"}" },
    };

    [Theory, MemberData(nameof(BadLines))]
    public void A_bad_line_in_an_old_file_is_skipped_and_counted_and_the_good_ones_still_count(string what, string bad)
    {
        // A good line follows the bad one, so the total of 2 + 2 = 4 is reached only if reading
        // goes on past the damage.
        File.WriteAllText(File_, GoodOnce + "\n" + GoodAdd + "\n" + bad + "\n" + GoodAdd + "\n", new UTF8Encoding(false));
        // Must listen before the game starts, because the old file is read during the start.
        using var log = new LogLines();
        using var host = GameFixture.Start(dataDir: Dir);

        Assert.True(GameLanuch._instance.StartupDone, what);
        Assert.Equal("old channel", Sink.GetUserProperty("Doll_Channel"));
        Assert.Equal(4.0, Sink.GetUserProperty("Coins"));
        Assert.Single(log.Lines, l => l.Contains("1 unreadable line(s)"));
        // The old file is read once: the next start neither reads it again nor adds the increments twice.
        GameFixture.Restart(host);
        Assert.Equal(4.0, Sink.GetUserProperty("Coins"));
    }

    [Fact]
    public void Properties_live_in_the_store_so_the_file_is_never_replayed()
    {
        using var host = GameFixture.Start(dataDir: Dir);
        var registered = Sink.GetUserProperty("RegistDate");
        Assert.NotNull(registered);
        // Two additions, 2 and 3, must give 5 and still be 5 after the restart.
        AnalyticsTracker.Instance.SetProperty("Coins", 2, PropertyType.Add);
        AnalyticsTracker.Instance.SetProperty("Coins", 3, PropertyType.Add);

        // Whatever happens to the file afterwards does not change the properties.
        File.WriteAllText(File_, "42\n");
        // Thirty hours on, a registration date set anew would differ from the first one.
        host.AdvanceClock(3600 * 30);
        GameFixture.Restart(host);
        Assert.Equal(registered, Sink.GetUserProperty("RegistDate"));
        Assert.Equal(5.0, Sink.GetUserProperty("Coins"));
    }

    [Fact]
    public void The_file_is_written_without_a_byte_order_mark_and_an_old_file_with_one_is_read_and_set_aside()
    {
        // Writes the three bytes of the UTF-8 mark by hand in front of a good line. If they were
        // taken as part of the JSON, the first line would be lost.
        File.WriteAllBytes(File_, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodOnce + "\n")]);
        using var host = GameFixture.Start(dataDir: Dir);

        Assert.Equal("old channel", Sink.GetUserProperty("Doll_Channel"));
        // The old file is compared by bytes, as reading it as text would hide the mark.
        Assert.True(File.ReadAllBytes(File_ + ".1").AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "the old file is kept as it was");
        var fresh = File.ReadAllBytes(File_);
        // Guards the look at the first byte below, which would throw on an empty file.
        Assert.True(fresh.Length > 0);
        Assert.Equal((byte)'{', fresh[0]);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_logged_once_and_the_game_plays_on()
    {
        // A folder under the file's name makes each attempt to write fail.
        Directory.CreateDirectory(File_);
        using var log = new LogLines();
        using var host = GameFixture.Start(dataDir: Dir);
        // Opens more panels after the failed start; the log must still hold only one line about
        // it.
        for (int i = 0; i < 5; i++) PanelController.Instance.Open<ToastTip>(ToastType.Text, "x");
        host.Frames(2);

        Assert.True(GameLanuch._instance.StartupDone);
        Assert.Single(log.Lines, l => l.Contains("analytics: cannot write"));
        Assert.Empty(Sink.Lines);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_three_old_files()
    {
        var state = new MemoryPrefs();
        // A limit of 1000 bytes makes 200 short events rotate the file several times.
        var sink = new JsonLinesAnalytics(File_, state, maxFileBytes: 1000);
        for (int i = 0; i < 200; i++) sink.Track("Event" + i, null);

        // Directory listings come in no promised order, so the names are sorted before they are
        // compared.
        var files = Directory.GetFiles(Dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2", "analytics.jsonl.3" }, files);
        // No file may be empty or over the limit, so the change of file has to come before a line
        // that would not fit.
        foreach (var f in files) Assert.InRange(new FileInfo(Path.Combine(Dir, f!)).Length, 1, 1000);
        // The newest event is in the current file, older ones in the numbered files, each line whole.
        Assert.EndsWith("\"Event199\"}", File.ReadAllLines(File_)[^1]);
        Assert.All(File.ReadAllLines(File_ + ".1"), l => Assert.StartsWith("{\"time\"", l));
    }
}
