/*
 * Collects the sprite definitions of the art classes in one registry, narrows them with --only,
 * and turns each into SVG text that a shared checker inspects. Outside --check the text is written
 * to the art folder; under --check the existing file is read instead. After the sprites come the
 * data derived from the same definitions: the room table, an atlas.json per set that needs one,
 * and the dress and colour tables. Sprite issues and stale tables add to one problem count, which
 * decides the exit code.
 */
using System.Text;
using System.Text.Json;
using ScoopStudio.ArtGen;

// Regenerates the SVG sources under content/art and checks every sprite by rasterising it.
//   dotnet run --project tools/ArtGen -- [--only SET[/NAME] | --only PREFIX*] [--png DIR] [--out DIR] [--check]
// --check renders and checks the SVGs already in the tree without writing anything.

string? only = null, pngDir = null, outDir = null;
bool checkOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Options with a value advance i themselves, so the loop's own step lands on the next
        // option and not on the value.
        case "--only": only = args[++i]; break;
        case "--png": pngDir = args[++i]; break;
        case "--out": outDir = args[++i]; break;
        case "--check": checkOnly = true; break;
        case "--help" or "-h":
            Console.WriteLine("ArtGen [--only SET[/NAME] | --only PREFIX*] [--png DIR] [--out DIR] [--check]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}

outDir ??= Path.Combine(FindRoot(), "content", "art");
var registry = new Registry();
// Registration order is kept in registry.All, so it sets the order of the report and of the
// borders in atlas.json. A repeated set and name throws here, before anything is written.
LaunchArt.Register(registry);
IconArt.Register(registry);
EffectArt.Register(registry);
UiArt.Register(registry);
RoomCatalog.Register(registry);
RoomCommonArt.Register(registry);
RoomPreview.Register(registry);
HubArt.Register(registry);
GuideArt.Register(registry);
IceItemArt.Register(registry);
HubWideArt.Register(registry);
ContactArt.Register(registry);
RewardArt.Register(registry);
SuitBookArt.Register(registry);
WheelArt.Register(registry);
DressCatalog.Register(registry);
DressCommonArt.Register(registry);
StudioToolArt.Register(registry);
DressPreviews.Register(registry);
WardrobeItems.RegisterPreviews(registry);

// Previews are only rendered when pictures are asked for.
bool Matches(SpriteDef s) => only == null || s.Key == only || s.Set == only
    || (only.EndsWith('*') && s.Set.StartsWith(only[..^1], StringComparison.Ordinal));
// "Dress*" loses its star and selects sets whose names begin with "Dress"; without a star the text
// must equal a whole set name or a set/name key.
var selected = registry.All.Where(s => Matches(s) && (!s.Preview || pngDir != null)).ToList();
if (selected.Count == 0)
{
    Console.Error.WriteLine($"no sprite matches '{only}'");
    return 2;
}

int problems = 0;
var checker = new Checker(pngDir);
foreach (var def in selected)
{
    var file = Path.Combine(outDir, def.Set, def.Name + ".svg");
    string text;
    if (def.Preview)
    {
        // Previews have no file in the art folder, so they are built in memory even under --check.
        text = def.Build();
    }
    else if (checkOnly)
    {
        text = File.ReadAllText(file);
    }
    else
    {
        text = def.Build();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // An identical file is left alone, so its timestamp changes only when the drawing does.
        if (!File.Exists(file) || File.ReadAllText(file) != text) File.WriteAllText(file, text);
    }
    var issues = checker.Check(def, text);
    if (def.Preview)
    {
        // Assembled views are for looking at; the sprites in them are checked on their own.
        Console.WriteLine($"preview {def.Key,-22} {def.Width}x{def.Height}");
        // Skips the count below, so a preview's issues never affect the exit code.
        continue;
    }
    var status = issues.Count == 0 ? "ok" : "PROBLEM";
    Console.WriteLine($"{status,-7} {def.Key,-22} {def.Width}x{def.Height,-5} {text.Length / 1024.0,6:0.0} KB {def.Border?.ToString() ?? ""}");
    foreach (var issue in issues) Console.WriteLine("          - " + issue);
    problems += issues.Count;
}
checker.WriteSheets();

// The room table is written from the same catalogue as the room pictures, so rows and pictures stay in step.
if (only == null || only.StartsWith("Background", StringComparison.Ordinal))
{
    var table = Path.Combine(outDir, "..", "Table", "deploy_room.json");
    var rows = RoomCatalog.TableText();
    // A missing table counts as different: --check reports it, a normal run creates it.
    bool same = File.Exists(table) && File.ReadAllText(table) == rows;
    if (checkOnly && !same)
    {
        Console.WriteLine("PROBLEM content/Table/deploy_room.json differs from the room catalogue (run without --check)");
        problems++;
    }
    else if (!same)
    {
        File.WriteAllText(table, rows);
    }
}

if (!checkOnly)
{
    foreach (var set in selected.Select(s => s.Set).Distinct())
    {
        // Reads the whole registry, not the selection: with --only SET/NAME the rewritten
        // atlas.json must still list the borders of the set's other sprites.
        var sliced = registry.All.Where(s => s.Set == set && s.Border != null && !s.Preview).ToList();
        var atlas = Path.Combine(outDir, set, "atlas.json");
        // Sprites wider or taller than the builder's default 2048 page (less its 2 px padding) need a bigger page.
        bool bigPage = registry.All.Any(s => s.Set == set && !s.Preview && Math.Max(s.Width, s.Height) > 2044);
        if (sliced.Count == 0 && !bigPage) continue;
        var sb = new StringBuilder("{\n");
        // JSON allows no trailing comma, so one is added only when the borders block follows.
        if (bigPage) sb.Append(sliced.Count > 0 ? "  \"maxPageSize\": 4096,\n" : "  \"maxPageSize\": 4096\n");
        // Only a set with an oversized sprite gets here without borders, so the page size is its
        // sole entry.
        if (sliced.Count == 0)
        {
            sb.Append("}\n");
            File.WriteAllText(atlas, sb.ToString());
            continue;
        }
        sb.Append("  \"borders\": {\n");
        for (int i = 0; i < sliced.Count; i++)
        {
            var b = sliced[i].Border!.Value;
            sb.Append($"    {JsonSerializer.Serialize(sliced[i].Name)}: [{b.Left}, {b.Bottom}, {b.Right}, {b.Top}]");
            sb.Append(i + 1 < sliced.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        File.WriteAllText(atlas, sb.ToString());
    }
}

// The dress and colour tables are generated from the same definitions as the dress pictures.
if (only == null || only.StartsWith("Dress", StringComparison.Ordinal))
{
    // These two tables are placed from the repository root, independent of --out.
    var root = FindRoot();
    foreach (var (name, table) in new[] { ("deploy_dressup", DressCatalog.Table()), ("total_color", DollItems.ColourTable()) })
    {
        var tablePath = Path.Combine(root, "content", "Table", name + ".json");
        bool same = File.Exists(tablePath) && File.ReadAllText(tablePath) == table;
        if (checkOnly && !same)
        {
            Console.WriteLine($"PROBLEM content/Table/{name}.json differs from the dress definitions (run ArtGen)");
            problems++;
        }
        else if (!checkOnly && !same)
        {
            File.WriteAllText(tablePath, table);
        }
    }
}

// Counts the selected sprites without previews, including files left unchanged or only checked.
int written = selected.Count(s => !s.Preview);
Console.WriteLine(problems == 0 ? $"{written} sprites, no problems" : $"{written} sprites, {problems} problems");
// 0 means clean and 1 means problems were found; 2 is returned earlier for an unknown argument or
// an empty selection.
return problems == 0 ? 0 : 1;

// Climbs from the current directory until a folder holds ScoopStudio.slnx, and only then tries
// from the program's own folder. The checkout you stand in therefore wins over the one the program
// was built in.
static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "ScoopStudio.slnx"))) return d.FullName;
    for (var d = dir; d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "ScoopStudio.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run inside the repository (ScoopStudio.slnx not found)");
}
