/*
 * Turns text commands into actions on a scene and JSON answers. Submit splits a line into name and
 * argument text, and Dispatch either answers at once or returns an iterator, which is kept as the
 * running command. Advance steps that iterator once within Submit and then once per AfterFrame
 * call, so each yield in a command lets one frame pass. Scripted gestures share the remembered
 * button state and the OwnsPointer flag, which outlive a single pointer command. Bad input is
 * reported by throwing, and Submit and Advance turn the exception into a failure answer. NodeInfo
 * supplies the visibility, text and sprite facts that node answers contain.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace ScoopStudio.Engine.Hosting;

/// <summary>
/// The automation protocol: one command per line in, one JSON object per command out. Commands that span
/// frames (frames, wait, click, drag, shot) keep the driver <see cref="Busy"/> until they answer; the host
/// calls <see cref="AfterFrame"/> after every frame. Errors answer {"ok": false, "error": ...} and never throw.
/// </summary>
public sealed class AutomationDriver
{
    /// <summary>A custom command: gets the argument text after the command name, returns the answer or throws.</summary>
    public delegate IEnumerator? CommandHandler(AutomationDriver driver, string args);

    private readonly Scene _scene;
    private readonly Action<string> _output;
    private readonly Dictionary<string, CommandHandler> _custom = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// The iterator of the command in progress, or null when idle. Busy is derived from it, so
    /// clearing it is what lets the next Submit through.
    /// </summary>
    private IEnumerator? _running;
    private Vector2 _pointer;
    /// <summary>
    /// Button state of the last SetPointer call. "pointer move" reads it, so that a move after
    /// "pointer down" stays a drag and any other move is a hover.
    /// </summary>
    private bool _pointerDown;

    public AutomationDriver(Scene scene, Action<string> output)
    {
        _scene = scene;
        _output = output;
    }

    /// <summary>Resolves the first segment of a path that is not under the scene root (a live panel's class name).</summary>
    public Func<string, Node?>? RootResolver { get; set; }
    /// <summary>Reads a preference-store key for the "pref" command.</summary>
    public Func<string, object?>? PrefReader { get; set; }
    /// <summary>Number of frames a drag takes between press and release.</summary>
    public int DragSteps { get; set; } = 8;

    public Scene Scene => _scene;
    public bool Busy => _running != null;
    /// <summary>While true the host must not feed the real mouse into the scene (a scripted gesture is in progress).</summary>
    public bool OwnsPointer { get; private set; }
    /// <summary>
    /// Only raised here, by the quit command. Nothing in this class stops; acting on the flag is up
    /// to the host.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Adding a name twice replaces the earlier handler. Built-in commands win over a custom one
    /// with the same name, because Dispatch consults this table only in its default case.
    /// </summary>
    public void AddCommand(string name, CommandHandler handler) => _custom[name] = handler;

    /// <summary>Starts a command. Immediate commands answer at once; others answer after later frames.</summary>
    public void Submit(string line)
    {
        // The rejected line gets its own failure answer while the running command carries on and
        // still answers later, so a caller that submits early sees two answers.
        if (Busy)
        {
            Fail("busy: previous command still running");
            return;
        }
        line = line.Trim();
        // Blank lines and # comments give no answer at all. A caller that waits for one answer per
        // line has to skip them itself; GameHost.TryRun throws in that case.
        if (line.Length == 0 || line.StartsWith('#')) return;
        // Only the first space separates name and arguments: "drag A B" becomes "drag" and "A B".
        // Each command then decides whether to split the rest further or to take it whole, as type
        // and clipboard do.
        int space = line.IndexOf(' ');
        string cmd = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        try
        {
            // Immediate commands do all their work inside this call. For an iterator method
            // nothing in its body has run yet, so its own argument checks fail later, in Advance;
            // only the arguments parsed in Dispatch itself fail here.
            var routine = Dispatch(cmd.ToLowerInvariant(), rest);
            if (routine != null)
            {
                // Must be set before Advance, which steps whatever this field holds.
                _running = routine;
                // The first step runs now (it may answer immediately).
                Advance();
            }
        }
        catch (Exception ex)
        {
            // An AutomationException carries a message written for the caller and is sent bare;
            // any other exception gets its type name in front, so that an unexpected failure can
            // be told from a usage error.
            Fail(ex is AutomationException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Advances a running command by one frame.</summary>
    public void AfterFrame()
    {
        if (_running != null) Advance();
    }

    /// <summary>
    /// Runs the command up to its next yield. The yielded value is not read, so yielding a nested
    /// iterator costs one frame and does not run it. A routine normally answers inside MoveNext,
    /// while Busy is still true; an output callback that submits the next command right there would
    /// be refused as busy.
    /// </summary>
    private void Advance()
    {
        try
        {
            if (_running != null && !_running.MoveNext()) _running = null;
        }
        catch (Exception ex)
        {
            // Cleared before the failure is reported, so the driver is idle again when the output
            // callback runs.
            _running = null;
            Fail(ex is AutomationException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    // ---------------------------------------------------------------- answers

    public void Answer(Action<Utf8JsonWriter>? fields = null)
    {
        // The object is built in memory and sent only when complete. If the fields callback
        // throws, nothing has gone out, and the caller's catch can still send a single failure
        // answer. The writer has to be disposed before the buffer is read, because disposing
        // flushes it.
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", true);
            fields?.Invoke(w);
            w.WriteEndObject();
        }
        _output(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public void AnswerValue(object? value) => Answer(w => { w.WritePropertyName("value"); ValueJson.Write(w, value); });

    /// <summary>
    /// Sends the failure but does not end a running routine. A command that wants to stop throws
    /// instead, and Submit or Advance then calls this.
    /// </summary>
    public void Fail(string error)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", false);
            w.WriteString("error", error);
            w.WriteEndObject();
        }
        _output(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    // ---------------------------------------------------------------- commands

    private IEnumerator? Dispatch(string cmd, string rest)
    {
        // The name arrives in lower case, so case labels must be lower case too. Returning null
        // means the answer has already been sent; returning an iterator means it will send the
        // answer itself.
        switch (cmd)
        {
            case "frames":
                return Frames(ParseInt(rest, "frames N"));
            case "wait":
                return WaitSeconds(ParseFloat(rest, "wait SECONDS"));
            case "clock":
                MoveClock(rest);
                return null;
            case "tree":
            {
                var args = SplitArgs(rest);
                var node = Resolve(args.Count > 0 ? args[0] : "/");
                // Without a depth, 2 lists the node, its children and its grandchildren.
                int depth = args.Count > 1 ? ParseInt(args[1], "tree PATH DEPTH") : 2;
                Answer(w => { w.WritePropertyName("tree"); WriteTree(w, node, depth); });
                return null;
            }
            case "node":
            {
                var node = Resolve(RequireArg(rest, "node PATH"));
                Answer(w => WriteNode(w, node, rest));
                return null;
            }
            case "get":
                Get(rest);
                return null;
            case "click":
                // The path is resolved at submit time, before any frame runs. Whether the node is
                // active is checked in the iterator's first step.
                return Click(Resolve(RequireArg(rest, "click PATH")));
            case "drag":
            {
                var args = SplitArgs(rest);
                if (args.Count != 2) throw new AutomationException("usage: drag FROM TO");
                return Drag(Resolve(args[0]), Resolve(args[1]));
            }
            case "pointer":
                return Pointer(rest);
            case "key":
                Key(rest);
                return null;
            case "type":
                // The text is taken as it stands, quotes included. The answer waits for one frame
                // so that the scene has had a chance to process the input before the caller looks
                // at the result.
                _scene.Input.AddText(rest);
                return AnswerAfterFrames(1);
            case "clipboard":
                // "clipboard" reads the game's clipboard; "clipboard TEXT" sets it (the rest of the line, as it stands).
                if (rest.Length == 0)
                {
                    var text = _scene.Clipboard.GetText();
                    Answer(w => w.WriteString("text", text));
                }
                else
                {
                    _scene.Clipboard.SetText(rest);
                    Answer();
                }
                return null;
            case "pref":
            {
                if (PrefReader == null) throw new AutomationException("no preference store");
                var key = RequireArg(rest, "pref KEY");
                AnswerValue(PrefReader(key));
                return null;
            }
            case "shot":
                return Shot(RequireArg(rest, "shot FILE"));
            case "frametimes":
                FrameTimesAnswer(rest);
                return null;
            case "memory":
                if (rest.Length > 0) throw new AutomationException("usage: memory");
                MemoryAnswer();
                return null;
            case "pages":
                if (rest.Length > 0) throw new AutomationException("usage: pages");
                PagesAnswer();
                return null;
            case "drawstats":
            {
                var stats = _scene.RenderStats ?? throw new AutomationException("no renderer keeps figures (headless run)");
                Answer(w =>
                {
                    w.WriteNumber("drawCalls", stats.DrawCalls);
                    w.WriteNumber("pages", stats.PagesDrawn);
                    w.WriteNumber("quads", stats.QuadsDrawn);
                    w.WriteNumber("renderMs", Math.Round(stats.RenderMs, 3));
                });
                return null;
            }
            case "quit":
                QuitRequested = true;
                Answer();
                return null;
            default:
                // A handler that returns null must have called Answer, AnswerValue or Fail itself,
                // otherwise the caller gets nothing.
                if (_custom.TryGetValue(cmd, out var handler)) return handler(this, rest);
                throw new AutomationException($"unknown command '{cmd}'");
        }
    }

    /// <summary>
    /// CPU time of the frames since the last call: count, median, 99th percentile and worst, in milliseconds;
    /// "frametimes list" adds every frame's time, oldest first.
    /// </summary>
    private void FrameTimesAnswer(string rest)
    {
        bool list = rest.Trim() switch
        {
            "" => false,
            "list" => true,
            _ => throw new AutomationException("usage: frametimes [list]"),
        };
        var times = _scene.FrameTimes;
        // Both lists are copied before Take is called, because Take closes the measured period.
        // That way they describe the same frames as the summary.
        double[]? each = list ? times.Recorded.ToArray() : null;
        string?[]? notes = list ? times.Notes.ToArray() : null;
        var s = times.Take();
        Answer(w =>
        {
            w.WriteNumber("frames", s.Frames);
            w.WriteNumber("median", Math.Round(s.Median, 3));
            w.WriteNumber("p99", Math.Round(s.P99, 3));
            w.WriteNumber("max", Math.Round(s.Max, 3));
            // The notes were copied under the same condition as the times, so past this point they
            // are not null either.
            if (each == null) return;
            w.WriteStartArray("ms");
            foreach (var ms in each) w.WriteNumberValue(Math.Round(ms, 3));
            w.WriteEndArray();
            // What happened in each frame that had something to say (slow frames give their phases).
            w.WriteStartArray("notes");
            for (int i = 0; i < notes!.Length; i++)
            {
                if (notes[i] == null) continue;
                w.WriteStartObject();
                // The position in the copied list, counted from 0 at the oldest frame; it is not
                // the scene's running frame count.
                w.WriteNumber("frame", i);
                w.WriteString("note", notes[i]);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// Where the process's memory is, so that a soak can tell the collector's heap from native growth and from code:
    /// the collector's figures (bytes allocated so far, heap in use including what was not collected yet; heap size,
    /// fragmentation, each generation's size and committed memory at the last collection; collections per generation,
    /// total pause, the gen0 budget ceiling in force), the methods the JIT compiled, and the process's private,
    /// private dirty, resident, anonymous and shared-memory bytes, threads and open handles. Nothing is collected.
    /// </summary>
    private void MemoryAnswer()
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var process = ProcessMemory.Read();
        // The runtime lists this setting only when it has one, and as an untyped value, hence the
        // conversion. 0 in the answer stands for "not listed".
        long gen0Budget = GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out var b) ? Convert.ToInt64(b, CultureInfo.InvariantCulture) : 0;
        Answer(w =>
        {
            w.WriteNumber("allocated", GC.GetTotalAllocatedBytes(precise: false));
            w.WriteNumber("managed", GC.GetTotalMemory(forceFullCollection: false));
            w.WriteNumber("heap", gc.HeapSizeBytes);
            w.WriteNumber("fragmented", gc.FragmentedBytes);
            w.WriteNumber("committed", gc.TotalCommittedBytes);
            // Size of each generation after the last collection: 0, 1, 2, large objects, pinned objects.
            w.WriteStartArray("generations");
            foreach (var g in gc.GenerationInfo) w.WriteNumberValue(g.SizeAfterBytes);
            w.WriteEndArray();
            // A collection of a higher generation also counts for the lower ones. Readings of 10,
            // 4 and 1 mean ten collections in all: one of generation 2, three that stopped at
            // generation 1 and six at generation 0.
            w.WriteNumber("gen0", GC.CollectionCount(0));
            w.WriteNumber("gen1", GC.CollectionCount(1));
            w.WriteNumber("gen2", GC.CollectionCount(2));
            w.WriteNumber("gcPauseMs", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 3));
            w.WriteNumber("gen0MaxBudget", gen0Budget);
            w.WriteNumber("jitMethods", System.Runtime.JitInfo.GetCompiledMethodCount());
            w.WriteNumber("private", process.PrivateBytes);
            w.WriteNumber("privateDirty", process.PrivateDirtyBytes);
            w.WriteNumber("resident", process.ResidentBytes);
            w.WriteNumber("anonymous", process.AnonymousBytes);
            w.WriteNumber("sharedMemory", process.SharedMemoryBytes);
            w.WriteNumber("threads", process.Threads);
            w.WriteNumber("handles", process.Handles);
        });
    }

    /// <summary>
    /// The sprite store's textures: resident bytes against the budget, pages resident and pending, evictions so far,
    /// and each resident page (set/file, bytes, whether it is the small copy, frames since it was last drawn, whether
    /// the prefetch holds it).
    /// </summary>
    private void PagesAnswer()
    {
        var store = _scene.Sprites ?? throw new AutomationException("no sprite store");
        Answer(w =>
        {
            w.WriteNumber("resident", store.ResidentBytes);
            w.WriteNumber("budget", store.BudgetBytes);
            w.WriteNumber("pending", store.PendingCount);
            w.WriteNumber("evicted", store.EvictedCount);
            w.WriteBoolean("smallPages", store.UseSmallPages);
            w.WriteStartArray("pages");
            // Pages that are known but not loaded are left out. The ordinal sort by atlas and then
            // index keeps the order steady, so two answers can be compared line by line.
            foreach (var page in store.KnownPages.Where(p => p.IsLoaded).OrderBy(p => p.AtlasName, StringComparer.Ordinal).ThenBy(p => p.Index))
            {
                w.WriteStartObject();
                w.WriteString("page", page.AtlasName + "/" + page.File);
                w.WriteNumber("bytes", page.Bytes);
                w.WriteBoolean("small", page.LoadedSmall);
                // With the store at frame 500 and a page last used in frame 480, this gives 20.
                w.WriteNumber("idle", store.Frame - page.LastUsedFrame);
                w.WriteBoolean("held", store.HeldPages.Contains(page));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// Counts exactly n frames. For 3, the step inside Submit stops at the first yield, the next
    /// two AfterFrame calls stop at the second and third, and the one after frame 3 answers.
    /// "frames 0" answers within Submit.
    /// </summary>
    private IEnumerator Frames(int n)
    {
        if (n < 0) throw new AutomationException("frames must be >= 0");
        for (int i = 0; i < n; i++) yield return null;
        Answer(w => w.WriteNumber("frame", _scene.Time.FrameCount));
    }

    /// <summary>Waits real (unscaled) seconds of frames, so a paused game still moves on.</summary>
    private IEnumerator WaitSeconds(float seconds)
    {
        // The end is fixed once, on the first step, and compared with the scene's own running
        // time. The small tolerance keeps a rounding error from costing an extra frame: 0.9999995
        // s counts as a finished "wait 1". Zero or a negative value answers at once.
        double end = _scene.Time.RealtimeSinceStartup + seconds;
        while (_scene.Time.RealtimeSinceStartup + 1e-6 < end) yield return null;
        Answer(w => { w.WriteNumber("frame", _scene.Time.FrameCount); w.WriteNumber("time", Math.Round(_scene.Time.Time, 4)); });
    }

    private IEnumerator AnswerAfterFrames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
        Answer();
    }

    /// <summary>
    /// Moves only the scene's clock; no frame runs, so game code that checks the time in its update
    /// reacts after a later command that spans frames.
    /// </summary>
    private void MoveClock(string rest)
    {
        if (_scene.Clock is not MovableClock clock) throw new AutomationException("the clock cannot be moved in this run");
        var arg = RequireArg(rest, "clock +SECONDS");
        // The float style accepts a sign, so "+30", "30" and "-30" all parse. The invariant
        // culture makes the decimal separator a point on every machine.
        if (!double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            throw new AutomationException("usage: clock +SECONDS");
        clock.Advance(seconds);
        Answer(w => w.WriteString("now", clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
    }

    private void Get(string rest)
    {
        var args = SplitArgs(rest);
        if (args.Count != 2) throw new AutomationException("usage: get PATH Type.member");
        var node = Resolve(args[0]);
        // Only the first dot splits type from member. "Image.Sprite.Name" gives the type Image and
        // the chain Sprite, then Name. A missing dot or an empty type name is a usage error.
        int dot = args[1].IndexOf('.');
        if (dot <= 0) throw new AutomationException("usage: get PATH Type.member");
        string typeName = args[1][..dot];
        string memberPath = args[1][(dot + 1)..];
        object? target = null;
        if (typeName == "Node") target = node;
        else
        {
            // Takes the first live behaviour whose own class name matches exactly, including case.
            // A base class name finds nothing. The word Node is reserved for reading the node
            // itself.
            foreach (var b in node.Behaviours)
                if (!b.IsDestroyed && b.GetType().Name == typeName) { target = b; break; }
        }
        if (target == null) throw new AutomationException($"no {typeName} on '{node.Path}'");
        // Each member is read from the value the previous one gave. A null in the middle of the
        // chain is an error, whereas a null at the end is passed on as the answer.
        foreach (var member in memberPath.Split('.'))
            target = ReadMember(target, member, typeName);
        AnswerValue(target);
    }

    /// <summary>
    /// Reads one step of a "get" chain by reflection: field, then property, then list index. Names
    /// ignore case, and private and static members are included.
    /// </summary>
    private static object? ReadMember(object? target, string name, string typeName)
    {
        if (target == null) throw new AutomationException($"null before '{name}'");
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        // Climbs the inheritance chain one class at a time, because reflection on a derived type
        // does not return the private members of its bases. The most derived declaration is found
        // first and so hides those below it.
        for (var t = type; t != null; t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(f.IsStatic ? null : target);
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            // Indexers need arguments and are passed over. A static getter is called without a
            // target.
            if (p != null && p.GetIndexParameters().Length == 0) return p.GetValue(p.GetMethod!.IsStatic ? null : target);
        }
        // Lets a chain step into arrays and lists by number, as in "Items.0.Name". Indexes start
        // at 0.
        if (target is IList list && int.TryParse(name, out int index))
        {
            if (index < 0 || index >= list.Count) throw new AutomationException($"index {index} out of range");
            return list[index];
        }
        throw new AutomationException($"{type.Name} has no member '{name}'");
    }

    /// <summary>
    /// Presses, lets a frame run, releases, lets another run, then answers. Without the yield
    /// between press and release the scene would never see the button down in a frame. The centre
    /// is taken once, so a node that moves meanwhile is not followed.
    /// </summary>
    private IEnumerator Click(Node node)
    {
        if (!node.ActiveInHierarchy) throw new AutomationException($"'{node.Path}' is not active");
        var at = node.WorldRect.Center;
        OwnsPointer = true;
        SetPointer(at, true);
        yield return null;
        SetPointer(at, false);
        yield return null;
        OwnsPointer = false;
        // Taken after the click has had its effect, so it names what lies at the point now,
        // perhaps a panel the click opened. It is null in the answer when nothing is hit, and a
        // hit on another node is not treated as an error.
        var hit = _scene.Input.Raycast(at);
        Answer(w =>
        {
            WritePoint(w, "at", at);
            w.WriteString("hit", hit?.Path);
        });
    }

    /// <summary>
    /// Only the source must be active. Both centres are fixed before the press, so a target that
    /// shifts during the drag is not tracked.
    /// </summary>
    private IEnumerator Drag(Node from, Node to)
    {
        if (!from.ActiveInHierarchy) throw new AutomationException($"'{from.Path}' is not active");
        var a = from.WorldRect.Center;
        var b = to.WorldRect.Center;
        OwnsPointer = true;
        SetPointer(a, true);
        yield return null;
        // At least two moves happen even if DragSteps is set lower. With 8 steps the gesture takes
        // ten frames: one for the press, eight for the moves and one for the release.
        int steps = Math.Max(2, DragSteps);
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would leave the pointer at the start until
            // the last step. From x = 100 to x = 900 in 8 steps, the first move lands on 200 and
            // the last exactly on 900.
            SetPointer(Vector2.Lerp(a, b, i / (float)steps), true);
            yield return null;
        }
        SetPointer(b, false);
        yield return null;
        OwnsPointer = false;
        Answer(w => { WritePoint(w, "from", a); WritePoint(w, "to", b); });
    }

    /// <summary>
    /// One part of a gesture that the caller spreads over several commands. Ownership of the
    /// pointer therefore persists after "down" and "move" and ends only with "up".
    /// </summary>
    private IEnumerator Pointer(string rest)
    {
        var args = SplitArgs(rest);
        if (args.Count != 3) throw new AutomationException("usage: pointer down|move|up X Y");
        var pos = new Vector2(ParseFloat(args[1], "pointer X Y"), ParseFloat(args[2], "pointer X Y"));
        switch (args[0].ToLowerInvariant())
        {
            case "down": OwnsPointer = true; SetPointer(pos, true); break;
            case "move": OwnsPointer = true; SetPointer(pos, _pointerDown); break;
            case "up": SetPointer(pos, false); break;
            default: throw new AutomationException("usage: pointer down|move|up X Y");
        }
        yield return null;
        // Given back only after the frame that saw the release, so the real mouse cannot replace
        // the scripted position before the scene has processed it.
        if (!_pointerDown && args[0].Equals("up", StringComparison.OrdinalIgnoreCase)) OwnsPointer = false;
        var hit = _scene.Input.Raycast(pos);
        Answer(w => { WritePoint(w, "at", pos); w.WriteString("hit", hit?.Path); });
    }

    /// <summary>
    /// Everything before the last "+" is a modifier and the last part is the key: "ctrl+shift+Z"
    /// sets both flags and presses Z. Unlike type, it answers without letting a frame pass.
    /// </summary>
    private void Key(string rest)
    {
        var name = RequireArg(rest, "key NAME");
        bool ctrl = false, shift = false;
        var parts = name.Split('+');
        foreach (var mod in parts[..^1])
        {
            if (mod.Equals("ctrl", StringComparison.OrdinalIgnoreCase)) ctrl = true;
            else if (mod.Equals("shift", StringComparison.OrdinalIgnoreCase)) shift = true;
            else throw new AutomationException($"unknown modifier '{mod}'");
        }
        if (!Enum.TryParse<Key>(parts[^1], true, out var key)) throw new AutomationException($"unknown key '{parts[^1]}'");
        _scene.Input.PressKey(key, ctrl, shift);
        Answer();
    }

    private IEnumerator Shot(string file)
    {
        if (_scene.Capture == null) throw new AutomationException("no renderer: screenshots need a window");
        // A relative name is resolved against the process's working directory, and the answer
        // returns the full path so the caller can find the file.
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // An older file has to go first, because the existence checks below are the only sign that
        // the new capture was written.
        if (File.Exists(full)) File.Delete(full);
        if (!_scene.Capture.Capture(full)) throw new AutomationException("capture failed");
        // The capture may be written during a later frame, so up to three are allowed. If the file
        // is already there, the command answers without waiting.
        for (int i = 0; i < 3 && !File.Exists(full); i++) yield return null;
        if (!File.Exists(full)) throw new AutomationException("capture wrote no file");
        Answer(w => w.WriteString("file", full));
    }

    /// <summary>
    /// Gestures go through here so that the remembered button state and the scene's input change
    /// together.
    /// </summary>
    private void SetPointer(Vector2 pos, bool down)
    {
        _pointer = pos;
        _pointerDown = down;
        _scene.Input.SetPointer(pos, down);
    }

    // ---------------------------------------------------------------- paths and JSON

    /// <summary>Resolves a path from the scene root, or from a live panel's root when it starts with the panel's class name.</summary>
    public Node Resolve(string path)
    {
        // The throwing form of TryResolve. A destroyed node counts as missing here, while
        // TryResolve may still return it.
        var node = TryResolve(path);
        if (node == null || node.IsDestroyed) throw new AutomationException($"no node at '{path}'");
        return node;
    }

    public Node? TryResolve(string path)
    {
        // Outer slashes do not matter: "/Shop/List/" and "Shop/List" are the same path. The scene
        // root is searched first, so a scene node hides a live panel reachable by the same path.
        var trimmed = path.Trim().Trim('/');
        var node = _scene.FindPath(trimmed);
        if (node != null) return node;
        if (RootResolver == null) return null;
        // For "ShopPanel/List/Item" the resolver gets "ShopPanel", and "List/Item" is then
        // searched below the node it returns. Without a slash that node itself is the result.
        int slash = trimmed.IndexOf('/');
        var head = slash < 0 ? trimmed : trimmed[..slash];
        var root = RootResolver(head);
        if (root == null) return null;
        return slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
    }

    /// <summary>
    /// Recurses with one level less each time and leaves out destroyed children. "active" is the
    /// node's own switch here, whereas WriteNode reports the state including its ancestors.
    /// </summary>
    private static void WriteTree(Utf8JsonWriter w, Node node, int depth)
    {
        w.WriteStartObject();
        w.WriteString("name", node.Name);
        w.WriteBoolean("active", node.ActiveSelf);
        w.WritePropertyName("children");
        w.WriteStartArray();
        if (depth > 0)
            foreach (var c in node.Children)
                if (!c.IsDestroyed) WriteTree(w, c, depth - 1);
        w.WriteEndArray();
        // Written only where the depth limit cut the listing, so an empty children array with a
        // count can be told from a real leaf.
        if (depth <= 0 && node.ChildCount > 0) w.WriteNumber("childCount", node.ChildCount);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes properties into an object the caller has already opened, which is why it can be
    /// passed to Answer as the fields callback.
    /// </summary>
    public static void WriteNode(Utf8JsonWriter w, Node node, string path)
    {
        w.WriteString("path", path);
        w.WriteString("name", node.Name);
        w.WriteBoolean("active", node.ActiveInHierarchy);
        w.WriteBoolean("visible", NodeInfo.IsVisible(node));
        w.WriteBoolean("interactable", NodeInfo.IsInteractable(node));
        // The array order is x, y, width, height.
        var r = node.WorldRect;
        w.WritePropertyName("rect");
        w.WriteStartArray();
        w.WriteNumberValue(Math.Round(r.X, 2)); w.WriteNumberValue(Math.Round(r.Y, 2));
        w.WriteNumberValue(Math.Round(r.Width, 2)); w.WriteNumberValue(Math.Round(r.Height, 2));
        w.WriteEndArray();
        var text = NodeInfo.TextOf(node);
        if (text == null) w.WriteNull("text"); else w.WriteString("text", text);
        var sprite = NodeInfo.SpriteOf(node);
        if (sprite == null) w.WriteNull("sprite"); else w.WriteString("sprite", sprite);
        w.WriteNumber("childCount", node.ChildCount);
    }

    private static void WritePoint(Utf8JsonWriter w, string name, Vector2 p)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        w.WriteNumberValue(Math.Round(p.X, 2));
        w.WriteNumberValue(Math.Round(p.Y, 2));
        w.WriteEndArray();
    }

    /// <summary>
    /// Returns the first argument and ignores the rest. A path with spaces needs quotes: My Button
    /// without them looks up only "My".
    /// </summary>
    private static string RequireArg(string rest, string usage)
    {
        var args = SplitArgs(rest);
        if (args.Count == 0) throw new AutomationException($"usage: {usage}");
        return args[0];
    }

    /// <summary>
    /// Text that is no number and a number too large for an int both end in the usage error.
    /// </summary>
    private static int ParseInt(string s, string usage) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new AutomationException($"usage: {usage}");

    /// <summary>
    /// The finite check matters because "NaN" and "Infinity" parse successfully; a wait for
    /// infinity would keep the driver busy for good.
    /// </summary>
    private static float ParseFloat(string s, string usage) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new AutomationException($"usage: {usage}");

    /// <summary>Splits at spaces; double quotes group a part that contains spaces.</summary>
    public static List<string> SplitArgs(string s)
    {
        var list = new List<string>();
        var sb = new StringBuilder();
        // "any" records that a part has begun, even if it is still empty, so a pair of quotes with
        // nothing between them yields an empty argument. Quotes are dropped and may sit inside a
        // part: a"b c"d becomes "ab cd". There is no escape for a quote, and an unclosed one runs
        // to the end of the line.
        bool quoted = false, any = false;
        foreach (var ch in s)
        {
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (char.IsWhiteSpace(ch) && !quoted)
            {
                if (any) { list.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(ch);
            any = true;
        }
        if (any) list.Add(sb.ToString());
        return list;
    }
}

/// <summary>
/// Marks failures a caller can be expected to cause or understand. Its message reaches the answer
/// without a type name in front, so it should read well alone.
/// </summary>
public sealed class AutomationException(string message) : Exception(message);

/// <summary>What a player sees of a node: visibility, interactivity, text and picture.</summary>
public static class NodeInfo
{
    /// <summary>Active in the hierarchy, not faded out by a canvas group, and its own graphic (if any) enabled and not transparent.</summary>
    public static bool IsVisible(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return false;
        // The small threshold treats a fade that stops just above zero as invisible; an alpha of
        // 0.0005 counts as gone.
        if (CanvasGroup.EffectiveAlpha(node) <= 0.001f) return false;
        // Only the node's own graphic is looked at. A plain container without one counts as
        // visible, whatever its children show, and neither screen bounds nor covering nodes are
        // considered.
        var g = node.GetBehaviour<Graphic>();
        if (g != null && (!g.Enabled || g.Color.A <= 0.001f)) return false;
        return true;
    }

    /// <summary>Visible, every canvas group above interactable and blocking raycasts, and its button (if any) interactable.</summary>
    public static bool IsInteractable(Node node)
    {
        // Alpha and the node's graphic are not tested, so a transparent node can still count as
        // interactable. A node without a button passes on its canvas groups alone.
        if (!node.ActiveInHierarchy || node.IsDestroyed) return false;
        if (!CanvasGroup.IsInteractable(node) || !CanvasGroup.BlocksRaycastsAt(node)) return false;
        var button = node.GetBehaviour<Button>();
        if (button != null && (!button.Interactable || !button.Enabled)) return false;
        return true;
    }

    /// <summary>
    /// A label takes precedence over an input field on the same node. The result is null when the
    /// node has neither.
    /// </summary>
    public static string? TextOf(Node node)
    {
        var label = node.GetBehaviour<Label>();
        if (label != null) return label.Text;
        var field = node.GetBehaviour<InputField>();
        return field?.Text;
    }

    /// <summary>
    /// Gives "atlas/sprite", or null both when there is no image and when the image has no sprite
    /// set.
    /// </summary>
    public static string? SpriteOf(Node node)
    {
        var image = node.GetBehaviour<Image>();
        return image?.Sprite == null ? null : $"{image.Sprite.Page.AtlasName}/{image.Sprite.Name}";
    }
}
