/*
 * Opens the contact page in the running game and checks which rows it lists, what a click on a row
 * does, and when the page greets the player by itself. Tests go through Open, which either shows
 * the page at once, as a button would, or leaves it to appear after its own delay of about three
 * seconds. Data comes from the shipped files unless a test writes its own into a temporary folder.
 * The welcome rules depend on the host's calendar clock and on a stored day, so those tests move
 * the clock between openings.
 */
using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Social;

/// <summary>The help and contact page through the real game: its rows, links, copies and the welcome rules.</summary>
public sealed class ContactPageTests : IDisposable
{
    private const string Page = "ContactPanel";
    private const string Rows = Page + "/ScrollView/Viewport/Content";
    /// <summary>
    /// Only a name until a test creates the folder. The random part keeps tests that run at the
    /// same time apart, and xUnit makes a new instance for each test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contact-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, including those that never made the folder, hence the check:
    /// Directory.Delete throws on a missing path.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Files are set between Create and ShowPanel, because showing the page is what reads them.
    /// With autoShow the page is not shown here; the frame that follows is enough for a page that
    /// must not greet to remove itself, so callers can check IsAlive straight away.
    /// </summary>
    private static ContactPanel Open(GameHost host, bool autoShow = false, string? dataFile = null, string? languageFolder = null)
    {
        var page = ContactPanel.Create(host.Scene, autoShow);
        if (dataFile != null) page.dataFile = dataFile;
        if (languageFolder != null) page.languageFolder = languageFolder;
        if (!autoShow) page.ShowPanel();
        host.Frames(1);
        return page;
    }

    /// <summary>
    /// Reads the names in child order, so comparing the array checks the order of the rows as well
    /// as their texts.
    /// </summary>
    private static string[] RowNames(ContactPanel page) =>
        Enumerable.Range(0, page.contone.ChildCount)
            .Select(i => page.contone.GetChild(i).FindRequired("nameText").GetBehaviour<Label>()!.Text).ToArray();

    [Fact]
    public void Traditional_Chinese_lists_only_its_rows_copies_a_path_and_says_so_in_Traditional_Chinese()
    {
        // The log file's row is listed only when the run has a log file, so the name given here is
        // what brings in the third row.
        using var host = GameFixture.Start(lang: "zh-TW", extras: new HostExtras { LogFileName = "scoopstudio.log" });
        var page = Open(host);

        Assert.Equal(new[] { "你的遊戲進度", "房間照片", "記錄檔（回報問題時請附上）" }, RowNames(page));
        host.Click($"{Rows}/#0/urlNameText");
        host.Frames(2);

        Assert.Equal(host.DataDir, host.Scene.Clipboard.GetText());
        Assert.Equal("已複製到剪貼簿", PanelController.Instance.Get<ToastTip>()!.Text);
    }

    [Fact]
    public void The_home_page_row_shows_only_for_a_web_address_and_opens_it_through_the_system_opener()
    {
        using var host = GameFixture.Start();
        var opened = new List<string>();
        // Swaps in a bridge whose opener only adds the address to a list, so the test sees what
        // would be opened and no browser starts.
        Platform.Bridge = new DesktopBridge("us", opened.Add);

        // No log file in this run: its row is not listed either.
        host.Scene.Settings.HomepageUrl = "javascript:alert(1)";
        // Only the two common rows are left: the address is not a web address, so it gets no row
        // at all rather than one that does nothing.
        Assert.Equal(2, Open(host).contone.ChildCount);
        Open(host).ClosePanel();

        host.Scene.Settings.HomepageUrl = "https://scoop.example/help";
        var page = Open(host);
        Assert.Equal("Home page", RowNames(page)[2]);
        host.Click($"{Rows}/#2/urlNameText");
        Assert.Equal(new[] { "https://scoop.example/help" }, opened);
        // A link row opens its address and copies nothing, so the toast that follows a copy must
        // not appear.
        Assert.Null(PanelController.Instance.Get<ToastTip>());
    }

    /// <summary>
    /// Writes a data file in which each record but two has one reason to be left out, and checks
    /// the rows that remain, the log line for the malformed record and the layout of a link with
    /// two lines.
    /// </summary>
    [Fact]
    public void Rows_of_another_app_links_without_an_address_and_a_malformed_line_are_left_out()
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "commune.txt");
        File.WriteAllLines(data, new[]
        {
            "[",
            """{"locaGame":0,"icon":"contact_log","socialname":"Common","linkName":"copy me","formLink":false,"arriveLink":"","country":2},""",
            """{"locaGame":7,"icon":"contact_log","socialname":"Other app","linkName":"x","formLink":false,"arriveLink":"","country":2},""",
            """{"locaGame":1,"icon":"contact_log","socialname":"This app","linkName":"two\nlines","formLink":false,"arriveLink":"","country":2},""",
            """{"locaGame":0,"icon":"contact_home","socialname":"No address","linkName":"site","formLink":true,"arriveLink":"","country":2},""",
            """{"locaGame":0,"icon":"contact_home" "socialname":"Broken""",
            """{"locaGame":0,"icon":"contact_home","socialname":"Chinese only","linkName":"cn","formLink":false,"arriveLink":"","country":1},""",
            "]",
        });
        using var host = GameFixture.Start();
        var logged = new List<string>();
        // Listening starts before the page is opened, since the malformed line is reported while
        // the file is read.
        using var listen = Log.Listen((_, line) => logged.Add(line));

        var page = Open(host, dataFile: data);

        // The template's page is app 1: common rows and its own, in file order.
        Assert.Equal(new[] { "Common", "This app" }, RowNames(page));
        var broken = Assert.Single(logged, l => l.Contains("commune.txt line 6", StringComparison.Ordinal));
        Assert.Contains("skipped", broken, StringComparison.Ordinal);
        Assert.Equal(ContactPanel.OneLineLinkPos, page.contone.GetChild(0).FindRequired("urlNameText").AnchoredPosition);
        var twoLine = page.contone.GetChild(1);
        // The "\n" in the raw string is a JSON escape, so this link really has two lines. Its text
        // and its underline must both move to the same lower place, or the line would cross the
        // text.
        Assert.Equal(new Vector2(235, -58), twoLine.FindRequired("urlNameText").AnchoredPosition);
        Assert.Equal(new Vector2(235, -58), twoLine.FindRequired("underLine").AnchoredPosition);
        Assert.True(page.IsShown);
    }

    /// <summary>
    /// Runs against the shipped files in three languages, so a bad record or a missing row in any
    /// of them fails here.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public void The_page_from_its_button_reads_the_shipped_files_quietly_and_shows_every_row_with_a_plain_close(string lang)
    {
        using var host = GameFixture.Start(lang: lang, extras: new HostExtras { LogFileName = "scoopstudio.log" });
        var logged = new List<string>();
        using var listen = Log.Listen((_, line) => logged.Add(line));

        var page = Open(host);
        host.Frames(2);

        // The shipped data and language files end with a line feed; their closing "]" is not a record.
        Assert.DoesNotContain(logged, l => l.Contains("Data/", StringComparison.Ordinal));
        Assert.Equal(3, page.contone.ChildCount);
        // The welcome page's "not today" and "never" are not offered; the list takes their place and holds every row.
        Assert.False(host.Get($"{Page}/nextText").ActiveInHierarchy);
        Assert.False(host.Get($"{Page}/neverText").ActiveInHierarchy);
        Assert.True(host.Get($"{Page}/closeBtn").ActiveInHierarchy);
        var viewport = host.Get($"{Page}/ScrollView/Viewport").WorldRect;
        for (int i = 0; i < page.contone.ChildCount; i++)
        {
            var row = page.contone.GetChild(i).WorldRect;
            // Both edges of the row must lie inside the viewport, with half a unit allowed for
            // rounding in the layout.
            Assert.True(row.Y >= viewport.Y - 0.5f && row.Y + row.Height <= viewport.Y + viewport.Height + 0.5f,
                $"row {i} ({row}) does not fit in the list ({viewport})");
        }
    }

    [Fact]
    public void A_welcome_page_keeps_its_two_buttons()
    {
        using var host = GameFixture.Start();
        var welcome = Open(host, autoShow: true);
        // A welcome page shows itself only after a delay; 3.2 seconds is enough for it to have
        // passed.
        host.WaitSeconds(3.2f);
        Assert.True(welcome.IsShown);
        Assert.True(host.Get($"{Page}/nextText").ActiveInHierarchy);
        Assert.True(host.Get($"{Page}/neverText").ActiveInHierarchy);
    }

    /// <summary>
    /// The start is fixed at 09:00 on the 5th so that the steps are known: 12 hours later it is
    /// 21:00 the same day, and 4 more make it 01:00 on the 6th. Fewer than 24 hours have passed by
    /// then, so it is the date that counts and not the time elapsed.
    /// </summary>
    [Fact]
    public void Not_today_on_the_5th_hides_the_welcome_page_that_day_and_it_greets_again_on_the_6th()
    {
        using var host = GameFixture.Start(clockStart: new DateTime(2026, 3, 5, 9, 0, 0));
        var first = Open(host, autoShow: true);
        Assert.False(first.IsShown);
        host.WaitSeconds(3.2f);
        Assert.True(first.IsShown);
        host.Click($"{Page}/nextText");
        host.Frames(1);
        Assert.False(first.IsAlive);
        // What is stored is the day of the month, 5, under DayKey.
        Assert.Equal(5, PrefStore.Backend.GetInt(ContactPanel.DayKey, 0));

        host.Clock.Advance(TimeSpan.FromHours(12)); // still the 5th, in the evening
        var sameDay = Open(host, autoShow: true);
        Assert.False(sameDay.IsAlive);

        host.Clock.Advance(TimeSpan.FromHours(4)); // past midnight: the 6th
        var nextDay = Open(host, autoShow: true);
        host.WaitSeconds(3.2f);
        Assert.True(nextDay.IsAlive && nextDay.IsShown);
    }

    /// <summary>
    /// The choice blocks only pages that open by themselves. The same page must still come up when
    /// the player asks for it.
    /// </summary>
    [Fact]
    public void Never_hides_the_welcome_page_for_good_but_the_contact_button_still_opens_the_page()
    {
        using var host = GameFixture.Start();
        var welcome = Open(host, autoShow: true);
        host.WaitSeconds(3.2f);
        host.Click($"{Page}/neverText");
        host.Frames(1);
        Assert.False(welcome.IsAlive);

        host.Clock.Advance(TimeSpan.FromDays(40));
        Assert.False(Open(host, autoShow: true).IsAlive);

        // Builds a contact button by hand and invokes it directly, so the test depends neither on
        // a particular screen nor on the button's place in it.
        var button = new Node("openContactBtn", host.Scene.FindByName("Canvas")!);
        button.AddBehaviour<Image>();
        button.AddBehaviour<Button>();
        button.AddBehaviour<OpenContactBtn>();
        button.GetBehaviour<Button>()!.Invoke();
        host.Frames(1);
        Assert.True(ContactPanel._ins is { IsAlive: true, IsShown: true });

        // Esc closes it like the other windows' close buttons.
        host.Key("Escape");
        host.Frames(1);
        // Closing also clears the static reference, so it does not go on pointing at a closed
        // page.
        Assert.Null(ContactPanel._ins);
    }

    [Fact]
    public void A_character_underline_spans_its_link_and_an_image_underline_takes_the_link_width()
    {
        using var host = GameFixture.Start();
        var page = Open(host);
        var row = page.contone.GetChild(0);
        var link = row.FindRequired("urlNameText").GetBehaviour<Label>()!;
        var line = row.FindRequired("underLine").GetBehaviour<UnderLine>()!;

        link.Text = "0123456789";
        line.Fit();
        // The image underline takes the label's preferred width, compared to three decimal places.
        Assert.Equal(link.PreferredWidth, line.Line_Image.Node.SizeDelta.X, 3);

        // Ten characters at 34 over an underscore at 32 make 10.6 underscores: eleven.
        line.Type = 0;
        line.Fit();
        Assert.Equal(new string('_', 11), line.URL_UderLine.Text);
        // One character checks the rounding: 34 / 32 is about 1.06 and gives one underscore, while
        // 340 / 32 is about 10.6 and gave eleven. The count goes to the nearest whole number and
        // is not always rounded up.
        link.Text = "0";
        line.Fit();
        Assert.Equal("_", line.URL_UderLine.Text);
    }
}
