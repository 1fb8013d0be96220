using ScoopStudio.Engine;

namespace ScoopStudio.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine($"ScoopStudio: {ex.Message}");
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.Out.Write(Options.HelpText);
            return ExitOk;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Log.Error($"unhandled exception on a background thread: {e.ExceptionObject}");
            Log.CloseFile();
            Environment.Exit(ExitCrash);
        };

        try
        {
            var config = LaunchConfig.Prepare(options);
            Log.Info($"Scoop Studio starting ({(config.Headless ? "headless" : "window")}{(config.Automation ? ", automation" : "")}); " +
                     $"data folder '{config.DataDir}'");
            return config.Headless ? HeadlessHost.Run(config) : ScoopGame.Run(config);
        }
        catch (Exception ex)
        {
            Log.Error($"crashed: {ex}");
            return ExitCrash;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
