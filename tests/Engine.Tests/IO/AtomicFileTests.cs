/*
 * Checks AtomicFile on real files: a write replaces the whole file or leaves the old one, and a
 * capped read refuses files over its limit. Each test writes under _dir, then inspects the
 * directory for leftovers. xUnit builds a new instance per test, so tests do not share a
 * directory.
 */
using ScoopStudio.Engine.IO;

namespace ScoopStudio.Engine.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before its first write has no directory, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Replaces_the_file_whole_and_leaves_no_temporary_file_behind()
    {
        // Neither _dir nor sub exists yet, so the first write has to create both.
        var path = Path.Combine(_dir, "sub", "BodySave_1.data");
        // Longer than the second write, so overwriting in place without truncating would leave a
        // visible tail.
        AtomicFile.WriteAllBytes(path, "old contents that are longer"u8);
        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { "BodySave_1.data" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failing_writer_keeps_the_old_file_and_cleans_up()
    {
        var path = Path.Combine(_dir, "room.data");
        AtomicFile.WriteAllBytes(path, "kept"u8);

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            s.Write("half"u8);
            throw new InvalidOperationException("writer failed");
        }));

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Temporary_names_never_match_what_readers_list()
    {
        // The name is only visible while a write is in flight, so capture it from inside the writer.
        var path = Path.Combine(_dir, "BodySave_2.data");
        string[] during = Array.Empty<string>();
        AtomicFile.Write(path, s =>
        {
            s.Write("x"u8);
            during = Directory.GetFiles(_dir);
        });

        // This is the first write to path, so path itself must not exist yet while the writer
        // runs.
        var tmp = Assert.Single(during);
        Assert.True(AtomicFile.IsTempName(tmp));
        Assert.Empty(Directory.GetFiles(_dir, "*.data").Where(f => f == tmp));
        Assert.False(AtomicFile.IsTempName(path));
    }

    [Fact]
    public void Capped_read_returns_null_with_a_reason_for_oversized_or_missing_files()
    {
        var path = Path.Combine(_dir, "big.data");
        AtomicFile.WriteAllBytes(path, new byte[100]);

        // The limit is inclusive: 100 bytes pass a limit of 100 and are refused at 99.
        Assert.Equal(100, AtomicFile.TryReadAllBytes(path, 100, out var ok)!.Length);
        Assert.Null(ok);
        Assert.Null(AtomicFile.TryReadAllBytes(path, 99, out var tooBig));
        Assert.NotNull(tooBig);
        // A missing file gives null without a reason, which sets it apart from a refused one.
        Assert.Null(AtomicFile.TryReadAllBytes(Path.Combine(_dir, "none.data"), 99, out var missing));
        Assert.Null(missing);
        Assert.Null(AtomicFile.TryReadAllBytes(_dir, 99, out _));
    }
}
