using System.Numerics;

namespace ScoopStudio.Engine.Tests.Input;

/// <summary>A scene with helpers to lay out boxes in screen pixels and drive the pointer frame by frame.</summary>
internal sealed class UiFixture
{
    public const float Frame = 1f / 60f;
    public readonly Scene Scene = new(new Vector2(1920, 1080));

    public Node Root => Scene.Root;
    public InputSystem Input => Scene.Input;

    /// <summary>A node whose rect spans (x, y)–(x + w, y + h) in its parent's rect, measured from the parent's bottom-left.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var n = new Node(name, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(w, h),
        };
        if (image) n.AddBehaviour<Image>();
        return n;
    }

    public Node Box(string name, float x, float y, float w, float h, bool image = true) => Box(Root, name, x, y, w, h, image);

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    public void Down(float x, float y) { Input.SetPointer(new Vector2(x, y), true); Tick(); }
    /// <summary>Moves the pointer, keeping it held or not as it is.</summary>
    public void Move(float x, float y) { Input.SetPointer(new Vector2(x, y), Input.PointerDown); Tick(); }
    public void Up(float x, float y) { Input.SetPointer(new Vector2(x, y), false); Tick(); }

    /// <summary>Press at one point, move there in steps (one frame each) and release at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Down(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Move(p.X, p.Y);
        }
        Up(to.X, to.Y);
    }

    public void Click(float x, float y) { Down(x, y); Up(x, y); }

    public void Type(string text) { Input.AddText(text); Tick(); }
    public void Key(Key key, bool ctrl = false, bool shift = false) { Input.PressKey(key, ctrl, shift); Tick(); }
}

/// <summary>Logs every pointer event it receives as "Name.Event" into a shared list.</summary>
internal class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();
    public string? LastHoveredAtEndDrag;
    public Vector2 LastScroll;

    private void Add(string e) => Log.Add(Node.Name + "." + e);
    public virtual void OnPointerDown(PointerEvent e) => Add("Down");
    public virtual void OnPointerUp(PointerEvent e) => Add("Up");
    public virtual void OnPointerClick(PointerEvent e) => Add("Click");
    public virtual void OnBeginDrag(PointerEvent e) => Add("BeginDrag");
    public virtual void OnDrag(PointerEvent e) => Add("Drag");
    public virtual void OnEndDrag(PointerEvent e) { LastHoveredAtEndDrag = e.HoveredName; Add("EndDrag"); }
    public void OnDrop(PointerEvent e) => Add("Drop");
    public void OnScroll(PointerEvent e) { LastScroll = e.ScrollDelta; Add("Scroll"); }
    public void OnPointerEnter(PointerEvent e) => Add("Enter");
    public void OnPointerExit(PointerEvent e) => Add("Exit");
}

/// <summary>Only takes clicks (and logs them).</summary>
internal sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public List<string> Log = new();
    public void OnPointerClick(PointerEvent e) => Log.Add(Node.Name + ".Click");
}

/// <summary>Only takes drags (and logs them).</summary>
internal sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public void OnBeginDrag(PointerEvent e) => Log.Add(Node.Name + ".BeginDrag");
    public void OnDrag(PointerEvent e) => Log.Add(Node.Name + ".Drag");
    public void OnEndDrag(PointerEvent e) => Log.Add(Node.Name + ".EndDrag");
}
