using ScoopStudio.Engine;

// Usage: ScoopStudio.PrefsKillChild <database path> <count> [batch]
// Sets <count> keys of all three kinds, printing "ack N" after the N-th set has returned (is committed),
// then waits for standard input to close so that the parent can kill it at any point, even after the last set.
// With "batch" the sets go into one batch: "set N" follows each set, then the child waits for a line on
// standard input before it commits and prints "committed".
if (args.Length < 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: ScoopStudio.PrefsKillChild <database path> <count> [batch]");
    return 2;
}

Log.EchoToStderr = false;
var prefs = new SqlitePrefs(args[0]);
var stdout = Console.Out;
if (args.Length > 2 && args[2] == "batch")
{
    var batch = prefs.BeginBatch();
    for (int i = 0; i < count; i++)
    {
        prefs.SetInt(KillChildValues.Key(i), KillChildValues.Int(i));
        stdout.WriteLine("set " + i);
        stdout.Flush();
    }
    Console.In.ReadLine();
    batch.Commit();
    stdout.WriteLine("committed");
    stdout.Flush();
    Console.In.ReadToEnd();
    prefs.Dispose();
    return 0;
}
for (int i = 0; i < count; i++)
{
    var key = KillChildValues.Key(i);
    switch (i % 3)
    {
        case 0: prefs.SetInt(key, KillChildValues.Int(i)); break;
        case 1: prefs.SetFloat(key, KillChildValues.Float(i)); break;
        default: prefs.SetString(key, KillChildValues.Text(i)); break;
    }
    stdout.WriteLine("ack " + i);
    stdout.Flush();
}
stdout.WriteLine("done");
stdout.Flush();
Console.In.ReadToEnd();
prefs.Dispose();
return 0;

/// <summary>The values the child writes, shared with the test that checks them.</summary>
public static class KillChildValues
{
    public static string Key(int i) => "key" + i;
    public static int Int(int i) => i * 7919 - 1_000_000;
    public static float Float(int i) => i + 0.25f;
    public static string Text(int i) => "text " + i + " ✓ " + new string('x', i % 50);
}
