using ScoopStudio.Engine;
using ScoopStudio.Game;

// Usage: ScoopStudio.LookSaveKillChild <data folder>
// Saves look 1 again and again, each time with other contents (LookVersions.Look(i)), printing "ack N" once the
// N-th save has returned; it runs until it is killed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ScoopStudio.LookSaveKillChild <data folder>");
    return 2;
}

Log.EchoToStderr = false;
var saves = LocalDataManager.Instance;
saves.DataDir = args[0];
var stdout = Console.Out;
for (int i = 0; ; i++)
{
    if (!saves.SaveData(LookVersions.Look(i), LocalDataManager.BodySavePrefix))
    {
        stdout.WriteLine("failed " + i);
        stdout.Flush();
        return 1;
    }
    stdout.WriteLine("ack " + i);
    stdout.Flush();
}

/// <summary>The versions of the look the child writes, shared with the test that checks what was left.</summary>
public static class LookVersions
{
    /// <summary>Version <paramref name="i"/>: a name that carries its number and an item list that grows and shrinks with it.</summary>
    public static LocalRoleData Look(int i)
    {
        var look = new LocalRoleData
        {
            SaveNameID = 1,
            BodyColor = i % 7,
            HairColor = (i * 2654435761u % 0xFFFFFF).ToString("X6", System.Globalization.CultureInfo.InvariantCulture),
            NickName = "Doll ✿ " + i + " " + new string('x', i % 300),
        };
        for (int k = 0; k < 5 + i % 400; k++) look.RoleDataIDList.Add(1000 + (i + k) % 18000);
        return look;
    }

    /// <summary>The version a record was written as (its number is in its name), or -1.</summary>
    public static int VersionOf(LocalRoleData look)
    {
        var parts = look.NickName.Split(' ');
        return parts.Length >= 3 && int.TryParse(parts[2], out var i) ? i : -1;
    }
}
