using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Checks the content folder as the game starts, so that a damaged or mistaken file is reported at once, with its
/// file, line and what was expected, instead of when (and if) the screen that reads it opens. Every table under
/// "Table/" is read with the table rules (typed where its record type is known, as a JSON object per line otherwise),
/// the reward tables are checked against each other (<see cref="RewardContentCheck"/>), and every template is parsed.
/// </summary>
public static class ContentCheck
{
    /// <summary>Record type of each table the game reads, by file name; tables not listed get the generic checks.</summary>
    public static readonly Dictionary<string, Type> TableTypes = new(StringComparer.Ordinal)
    {
        ["global"] = typeof(GlobalJsonObject), ["filepath"] = typeof(PathJsonObject), ["roomfilepath"] = typeof(PathJsonObject),
        ["deploy_dressup"] = typeof(DressJsonObject), ["total_color"] = typeof(ColoObject), ["deploy_room"] = typeof(RoomJsonObject),
        ["deploy_shopsuit"] = typeof(SuitJsonObject), ["deploy_book"] = typeof(BookJsonObject), ["signin"] = typeof(SigninTable),
        ["default_language"] = typeof(LanguageInfoJsonObject), ["wish"] = typeof(WishItemTable), ["wishrewards"] = typeof(WishSuitTable),
        ["draw"] = typeof(TurnTable), ["tasklist"] = typeof(TaskTable), ["itemBase"] = typeof(ItemBaseTable),
        ["upgrade"] = typeof(UpgradeTable), ["cookOrder"] = typeof(IceOrderTable), ["globle"] = typeof(IceGlobalTable),
        ["menu"] = typeof(MenuTable), ["level"] = typeof(LevelTable), ["guide"] = typeof(GuideForm),
        ["keys"] = typeof(KeyRowTable),
    };

    /// <summary>Tables keyed by their text id rather than their number.</summary>
    private static readonly HashSet<string> TextKeyed = new(StringComparer.Ordinal) { "global", "globle" };

    /// <summary>Tables the game draws from, which must hold at least one record (a day needs a menu, a level, …).</summary>
    public static readonly HashSet<string> NeverEmpty = new(StringComparer.Ordinal)
    {
        "menu", "level", "itemBase", "upgrade", "cookOrder", "globle", "default_language", "lang_en", "lang_zh_hans", "lang_zh_hant",
    };

    /// <summary>Throws a <see cref="ContentException"/> naming every problem found (at most a screenful of them).</summary>
    public static void ThrowIfBroken(string contentRoot, TemplateStore templates)
    {
        var clock = Stopwatch.StartNew();
        ThrowIfAny(Problems(contentRoot, templates));
        Log.Info($"content checked in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Every problem of the tables and the templates, tables first. The tables are read on worker threads while
    /// the templates are parsed on others (the template store keeps them, so screens later open without parsing).
    /// </summary>
    /// <param name="threads">Worker threads for each of the two halves (-1: as many as there are processors).</param>
    public static List<string> Problems(string contentRoot, TemplateStore templates, int threads = -1)
    {
        var tables = Task.Run(() =>
        {
            WorkerPriority.Lower();
            return Tables(contentRoot, threads);
        });
        var templateProblems = Templates(templates, threads);
        var problems = tables.GetAwaiter().GetResult();
        problems.AddRange(templateProblems);
        return problems;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming the problems (at most a screenful of them), if there are any.</summary>
    public static void ThrowIfAny(IReadOnlyList<string> problems)
    {
        if (problems.Count == 0) return;
        const int shown = 10;
        var text = string.Join("\n  ", problems.Take(shown));
        if (problems.Count > shown) text += $"\n  … and {problems.Count - shown} more";
        throw new ContentException($"the game's content is damaged ({problems.Count} problem(s)):\n  {text}");
    }

    /// <summary>One message per table problem: every table file under <paramref name="contentRoot"/>, read as the game reads it.</summary>
    public static List<string> Tables(string contentRoot, int threads = -1)
    {
        var problems = new List<string>();
        var folder = Path.Combine(contentRoot, "Table");
        if (!Directory.Exists(folder)) return [$"the table folder '{folder}' is missing"];
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        // Each table on its own; the messages keep the files' order.
        var found = new string?[files.Length];
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            WorkerPriority.Lower();
            var name = Path.GetFileNameWithoutExtension(files[i]);
            try
            {
                int rows = CheckTable(name);
                if (rows == 0 && NeverEmpty.Contains(name)) found[i] = $"table 'Table/{name}': expected at least one record, found none";
            }
            catch (ContentException ex)
            {
                found[i] = ex.Message;
            }
        });
        foreach (var problem in found)
            if (problem != null) problems.Add(problem);
        // The reward tables against each other, once each of them reads (a game content folder, not a loose table).
        if (problems.Count == 0 && File.Exists(Path.Combine(folder, "global.json"))) problems.AddRange(RewardContentCheck.Problems());
        return problems;
    }

    /// <summary>
    /// One message per template that does not parse, in the order of their paths. The templates are parsed on worker
    /// threads (the store keeps them, so screens later open without parsing).
    /// </summary>
    public static List<string> Templates(TemplateStore store, int threads = -1)
    {
        var paths = store.ListTemplates();
        var found = new string?[paths.Count];
        try
        {
            Parallel.For(0, paths.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                WorkerPriority.Lower();
                try
                {
                    store.Load(paths[i]);
                }
                catch (ContentException ex)
                {
                    found[i] = ex.Message;
                }
            });
        }
        catch (AggregateException ex) when (ex.InnerExceptions.Count == 1)
        {
            // Not a content fault: the error itself, as a plain loop would have thrown it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerExceptions[0]);
        }
        return found.OfType<string>().ToList();
    }

    /// <summary>Reads one table; returns its record count.</summary>
    private static int CheckTable(string name)
    {
        var path = "Table/" + name;
        var type = name.StartsWith("lang_", StringComparison.Ordinal) ? typeof(LanguageJsonObject) : TableTypes.GetValueOrDefault(name);
        if (type == null) return CheckGeneric(path);
        var check = typeof(ContentCheck).GetMethod(nameof(CheckTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        try
        {
            return (int)check.Invoke(null, [path, TextKeyed.Contains(name)])!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is ContentException inner)
        {
            throw inner;
        }
    }

    private static int CheckTyped<T>(string path, bool textKeyed) where T : class
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        int rows = 0;
        foreach (var (record, line) in TableManager.ReadRecords<T>(path))
        {
            rows++;
            if (record is not JsonBase row) continue;
            var key = textKeyed ? row.stringID : row.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!seen.TryAdd(key, line))
                throw new ContentException($"table '{path}' line {line}: {(textKeyed ? "stringID" : "ID")} {key} is already used on line {seen[key]}");
        }
        return rows;
    }

    /// <summary>A table of a kind this check does not know: brackets, one JSON object per line, no ID twice.</summary>
    private static int CheckGeneric(string path)
    {
        var seen = new Dictionary<long, int>();
        int rows = 0;
        foreach (var (record, line) in TableManager.ReadRecords<JsonObject>(path))
        {
            rows++;
            if (record["ID"] is JsonValue id && id.TryGetValue<long>(out var n) && !seen.TryAdd(n, line))
                throw new ContentException($"table '{path}' line {line}: ID {n} is already used on line {seen[n]}");
        }
        return rows;
    }
}
