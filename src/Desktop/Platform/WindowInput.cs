using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using ScoopStudio.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// Passes the window's input to the scene: the mouse as the one pointer (left button), the wheel, key presses
/// (with the window's auto-repeat), committed text including composed CJK text, and the IME pre-edit where the
/// platform reports it. F11 (and Alt+Enter) belong to the window and toggle full screen. Events are handed over
/// as they arrive, so keys and text keep their order, and a press and release within one frame (a touchpad
/// tap) is still a click.
/// </summary>
internal sealed unsafe class WindowInput : IDisposable
{
    private static readonly ConcurrentQueue<string?> PendingComposition = new();
    private static int _watchers;

    private enum PointerChange : byte { Move, Down, Up }

    private readonly record struct PointerSample(PointerChange Change, int X, int Y);

    // Mouse events seen by the SDL watch, in arrival order (moves between presses are merged).
    private static readonly object PointerGate = new();
    private static readonly List<PointerSample> PendingPointer = new(64);
    private static readonly List<PointerSample> TakenPointer = new(64);
    private static bool _pointerEventsSeen;

    private readonly GameWindow _window;
    private readonly Func<Scene?> _scene;
    private readonly Action _toggleFullscreen;
    private char _highSurrogate;

    private bool _haveMouse;
    private Point _lastPosition;
    private bool _lastDown;
    private int _lastWheel, _lastHWheel;
    private bool? _textInputOn;
    private Rectangle _lastImeRect;

    public WindowInput(GameWindow window, Func<Scene?> scene, Action toggleFullscreen)
    {
        _window = window;
        _scene = scene;
        _toggleFullscreen = toggleFullscreen;
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
        if (Interlocked.Increment(ref _watchers) == 1) Sdl.AddEventWatch(&OnSdlEvent);
    }

    /// <summary>The viewport the picture is drawn in (window pixels); pointer positions are mapped into it.</summary>
    public PixelViewport Viewport { get; set; }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var keyboard = Keyboard.GetState();
        bool alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        if (e.Key == Keys.Enter && alt)
        {
            _toggleFullscreen();
            return;
        }
        // F11 is the window's; the game still hears of it.
        if (e.Key == Keys.F11) _toggleFullscreen();
        var key = KeyMap.ToEngine(e.Key);
        if (key == Key.None) return;
        var scene = _scene();
        if (scene == null) return;
        bool ctrl = keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl);
        if (OperatingSystem.IsMacOS()) ctrl |= keyboard.IsKeyDown(Keys.LeftWindows) || keyboard.IsKeyDown(Keys.RightWindows);
        bool shift = keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift);
        scene.Input.PressKey(key, ctrl, shift);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        var scene = _scene();
        if (scene == null) return;
        DrainComposition(scene);
        char ch = e.Character;
        if (char.IsHighSurrogate(ch)) { _highSurrogate = ch; return; }
        if (char.IsLowSurrogate(ch))
        {
            if (_highSurrogate != 0) scene.Input.AddText(new string([_highSurrogate, ch]));
            _highSurrogate = '\0';
            return;
        }
        _highSurrogate = '\0';
        if (!KeyMap.IsText(ch)) return;
        // Holding Ctrl makes shortcuts, not text.
        var keyboard = Keyboard.GetState();
        if (keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl)) return;
        scene.Input.AddText(CharText(ch));
    }

    private static readonly string[] AsciiText = MakeAscii();

    private static string[] MakeAscii()
    {
        var table = new string[128];
        for (int i = 0; i < 128; i++) table[i] = ((char)i).ToString();
        return table;
    }

    private static string CharText(char ch) => ch < 128 ? AsciiText[ch] : ch.ToString();

    /// <summary>
    /// Samples the mouse once per frame; only changes are reported, so a still mouse leaves the pointer alone.
    /// While <paramref name="pointerOwnedElsewhere"/> (automation is moving the pointer) the mouse is not reported.
    /// </summary>
    public void Update(bool windowActive, bool pointerOwnedElsewhere = false)
    {
        var scene = _scene();
        if (scene == null) return;
        DrainComposition(scene);
        UpdateTextInput(scene);

        var mouse = Mouse.GetState(_window);
        if (!_haveMouse)
        {
            _haveMouse = true;
            _lastWheel = mouse.ScrollWheelValue;
            _lastHWheel = mouse.HorizontalScrollWheelValue;
            _lastPosition = mouse.Position;
        }
        else if (Volatile.Read(ref _pointerEventsSeen)) ForwardPointerEvents(scene, windowActive, pointerOwnedElsewhere);
        else PollPointer(scene, mouse, windowActive, pointerOwnedElsewhere);

        int wheel = mouse.ScrollWheelValue - _lastWheel;
        int hwheel = mouse.HorizontalScrollWheelValue - _lastHWheel;
        _lastWheel = mouse.ScrollWheelValue;
        _lastHWheel = mouse.HorizontalScrollWheelValue;
        if (windowActive && (wheel != 0 || hwheel != 0))
            scene.Input.AddScroll(new System.Numerics.Vector2(hwheel / 120f, wheel / 120f));
    }

    /// <summary>Reports the mouse events of the frame in order: every press and release, and the moves between them.</summary>
    private void ForwardPointerEvents(Scene scene, bool windowActive, bool pointerOwnedElsewhere)
    {
        lock (PointerGate)
        {
            TakenPointer.Clear();
            TakenPointer.AddRange(PendingPointer);
            PendingPointer.Clear();
        }
        foreach (var sample in TakenPointer)
        {
            bool down = sample.Change switch
            {
                PointerChange.Down => windowActive,
                PointerChange.Up => false,
                _ => _lastDown,
            };
            var position = new Point(sample.X, sample.Y);
            if (position == _lastPosition && down == _lastDown) continue;
            if ((windowActive || _lastDown) && !pointerOwnedElsewhere)
                scene.Input.SetPointer(Letterbox.WindowToWorld(position.X, position.Y, Viewport), down);
            _lastPosition = position;
            _lastDown = down;
        }
    }

    /// <summary>Without the SDL watch: samples the mouse state once per frame.</summary>
    private void PollPointer(Scene scene, MouseState mouse, bool windowActive, bool pointerOwnedElsewhere)
    {
        bool down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        var position = mouse.Position;
        if (position == _lastPosition && down == _lastDown) return;
        if ((windowActive || _lastDown) && !pointerOwnedElsewhere)
            scene.Input.SetPointer(Letterbox.WindowToWorld(position.X, position.Y, Viewport), down);
        _lastPosition = position;
        _lastDown = down;
    }

    /// <summary>Lets go of the pointer when the window loses focus mid-press.</summary>
    public void WindowDeactivated()
    {
        var scene = _scene();
        if (scene != null && _lastDown)
            scene.Input.SetPointer(Letterbox.WindowToWorld(_lastPosition.X, _lastPosition.Y, Viewport), false);
        _lastDown = false;
    }

    private void UpdateTextInput(Scene scene)
    {
        bool want = scene.Input.WantsTextInput;
        if (_textInputOn != want)
        {
            _textInputOn = want;
            Sdl.SetTextInput(want);
            if (!want) scene.Input.SetComposition(null);
        }
        if (!want || scene.Input.TextInputRect is not { } caret) return;
        var vp = Viewport;
        var topLeft = Letterbox.WorldToWindow(new System.Numerics.Vector2(caret.X, caret.YMax), vp);
        var rect = new Rectangle((int)topLeft.X, (int)topLeft.Y, Math.Max(1, (int)caret.Width), Math.Max(1, (int)caret.Height));
        if (rect == _lastImeRect) return;
        _lastImeRect = rect;
        Sdl.SetTextInputRect(rect.X, rect.Y, rect.Width, rect.Height);
    }

    private static void DrainComposition(Scene scene)
    {
        while (PendingComposition.TryDequeue(out var text)) scene.Input.SetComposition(text);
    }

    /// <summary>
    /// Sees SDL's events as they are queued: the IME pre-edit (which the window framework drops) and every mouse
    /// press, release and move (the framework only offers the state at the moment it is asked).
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnSdlEvent(nint userData, byte* ev)
    {
        try
        {
            if (ev == null) return 0;
            uint type = *(uint*)ev;
            if (type == Sdl.TextEditingEvent)
            {
                // SDL_TextEditingEvent: type, timestamp, windowID (3 × uint32), then char text[32] of UTF-8.
                byte* text = ev + 12;
                int length = 0;
                while (length < 32 && text[length] != 0) length++;
                PendingComposition.Enqueue(length == 0 ? null : Encoding.UTF8.GetString(text, length));
            }
            else if (type is Sdl.MouseButtonDownEvent or Sdl.MouseButtonUpEvent)
            {
                // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 × uint32), button, state, clicks, pad, x, y.
                if (ev[16] != Sdl.LeftButton) return 0;
                AddPointer(new PointerSample(type == Sdl.MouseButtonDownEvent ? PointerChange.Down : PointerChange.Up,
                    *(int*)(ev + 20), *(int*)(ev + 24)));
            }
            else if (type == Sdl.MouseMotionEvent)
            {
                // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (5 × uint32), x, y.
                AddPointer(new PointerSample(PointerChange.Move, *(int*)(ev + 20), *(int*)(ev + 24)));
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
        return 0;
    }

    private static void AddPointer(PointerSample sample)
    {
        lock (PointerGate)
        {
            _pointerEventsSeen = true;
            int last = PendingPointer.Count - 1;
            if (sample.Change == PointerChange.Move && last >= 0 && PendingPointer[last].Change == PointerChange.Move)
                PendingPointer[last] = sample;
            else if (PendingPointer.Count < 4096)
                PendingPointer.Add(sample);
        }
    }

    public void Dispose()
    {
        _window.TextInput -= OnTextInput;
        _window.KeyDown -= OnKeyDown;
        if (Interlocked.Decrement(ref _watchers) == 0) Sdl.DelEventWatch(&OnSdlEvent);
    }
}
