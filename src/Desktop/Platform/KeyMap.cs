using ScoopStudio.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace ScoopStudio.Desktop.Platform;

/// <summary>The window's keys that the game hears about; everything else arrives as text or not at all.</summary>
public static class KeyMap
{
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Enter => Key.Enter,
        Keys.Escape => Key.Escape,
        Keys.Tab => Key.Tab,
        Keys.Space => Key.Space,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.A => Key.A,
        Keys.C => Key.C,
        Keys.V => Key.V,
        Keys.X => Key.X,
        Keys.H => Key.H,
        Keys.Z => Key.Z,
        Keys.Y => Key.Y,
        Keys.D => Key.D,
        Keys.Q => Key.Q,
        Keys.E => Key.E,
        Keys.R => Key.R,
        Keys.F1 => Key.F1,
        Keys.F11 => Key.F11,
        Keys.F12 => Key.F12,
        _ => Key.None,
    };

    /// <summary>
    /// Typed characters worth passing on as text: control characters (Backspace, Enter, Tab and Delete also
    /// arrive as characters) are dropped because the same presses are reported as keys.
    /// </summary>
    public static bool IsText(char ch) => !char.IsControl(ch) && ch != '\uFFFF';
}
