using ScoopStudio.Engine;

namespace ScoopStudio.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    /// <summary>Bad options, or a data folder that cannot be used.</summary>
    public const int ExitUsage = 2;
    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int ExitAlreadyRunning = 3;

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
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
        if (options.Version)
        {
            Console.Out.WriteLine(BuildInfo.NameAndVersion);
            return ExitOk;
        }

        // Before the first page is decoded: freed page buffers go back to the system.
        Platform.NativeHeap.ReturnLargeBlocks();
        // A window's start-up work that needs no window begins now, on worker threads, with the collector held off.
        if (!options.Headless) StartupCollector.Hold();
        var early = options.Headless ? null : WindowStartup.Begin();
        StartupTrace.Mark("workers begun");

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Log.Error($"unhandled exception on a background thread: {e.ExceptionObject}");
            Log.CloseFile();
            Environment.Exit(ExitCrash);
        };

        LaunchConfig config;
        try
        {
            config = LaunchConfig.Prepare(options);
            StartupTrace.Mark("data folder prepared");
        }
        catch (AlreadyRunningException ex)
        {
            // Nothing in the folder has been touched: no log line, no settings, no store.
            return Refuse(ex.Message, options, ExitAlreadyRunning);
        }
        catch (DataFolderException ex)
        {
            return Refuse(ex.Message, options, ExitUsage);
        }
        catch (Exception ex)
        {
            Log.Error($"crashed: {ex}");
            Log.CloseFile();
            return ExitCrash;
        }

        try
        {
            // A game whose content folder is gone (a half-deleted install) says so, in a window too, instead of crashing.
            if (MissingContent() is { } missing)
            {
                Log.Error(missing);
                return Refuse("Scoop Studio cannot find its game content, so it cannot start.\nPlease install the game again.\n\n" +
                              $"(It looks for the folder \"content\" beside {AppContext.BaseDirectory.TrimEnd('/')}/{Path.GetFileName(Environment.ProcessPath)}.)",
                    options, ExitCrash);
            }
            if (config.Headless) return HeadlessHost.Run(config);
            // The content check runs on, beside the window's creation; damaged content is told in the window.
            early!.Prepared(SpriteStore.SmallPagesFor(config.ScreenSize.X));
            config.Startup = early;
            // The libraries the window will need load beside the window framework's own start.
            Platform.NativePreload.Begin();
            StartupTrace.Mark("window: run");
            return ScoopGame.Run(config);
        }
        catch (Exception ex)
        {
            Log.Error($"crashed: {ex}");
            return ExitCrash;
        }
        finally
        {
            config.Settings.Flush();
            Log.CloseFile();
            config.Lock?.Dispose();
        }
    }

    /// <summary>Why no content folder can be found, or null when there is one.</summary>
    private static string? MissingContent()
    {
        try
        {
            _ = ContentRoot.Path;
            return null;
        }
        catch (DirectoryNotFoundException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>Says why the game cannot start: on standard error, and in a message box when a window was asked for.</summary>
    private static int Refuse(string message, Options options, int code)
    {
        Console.Error.WriteLine($"ScoopStudio: {message}");
        if (options.Headless) return code;
        // SIGTERM or Ctrl+C closes the message and ends the run with the same code.
        using var signal = new ExitSignal();
        Platform.MessageBox.ShowError(ScoopGame.Title, message, signal.Token);
        return code;
    }
}
