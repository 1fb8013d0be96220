using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using ScoopStudio.Desktop.Tests.Support;

namespace ScoopStudio.Desktop.Tests.Packaging;

/// <summary>
/// The release tarball as a player gets it (packaging/build.sh makes it; .ci/run names it in SCOOPSTUDIO_PACKAGE):
/// its desktop entry and metainfo pass the system's validators, unpacked anywhere it plays a business day from
/// another working folder, and install.sh then uninstall.sh leave nothing behind but the player's own data.
/// </summary>
[Collection("package")]
public sealed class PackageTests(UnpackedPackage package, Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Id = "org.scoopstudio.ScoopStudio";

    [PackageFact]
    public void The_entry_and_the_metainfo_pass_their_validators_and_name_this_version()
    {
        var root = package.Root;
        var entry = Path.Combine(root, "share", "applications", Id + ".desktop");
        var metainfo = Path.Combine(root, "share", "metainfo", Id + ".metainfo.xml");
        AssertRuns("desktop-file-validate", entry);
        AssertRuns("appstreamcli", "validate", "--no-net", metainfo);

        var version = ProjectVersion();
        Assert.Equal(version, File.ReadAllText(Path.Combine(root, "VERSION")).Trim());
        Assert.EndsWith($"scoop-studio-{version}-linux-x64.tar.gz", package.Tarball);
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(version, component.Element("releases")!.Element("release")!.Attribute("version")!.Value);
        XNamespace xml = XNamespace.Xml;
        foreach (var lang in new[] { "zh_CN", "zh_TW" })
        {
            Assert.Contains(component.Elements("summary"), e => (string?)e.Attribute(xml + "lang") == lang);
            Assert.Contains(component.Element("description")!.Elements("p"), e => (string?)e.Attribute(xml + "lang") == lang);
        }
        // Every picture the metainfo names is in the archive, as the game took it.
        var images = component.Descendants("image").ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            var tail = image.Value[(image.Value.IndexOf($"/screenshots/{version}/", StringComparison.Ordinal) + $"/screenshots/{version}/".Length)..];
            Assert.Equal((1280, 720), PngSize(Path.Combine(root, "screenshots", tail)));
        }

        // Icons of every theme size, drawn at that size, and the scalable one.
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Equal((size, size), PngSize(Path.Combine(root, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png")));
        Assert.Equal("svg", XDocument.Load(Path.Combine(root, "share", "icons", "hicolor", "scalable", "apps", Id + ".svg")).Root!.Name.LocalName);

        // The published folder carries the content, and not the art's sources.
        var content = Path.Combine(root, "game", "content");
        Assert.True(File.Exists(Path.Combine(content, ".content-root")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(content, "atlas"), "page0.png", SearchOption.AllDirectories));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(content, "fonts"), "*OFL.txt"));
        Assert.True(File.Exists(Path.Combine(content, "audio", "LICENSE.txt")));
        Assert.False(Directory.Exists(Path.Combine(content, "art")));
        Assert.Empty(Directory.GetFiles(content, "*.svg", SearchOption.AllDirectories));
    }

    [PackageFact]
    public void Unpacked_it_plays_a_business_day_started_through_its_link_from_another_folder()
    {
        using var temp = TestPaths.NewTemp();
        var elsewhere = Directory.CreateDirectory(temp.File("elsewhere")).FullName;
        var data = temp.File("data");
        int day;
        using (var game = Game.Start(Path.Combine(package.Root, "scoop-studio"), elsewhere, temp.Path,
                   "--headless", "--automation", "--data-dir", data, "--lang", "en", "--seed", "5"))
        {
            game.Until("node IceStartPanel/BG/ToIceMakePanel");
            day = game.Pref("BusinessIceDay", missing: 1);
            int served = game.PlayDay();
            // The first day's customers wait until they are served, so the day ends with every one of them served and paid.
            Assert.True(served > 0, "the day ended with no customer served");
            Assert.True(game.Pref("WishGold") > 0, $"{served} customers served and no gold");
            output.WriteLine($"day {day}: {served} customers served, {game.Pref("WishGold")} gold");
            Assert.Equal(day + 1, game.Pref("BusinessIceDay", missing: 1));
            game.Quit();
        }
        // The day is kept: a second start from yet another folder finds it.
        using (var again = Game.Start(Path.Combine(package.Root, "game", "ScoopStudio"), temp.Path, temp.Path,
                   "--headless", "--automation", "--data-dir", data))
        {
            again.Until("node IceStartPanel/BG/ToIceMakePanel");
            Assert.Equal(day + 1, again.Pref("BusinessIceDay", missing: 1));
            again.Quit();
        }
        Assert.Contains($"Scoop Studio {ProjectVersion()} starting", File.ReadLines(Path.Combine(data, "scoopstudio.log")).First());
    }

    [PackageFact]
    public void Without_its_content_folder_it_says_so_and_ends_with_1()
    {
        using var temp = TestPaths.NewTemp();
        // A copy of the installed game (hard links, so it is quick) whose content folder has gone.
        var copy = temp.File("game");
        AssertRuns("cp", "-al", Path.Combine(package.Root, "game"), copy);
        Directory.Delete(Path.Combine(copy, "content"), recursive: true);
        var psi = new ProcessStartInfo(Path.Combine(copy, "ScoopStudio"))
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = temp.Path,
        };
        foreach (var a in new[] { "--headless", "--frames", "5", "--data-dir", temp.File("data") }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("SCOOPSTUDIO_CONTENT");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("cannot find its game content", error);
        Assert.DoesNotContain("   at ", error);
        Assert.Equal("", stdout.Result);
    }

    public static TheoryData<bool> Prefixes => new() { true, false };

    /// <param name="givenPrefix">true: "--prefix DIR"; false: the default, ~/.local of a home folder made for the test.</param>
    [PackageTheory, MemberData(nameof(Prefixes))]
    public void Install_then_uninstall_leaves_nothing_behind_but_the_players_data(bool givenPrefix)
    {
        using var temp = TestPaths.NewTemp();
        var home = Directory.CreateDirectory(temp.File("home")).FullName;
        var prefix = givenPrefix ? temp.File("prefix with space") : Path.Combine(home, ".local");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["SCOOPSTUDIO_CONTENT"] = null };
        var before = Listing(temp.Path);
        string[] where = givenPrefix ? ["--prefix", prefix] : [];

        AssertRuns(env, Path.Combine(package.Root, "install.sh"), where);
        var command = Path.Combine(prefix, "bin", "scoop-studio");
        var entry = Path.Combine(prefix, "share", "applications", Id + ".desktop");
        AssertRuns("desktop-file-validate", entry);
        Assert.Contains($"Exec=\"{command}\"", File.ReadAllLines(entry));
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "48x48", "apps", Id + ".png")));
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", Id + ".metainfo.xml")));
        Assert.Equal($"Scoop Studio {ProjectVersion()}", AssertRuns(env, command, ["--version"]).Trim());

        // The installed command plays (into the player's default data folder) and leaves the player's data behind.
        AssertRuns(env, command, ["--headless", "--frames", "30"]);
        var playerData = Path.Combine(home, ".local", "share", "ScoopStudio");
        Assert.True(File.Exists(Path.Combine(playerData, "prefs.db")));
        var kept = Listing(playerData);

        // Installing again over the first install (an update) still leaves one install to remove.
        AssertRuns(env, Path.Combine(package.Root, "install.sh"), [.. where, "--quiet"]);
        if (givenPrefix) AssertRuns(env, Path.Combine(package.Root, "uninstall.sh"), where);
        else AssertRuns(env, Path.Combine(prefix, "lib", "scoop-studio", "uninstall.sh"), []);

        var after = Listing(temp.Path);
        var left = after.Except(before).Where(p => !IsInside(p, playerData)).ToList();
        Assert.True(left.Count == 0, "left behind: " + string.Join(", ", left));
        Assert.Equal(kept, Listing(playerData));
    }

    [PackageFact]
    public void An_install_over_a_command_of_the_same_name_that_is_not_the_games_changes_nothing()
    {
        using var temp = TestPaths.NewTemp();
        var theirs = Directory.CreateDirectory(temp.File("bin")).FullName + "/scoop-studio";
        File.WriteAllText(theirs, "#!/bin/sh\necho theirs\n");
        var before = Listing(temp.Path);
        var psi = new ProcessStartInfo(Path.Combine(package.Root, "install.sh")) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "--prefix", temp.Path }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.NotEqual(0, p.ExitCode);
        Assert.Contains("is not Scoop Studio's", error);
        Assert.Equal(before, Listing(temp.Path));
        Assert.Equal("#!/bin/sh\necho theirs\n", File.ReadAllText(theirs));
    }

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(folder + "/", StringComparison.Ordinal) || folder.StartsWith(path + "/", StringComparison.Ordinal);

    /// <summary>Every file and folder below a folder (full paths), sorted.</summary>
    private static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal).ToList();

    internal static string ProjectVersion()
    {
        var project = XDocument.Load(Path.Combine(TestPaths.Content, "..", "src", "Desktop", "Desktop.csproj"));
        return project.Descendants("Version").Single().Value.Trim();
    }

    private static (int, int) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.True(head.AsSpan(1, 3).SequenceEqual("PNG"u8), $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    private static string AssertRuns(string program, params string[] args) => AssertRuns(new Dictionary<string, string?>(), program, args);

    private static string AssertRuns(Dictionary<string, string?> env, string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        foreach (var (k, v) in env)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within 120 s");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} exited with {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result;
    }

    /// <summary>A run of the unpacked game driven through its automation protocol, one command at a time.</summary>
    private sealed class Game : IDisposable
    {
        private const string P = "IceMakePanel";
        private readonly Process _process;
        private readonly System.Text.StringBuilder _log = new();

        private Game(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_log) _log.AppendLine(e.Data); };
            _process.BeginErrorReadLine();
        }

        public static Game Start(string program, string workingDir, string home, params string[] args)
        {
            var psi = new ProcessStartInfo(program)
            {
                UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
                WorkingDirectory = workingDir,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Nothing points the game at the repository: it finds its own content beside itself.
            psi.Environment.Remove("SCOOPSTUDIO_CONTENT");
            psi.Environment.Remove("DISPLAY");
            psi.Environment["HOME"] = home;
            return new Game(Process.Start(psi)!);
        }

        public JsonElement Ask(string command)
        {
            _process.StandardInput.WriteLine(command);
            _process.StandardInput.Flush();
            var read = _process.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(120)) || read.Result is not { } line)
                throw new Xunit.Sdk.XunitException($"no answer to '{command}'\n--- log ---\n{Log}");
            return JsonDocument.Parse(line).RootElement.Clone();
        }

        public JsonElement Must(string command)
        {
            var answer = Ask(command);
            Assert.True(answer.GetProperty("ok").GetBoolean(), $"'{command}' answered {answer.GetRawText()}\n--- log ---\n{Log}");
            return answer;
        }

        /// <summary>Repeats a command (a tenth of a game second apart) until it is answered ok, for at most a minute of play.</summary>
        public JsonElement Until(string command)
        {
            for (int i = 0; i < 600; i++)
            {
                var answer = Ask(command);
                if (answer.GetProperty("ok").GetBoolean()
                    && (!answer.TryGetProperty("active", out var active) || active.GetBoolean())) return answer;
                Must("wait 0.1");
            }
            return Must(command);
        }

        /// <summary>An integer of the store; <paramref name="missing"/> when the key is not there (yet).</summary>
        public int Pref(string key, int missing = 0)
        {
            var value = Must("pref " + key).GetProperty("value");
            return value.ValueKind switch
            {
                JsonValueKind.Number => value.GetInt32(),
                JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
                _ => missing,
            };
        }

        private JsonElement Get(string path, string member) => Must($"get \"{path}\" JackItem.{member}").GetProperty("value");

        /// <summary>
        /// A first business day as a new player plays it: the shop opens, the lesson is skipped, and the customer at
        /// the front gets the cone of their order (a customer who is still walking up, or an order the open dispensers
        /// cannot make, is tried again a little later; the first day's customers wait). Ends on the hub after the
        /// results. Returns the number of customers served.
        /// </summary>
        public int PlayDay()
        {
            Must("click IceStartPanel/BG/ToIceMakePanel");
            Until($"node {P}/BG/DanTongBei/11");
            if (Ask("node CanvasRoot/CanvasEffect/guide(Clone)/jump") is var jump && jump.GetProperty("ok").GetBoolean())
                Must("click CanvasRoot/CanvasEffect/guide(Clone)/jump");
            int served = 0;
            // A day of six customers takes a few minutes of play at most; the results end it.
            for (int step = 0; step < 2400; step++)
            {
                if (Ask("node FinishPanel/closeBtn").GetProperty("ok").GetBoolean()) break;
                if (FrontCustomer() is { } front && Recipe(front) is { } recipe && Serve(front, recipe)) served++;
                Must("wait 0.1");
            }
            Until("node FinishPanel/closeBtn");
            Must("wait 1");
            Must("click FinishPanel/closeBtn");
            Until("node IceStartPanel/BG/ToIceMakePanel");
            return served;
        }

        /// <summary>The path of the customer at the front of the queue, or null.</summary>
        private string? FrontCustomer()
        {
            int count = Must($"node {P}/BG/Jack").GetProperty("childCount").GetInt32();
            for (int i = 0; i < count; i++)
            {
                var path = $"{P}/BG/Jack/#{i}";
                if (Get(path, "index").GetInt32() == 1 && !Get(path, "flag").GetBoolean() && !Get(path, "IsSettled").GetBoolean()) return path;
            }
            return null;
        }

        /// <summary>
        /// Each ingredient of a cone order, after the cone itself: the tray button to press first (balls and toppings
        /// share the tray's place) and where it is dragged from; null when the order is not a cone.
        /// </summary>
        private List<(string? Tab, string From)>? Recipe(string customer)
        {
            var items = Get(customer, "AllItem").EnumerateArray().ToList();
            if (items.Count < 2 || Kind(items[0]) != 11) return null;
            var steps = new List<(string?, string)>();
            foreach (var item in items.Skip(1))
            {
                int id = item.GetProperty("ID").GetInt32();
                switch (Kind(item))
                {
                    case 3: steps.Add(($"{P}/BG/BG/DecorateButton", $"{P}/BG/BG/LockObj/CanPan1/{id}")); break;
                    case 4 or 10: steps.Add(($"{P}/BG/BG/IceButton", $"{P}/BG/BG/LockObj/CanPan2/{id}")); break;
                    case 5: steps.Add((null, $"{P}/BG/BG/{id}")); break;
                    case 6: steps.Add((null, $"{P}/BG/BG/LockObj/GuoJiang/{id}")); break;
                    default: return null;
                }
            }
            return steps;
        }

        private static int Kind(JsonElement item)
        {
            var type = item.GetProperty("type");
            return type.ValueKind == JsonValueKind.Number ? type.GetInt32() : (int)Enum.Parse<Game.IceKind>(type.GetString()!);
        }

        private enum IceKind { BingQiLinQiu = 3, TangGuoPeiLiao = 4, NaiYou = 5, GuoJiang = 6, ZhuangShi = 10, DanTong = 11, YinLiaoBei = 12, BingShaBei = 13 }

        /// <summary>Makes the order on the work table and hands it over; true when the customer took it.</summary>
        private bool Serve(string customer, List<(string? Tab, string From)> recipe)
        {
            var table = $"{P}/BG/BG/CaoZuoTai/CZT";
            int before = Must($"node {table}").GetProperty("childCount").GetInt32();
            var rect = Must($"node {table}").GetProperty("rect");
            var from = Must($"node {P}/BG/DanTongBei/11").GetProperty("rect");
            float fx = from[0].GetSingle() + from[2].GetSingle() / 2, fy = from[1].GetSingle() + from[3].GetSingle() / 2;
            float tx = rect[0].GetSingle() + 24, ty = rect[1].GetSingle() + rect[3].GetSingle() / 2;
            Must(FormattableString.Invariant($"pointer down {fx} {fy}"));
            for (int i = 1; i <= 8; i++)
                Must(FormattableString.Invariant($"pointer move {fx + (tx - fx) * i / 8} {fy + (ty - fy) * i / 8}"));
            Must(FormattableString.Invariant($"pointer up {tx} {ty}"));
            if (Must($"node {table}").GetProperty("childCount").GetInt32() != before + 1) return false;   // the dispenser is refilling
            var cone = $"{table}/#{before}";
            foreach (var (tab, source) in recipe)
            {
                if (tab != null) Must($"click {tab}");
                if (!Ask($"drag \"{source}\" \"{cone}\"").GetProperty("ok").GetBoolean()) break;
                Must("wait 0.2");
            }
            Must($"drag \"{cone}\" \"{customer}/Role\"");
            Must("wait 0.3");
            bool taken = Get(customer, "flag").GetBoolean() || Get(customer, "IsSettled").GetBoolean();
            // A cone the customer did not take goes in the bin, so the table never fills up.
            if (Must($"node {table}").GetProperty("childCount").GetInt32() > before) Ask($"drag \"{cone}\" \"{P}/BG/BG/Delete\"");
            return taken;
        }

        public void Quit()
        {
            Must("quit");
            _process.StandardInput.Close();
            Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after 'quit'");
            _process.WaitForExit();
            Assert.True(_process.ExitCode == 0, $"the game ended with {_process.ExitCode}\n--- log ---\n{Log}");
        }

        private string Log { get { lock (_log) return _log.ToString(); } }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}

/// <summary>The tarball named by SCOOPSTUDIO_PACKAGE, unpacked once into a temporary folder for the package tests.</summary>
public sealed class UnpackedPackage : IDisposable
{
    public const string Variable = "SCOOPSTUDIO_PACKAGE";
    private readonly TempFolder? _temp;

    public UnpackedPackage()
    {
        if (PackageFactAttribute.Unavailable() != null) return;
        Tarball = Path.GetFullPath(Environment.GetEnvironmentVariable(Variable)!);
        _temp = TestPaths.NewTemp();
        var psi = new ProcessStartInfo("tar") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-xzf", Tarball, "-C", _temp.Path }) psi.ArgumentList.Add(a);
        using var tar = Process.Start(psi)!;
        var error = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        if (tar.ExitCode != 0) throw new InvalidOperationException($"tar could not unpack {Tarball}: {error}");
        Root = Directory.GetDirectories(_temp.Path).Single();
    }

    public string Tarball { get; } = "";
    /// <summary>The archive's one top folder, scoop-studio-VERSION-linux-x64.</summary>
    public string Root { get; } = "";

    public void Dispose() => _temp?.Dispose();
}

[CollectionDefinition("package")]
public sealed class PackageCollection : ICollectionFixture<UnpackedPackage>;

/// <summary>A test of the release tarball: skipped, saying why, when SCOOPSTUDIO_PACKAGE names no tarball.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (Unavailable() is { } reason) Skip = reason;
    }

    public static string? Unavailable()
    {
        var path = Environment.GetEnvironmentVariable(UnpackedPackage.Variable);
        if (string.IsNullOrEmpty(path))
            return $"no release tarball: {UnpackedPackage.Variable} is not set (packaging/build.sh makes one; .ci/run sets it)";
        return File.Exists(path) ? null : $"{UnpackedPackage.Variable} names '{path}', which is not a file";
    }
}

public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute()
    {
        if (PackageFactAttribute.Unavailable() is { } reason) Skip = reason;
    }
}
