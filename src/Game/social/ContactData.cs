using System.Text.Json;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One row of the contact page: an icon, a name and a link that opens an address or copies its text.</summary>
public sealed class ContactData
{
    /// <summary>0: shown in every app of the maker; otherwise only in the app whose <c>gameName</c> equals it.</summary>
    public int locaGame;
    /// <summary>The row's icon in the contact picture set.</summary>
    public string icon = "";
    /// <summary>The contact's name, shown as it is.</summary>
    public string socialname = "";
    /// <summary>The link text; a line feed makes it two lines.</summary>
    public string linkName = "";
    /// <summary>True: tapping opens <see cref="arriveLink"/>; false: tapping copies <see cref="linkName"/>.</summary>
    public bool formLink;
    public string arriveLink = "";
    /// <summary>Language group: 1 Simplified Chinese, 2 every other language, 3 Traditional Chinese.</summary>
    public int country;
}

/// <summary>One text of a contact page language file.</summary>
public sealed class ContactLanData
{
    public int ID;
    public string text = "";
}

/// <summary>
/// Reads the contact page's data files: the text split at line feeds, the first and the last line skipped, one
/// JSON object per line in between, numbered by line from 1. A line that does not hold such an object is
/// skipped with one log line naming the file and line, so one bad row never keeps the page from opening.
/// </summary>
public static class ContactFile
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The records of <paramref name="text"/> by line number (1 = the first line after the skipped one).</summary>
    public static Dictionary<int, T> Parse<T>(string text, string fileName) where T : class
    {
        var result = new Dictionary<int, T>();
        // A file that ends with a line feed (as editors save them) has its closing line before that final break:
        // the empty remainder after it is not the last line.
        var lines = text.Split('\n');
        int end = lines.Length > 1 && lines[^1].Trim().Length == 0 ? lines.Length - 2 : lines.Length - 1;
        for (int i = 1; i < end; i++)
        {
            var line = lines[i].Trim().TrimEnd(',');
            if (line.Length == 0) continue;
            try
            {
                if (JsonSerializer.Deserialize<T>(line, Json) is { } record) result[i] = record;
                else Log.Warning($"{fileName} line {i + 1}: no record; skipped");
            }
            catch (JsonException ex)
            {
                Log.Warning($"{fileName} line {i + 1}: not a record ({ex.Message}); skipped");
            }
        }
        return result;
    }

    /// <summary>The text of a data file ("Data/commune"), or null (logged) when it cannot be read.</summary>
    public static string? Read(string path)
    {
        try
        {
            var full = Path.IsPathRooted(path) ? path : ContentRoot.Resolve(path + ".txt");
            return File.ReadAllText(full, System.Text.Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentException)
        {
            Log.Warning($"contact data '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
