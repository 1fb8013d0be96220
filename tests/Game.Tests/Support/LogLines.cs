/*
 * Gathers log messages through a listener held from construction to disposal, with one lock
 * guarding both adds and reads.
 */
using ScoopStudio.Engine;

namespace ScoopStudio.Game.Tests.Support;

/// <summary>The log's lines while alive.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly IDisposable _listen;
    private readonly List<string> _lines = new();

    public LogLines() => _listen = Log.Listen((_, message) => { lock (_lines) _lines.Add(message); });

    public List<string> Lines
    {
        // Returns a copy, so a caller can enumerate it while new messages arrive.
        get { lock (_lines) return _lines.ToList(); }
    }

    public void Dispose() => _listen.Dispose();
}
