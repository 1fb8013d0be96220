using System.Collections.Concurrent;
using System.Text;

namespace ScoopStudio.Desktop;

/// <summary>The side of the automation driver the host runs: commands go in, frames run while one is busy.</summary>
public interface IAutomationTarget
{
    /// <summary>A multi-frame command is running; frames must be ticked until it ends.</summary>
    bool Busy { get; }
    bool QuitRequested { get; }
    /// <summary>A command is moving the pointer; the real mouse must leave it alone meanwhile.</summary>
    bool OwnsPointer => false;
    void Submit(string line);
    /// <summary>Called after every frame.</summary>
    void AfterFrame();
}

/// <summary>
/// Automation over standard input and output: lines are read on a background thread into a queue and
/// submitted on the main thread whenever the driver is idle; the end of the input counts as "quit".
/// Answers go to the real standard output only; anything else that writes to the console is sent to
/// standard error so the answer stream stays clean.
/// </summary>
public sealed class AutomationChannel : IDisposable
{
    public const string QuitCommand = "quit";

    private readonly BlockingCollection<string> _lines = new(new ConcurrentQueue<string>());
    private readonly TextWriter _answers;
    private readonly object _writeGate = new();
    private readonly Thread? _reader;
    private bool _endSubmitted;

    public AutomationChannel(TextReader input, TextWriter answers, bool startReader = true)
    {
        _answers = answers;
        if (!startReader) return;
        _reader = new Thread(() => ReadAll(input)) { IsBackground = true, Name = "automation stdin" };
        _reader.Start();
    }

    /// <summary>Standard input and output; the console's own writer is pointed at standard error.</summary>
    public static AutomationChannel ForConsole()
    {
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        Console.SetOut(Console.Error);
        var stdin = new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false));
        return new AutomationChannel(stdin, stdout);
    }

    /// <summary>Writes one answer line.</summary>
    public void Answer(string json)
    {
        lock (_writeGate)
        {
            _answers.Write(json.TrimEnd('\r', '\n'));
            _answers.Write('\n');
            _answers.Flush();
        }
    }

    /// <summary>Queues a line as if it had been read (tests, and the reader thread).</summary>
    public void Enqueue(string line)
    {
        try { _lines.Add(line); }
        catch (Exception ex) when (ex is InvalidOperationException or ObjectDisposedException) { }
    }

    /// <summary>Marks the end of the input.</summary>
    public void CompleteInput()
    {
        try { _lines.CompleteAdding(); }
        catch (ObjectDisposedException) { }
    }

    private void ReadAll(TextReader input)
    {
        try
        {
            string? line;
            while ((line = input.ReadLine()) != null) Enqueue(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Engine.Log.Warning($"automation input closed: {ex.Message}");
        }
        finally
        {
            CompleteInput();
        }
    }

    /// <summary>
    /// Windowed runs: submits queued lines while the target is idle, without waiting for more.
    /// At the end of the input submits "quit" once.
    /// </summary>
    public void Pump(IAutomationTarget target)
    {
        while (!target.Busy && !target.QuitRequested)
        {
            if (_lines.TryTake(out var line))
            {
                SubmitLine(target, line);
                continue;
            }
            if (_lines.IsCompleted) SubmitEnd(target);
            return;
        }
    }

    /// <summary>
    /// Headless runs: when the target is idle, blocks until the next line arrives and submits it (or "quit"
    /// at the end of the input), or until <paramref name="cancel"/> is cancelled. Returns without waiting while
    /// the target is busy.
    /// </summary>
    public void WaitAndSubmit(IAutomationTarget target, CancellationToken cancel = default)
    {
        if (target.Busy || target.QuitRequested) return;
        try
        {
            while (_lines.TryTake(out var line, Timeout.Infinite, cancel))
            {
                if (SubmitLine(target, line)) return;
            }
        }
        catch (OperationCanceledException)
        {
            // The host is ending the run: the line that would come next is not run.
            return;
        }
        SubmitEnd(target);
    }

    /// <summary>Submits a line unless it is blank; returns whether it was submitted.</summary>
    private static bool SubmitLine(IAutomationTarget target, string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return false;
        target.Submit(line.Trim());
        return true;
    }

    private void SubmitEnd(IAutomationTarget target)
    {
        if (_endSubmitted) return;
        _endSubmitted = true;
        if (!target.QuitRequested) target.Submit(QuitCommand);
    }

    /// <summary>The input has ended and "quit" has been submitted for it.</summary>
    public bool EndSubmitted => _endSubmitted;

    /// <summary>The host should stop: the driver asked to quit, or the input ended and nothing is running.</summary>
    public bool ShouldExit(IAutomationTarget target) => target.QuitRequested || (_endSubmitted && !target.Busy);

    public void Dispose() => CompleteInput();
}
