using ScoopStudio.ArtGen;
using ScoopStudio.Engine;

namespace ScoopStudio.Tools.Tests;

/// <summary>The dress table and the colour table are written by the art generator from the same item definitions
/// as the dress pictures; a table edited by hand, or definitions changed without running the generator, would be
/// undone or half applied by the next run.</summary>
public class DressTablesTests
{
    [Theory]
    [InlineData("deploy_dressup")]
    [InlineData("total_color")]
    public void The_committed_table_is_the_one_the_art_generator_writes(string table)
    {
        var expected = table == "deploy_dressup" ? DressCatalog.Table() : DollItems.ColourTable();
        var actual = File.ReadAllText(Path.Combine(ContentRoot.Path, "Table", table + ".json"));
        Assert.True(expected == actual, $"content/Table/{table}.json differs from the dress definitions: run `dotnet run --project tools/ArtGen -- --only 'Dress*'`");
    }
}
