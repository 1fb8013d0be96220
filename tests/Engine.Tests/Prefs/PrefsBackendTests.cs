/*
 * Holds the memory store and the SQLite store to the same rules for typed values, key order,
 * deletion and batches. The theories get a store from Make, which records it so that Dispose can
 * close it before the temporary folder goes. The two facts at the end use SQLite alone: they close
 * the store and open a second one on the same file, to see what was really saved. A batch counts
 * as saved only through Commit; leaving its using block without one undoes it.
 */
using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Prefs;

/// <summary>Behaviour every backend shares; each case runs on the memory store and on a live SQLite store.</summary>
public class PrefsBackendTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees another's database
    /// file.
    /// </summary>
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
        // Stores are closed first, since an open database file can keep its folder from being
        // deleted.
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

        // No conversion takes place: the int 5 is not read as 5.0 but gives the caller's default,
        // as a missing key does.
        Assert.Equal(-1f, p.GetFloat("i", -1f));
        Assert.Equal("d", p.GetString("i", "d"));
        Assert.Equal(-1, p.GetInt("f", -1));
        Assert.Null(p.GetString("f"));
        Assert.Equal(-1, p.GetInt("s", -1));
        Assert.Equal(-1f, p.GetFloat("s", -1f));

        // Reading with the wrong kind must not have changed or removed what is stored.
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
        // Returns the value together with its kind, so this also shows that the int entry was
        // replaced and not kept beside the text.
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
        // Ordinal order compares character codes: G (71), Z (90), g (103). A culture-aware sort
        // would put gold and Gold next to each other.
        Assert.Equal(new[] { "Gold", "Zeta", "gold" }, p.Keys);
    }

    [Theory, MemberData(nameof(Backends))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var p = Make(kind);
        p.SetInt("a", 1);
        p.SetString("b", "2");
        p.DeleteKey("a");
        // Deleting an unknown key does nothing and must not throw.
        p.DeleteKey("never there");
        Assert.False(p.HasKey("a"));
        Assert.Equal(7, p.GetInt("a", 7));
        Assert.True(p.HasKey("b"));

        p.DeleteAll();
        Assert.False(p.HasKey("b"));
        Assert.Empty(p.Keys);
        // The store has to stay usable after being emptied.
        p.SetInt("a", 3);
        Assert.Equal(3, p.GetInt("a"));
    }

    [Theory, MemberData(nameof(Backends))]
    public void A_batch_left_without_a_commit_undoes_every_set_delete_and_new_key(string kind)
    {
        var p = Make(kind);
        p.SetInt("gold", 100);
        p.SetString("name", "old");
        using (p.BeginBatch())
        {
            p.SetInt("gold", 40);
            // The key is set twice on purpose. Undo must go back to the 100 from before the batch,
            // not to the 40 that this second set replaced.
            p.SetInt("gold", 30);
            p.SetString("UpTime7", "end");
            p.DeleteKey("name");
            Assert.Equal(30, p.GetInt("gold"));      // reads inside the batch see its values
            Assert.False(p.HasKey("name"));
        }
        Assert.Equal(100, p.GetInt("gold"));
        Assert.Equal("old", p.GetString("name"));
        // The key did not exist before the batch, so undoing means removing it, not leaving it
        // with an empty or default value.
        Assert.False(p.HasKey("UpTime7"));

        // The store goes on working after the rollback, one set at a time and in batches.
        p.SetInt("gold", 5);
        using (var batch = p.BeginBatch())
        {
            p.SetInt("a", 1);
            batch.Commit();
        }
        Assert.Equal(5, p.GetInt("gold"));
        Assert.Equal(1, p.GetInt("a"));
    }

    [Theory, MemberData(nameof(Backends))]
    public void Nested_batches_join_the_outer_one(string kind)
    {
        var p = Make(kind);
        using (var outer = p.BeginBatch())
        {
            p.SetInt("a", 1);
            using (var inner = p.BeginBatch())
            {
                p.SetInt("b", 2);
                // Marks the inner part as complete; the values depend on the outer commit as well.
                inner.Commit();
            }
            outer.Commit();
        }
        Assert.Equal((1, 2), (p.GetInt("a"), p.GetInt("b")));

        // An inner batch that gives up takes the whole unit with it, even when the outer one commits.
        using (var outer = p.BeginBatch())
        {
            p.SetInt("a", 10);
            // The inner batch is disposed at the end of this statement without a commit. That
            // dooms the outer batch too, so both 10 and 20 are dropped and the values 1 and 2 from
            // above remain.
            using (p.BeginBatch()) p.SetInt("b", 20);
            outer.Commit();
        }
        Assert.Equal((1, 2), (p.GetInt("a"), p.GetInt("b")));
    }

    [Fact]
    public void A_committed_batch_is_in_the_file_and_an_abandoned_one_is_not()
    {
        using (var p = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false))
        {
            using (var batch = p.BeginBatch())
            {
                p.SetInt("kept1", 1);
                p.SetFloat("kept2", 2.5f);
                batch.Commit();
            }
            using (p.BeginBatch()) p.SetInt("dropped", 3);
            // Closing with a batch still open keeps none of it either.
            p.BeginBatch();
            p.SetInt("open at close", 4);
        }
        // A new store on the same file has no memory of the first one, so what it lists comes from
        // disk.
        using var again = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        Assert.Equal(new[] { "kept1", "kept2" }, again.Keys);
        Assert.Equal(2.5f, again.GetFloat("kept2"));
    }

    /// <summary>
    /// A batch that cannot be saved whole (its commit fails, or one of its writes finds no room, as on a full disk) is
    /// kept nowhere: its commit answers false, the store reads as before it, and so does the file after a restart.
    /// </summary>
    [Fact]
    public void A_batch_that_cannot_be_saved_is_kept_nowhere_and_reads_as_before()
    {
        using (var p = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false))
        {
            p.SetInt("gold", 100);
            p.SetString("list", "1");

            // Makes the commit itself fail while the writes before it succeed, the first of the
            // two ways a batch can be lost.
            p.RefuseCommits = true;
            using (var batch = p.BeginBatch())
            {
                p.SetInt("gold", 40);
                p.SetString("list", "1,7");
                p.SetInt("new", 1);
                Assert.False(batch.Commit());
            }
            // Checked while commits are still refused: the old values must be readable at once,
            // without reopening the store.
            Assert.Equal((100, "1", false), (p.GetInt("gold"), p.GetString("list"), p.HasKey("new")));
            p.RefuseCommits = false;

            // From here the database may not grow, which stands in for a full disk. The text of
            // 1,048,576 characters below finds no room.
            p.CapSizeAtPresent();
            using (var batch = p.BeginBatch())
            {
                p.SetInt("gold", 40);
                p.SetString("big", new string('x', 1 << 20));
                // A write after the failed one. It must not slip through on its own, and the
                // failure is reported by Commit, not by an exception from a setter.
                p.SetInt("new", 2);
                Assert.False(batch.Commit());
            }
            Assert.Equal((100, false, false), (p.GetInt("gold"), p.HasKey("big"), p.HasKey("new")));
        }
        using var again = new SqlitePrefs(_dir.Db, backgroundCheckpoints: false);
        // Reopening shows that neither failed batch left anything in the file, including the small
        // writes that would have fitted.
        Assert.Equal(new[] { "gold", "list" }, again.Keys);
        Assert.Equal((100, "1"), (again.GetInt("gold"), again.GetString("list")));
    }
}
