using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Prefs;

/// <summary>Behaviour every backend shares; each case runs on the memory store and on a live SQLite store.</summary>
public class PrefsBackendTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<IDisposable> _open = new();

    public static TheoryData<string> Backends => new() { "memory", "sqlite" };

    private IPrefsBackend Make(string kind)
    {
        IPrefsBackend b = kind == "memory" ? new MemoryPrefs() : new SqlitePrefs(_dir.Db);
        _open.Add(b);
        return b;
    }

    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        _dir.Dispose();
    }

    [Theory, MemberData(nameof(Backends))]
    public void Reading_a_key_of_another_kind_yields_the_default(string kind)
    {
        var p = Make(kind);
        p.SetInt("i", 5);
        p.SetFloat("f", 2.5f);
        p.SetString("s", "text");

        Assert.Equal(-1f, p.GetFloat("i", -1f));
        Assert.Equal("d", p.GetString("i", "d"));
        Assert.Equal(-1, p.GetInt("f", -1));
        Assert.Null(p.GetString("f"));
        Assert.Equal(-1, p.GetInt("s", -1));
        Assert.Equal(-1f, p.GetFloat("s", -1f));

        Assert.Equal(5, p.GetInt("i", -1));
        Assert.Equal(2.5f, p.GetFloat("f", -1f));
        Assert.Equal("text", p.GetString("s", "d"));
        Assert.Equal(9, p.GetInt("missing", 9));
    }

    [Theory, MemberData(nameof(Backends))]
    public void Setting_another_kind_replaces_the_value_and_its_kind(string kind)
    {
        var p = Make(kind);
        p.SetInt("k", 1);
        p.SetString("k", "now text");
        Assert.Equal(-1, p.GetInt("k", -1));
        Assert.Equal("now text", p.GetString("k"));
        Assert.True(p.TryGetValue("k", out var v));
        Assert.Equal(PrefValue.OfText("now text"), v);
    }

    [Theory, MemberData(nameof(Backends))]
    public void Keys_are_case_sensitive_and_listed_in_ordinal_order(string kind)
    {
        var p = Make(kind);
        p.SetInt("gold", 1);
        p.SetInt("Gold", 2);
        p.SetString("Zeta", "z");
        Assert.Equal(1, p.GetInt("gold"));
        Assert.Equal(2, p.GetInt("Gold"));
        Assert.False(p.HasKey("GOLD"));
        Assert.Equal(new[] { "Gold", "Zeta", "gold" }, p.Keys);
    }

    [Theory, MemberData(nameof(Backends))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var p = Make(kind);
        p.SetInt("a", 1);
        p.SetString("b", "2");
        p.DeleteKey("a");
        p.DeleteKey("never there");
        Assert.False(p.HasKey("a"));
        Assert.Equal(7, p.GetInt("a", 7));
        Assert.True(p.HasKey("b"));

        p.DeleteAll();
        Assert.False(p.HasKey("b"));
        Assert.Empty(p.Keys);
        p.SetInt("a", 3);
        Assert.Equal(3, p.GetInt("a"));
    }
}
