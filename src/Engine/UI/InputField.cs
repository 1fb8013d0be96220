using System.Numerics;
using System.Text;

namespace ScoopStudio.Engine;

public enum InputLineType
{
    /// <summary>One line: line breaks are dropped, Enter ends the edit.</summary>
    SingleLine,
    /// <summary>Several lines: Enter inserts a line break; the text wraps as its label does.</summary>
    MultiLine,
    /// <summary>Several lines as the text wraps, but no line breaks of its own: Enter ends the edit.</summary>
    MultiLineSubmit,
}

/// <summary>
/// An editable text box. It shows its text in a <see cref="Label"/> (the child "Text" unless set), a placeholder
/// while empty (the child "Placeholder"), and while focused a blinking caret, the selection and the IME pre-edit.
/// A click focuses it; typed text, keys and pastes then go to it until Enter (no line breaks), Escape or a press
/// elsewhere ends the edit. Text that does not fit scrolls so that the caret stays in view.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private const string CaretName = "Caret";
    private const string SelectionName = "Selection";
    private const string CompositionName = "Composition";

    private string _text = string.Empty;
    private bool _interactable = true;
    private int _caret;
    private int _anchor;
    private string? _composition;
    private float _blinkTime;
    private bool _started;

    // Display state of the last refresh.
    private bool _dirty = true;
    private string _display = string.Empty;
    private int _displayCaret;
    private int _windowStart;
    private int _firstLine;
    private readonly List<TextLayout.LineSpan> _lines = new();
    private int _visibleFirst;
    private int _visibleCount;
    private Vector2 _lastRectSize;
    private float _lastFontSize;
    private TextAnchor _lastAlignment;
    private bool _lastWrap;

    private Node? _caretNode;
    private Image? _caretImage;
    private Node? _compositionNode;
    private readonly List<Node> _selectionNodes = new();

    /// <summary>The label that shows the text; the child "Text" when not set.</summary>
    public Label? TextComponent;
    /// <summary>Shown while the text is empty; the child "Placeholder" when not set.</summary>
    public Graphic? Placeholder;
    public InputLineType LineType = InputLineType.SingleLine;
    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;
    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float CaretBlinkRate = 1f;
    public float CaretWidth = 3f;
    /// <summary>Caret colour; the label's colour when null.</summary>
    public Color? CaretColor;
    public Color SelectionColor = new(0.35f, 0.6f, 1f, 0.4f);

    /// <summary>Called with the new text after every change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>Called with the text when an edit ends (focus lost for any reason).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();
    /// <summary>Called with the text when Enter ends the edit of a field without line breaks (before <see cref="OnEndEdit"/>).</summary>
    public UIEvent<string> OnSubmit { get; } = new();
    /// <summary>Called when typed or pasted text was not taken in whole (see <see cref="TextAcceptance"/>), after the change.</summary>
    public UIEvent<TextRefusal> OnRefused { get; } = new();

    public bool IsMultiLine => LineType != InputLineType.SingleLine;

    /// <summary>Whether the text may hold line breaks (Enter inserts one).</summary>
    public bool AllowsLineBreaks => LineType == InputLineType.MultiLine;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && Node != null) DeactivateInputField();
        }
    }

    /// <summary>Enabled, on an active node, interactable itself and under interactable canvas groups.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    public bool IsFocused => Node != null && ReferenceEquals(Scene.Input.Focused, this);

    /// <summary>The text; setting it drops what the line type or the limit does not allow and notifies listeners.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret index into <see cref="Text"/>; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = _anchor = SnapIndex(_text, Math.Clamp(value, 0, _text.Length));
            Touch();
        }
    }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int SelectionAnchor => _anchor;
    public bool HasSelection => _anchor != _caret;
    public string SelectedText => HasSelection ? _text.Substring(SelStart, SelEnd - SelStart) : string.Empty;
    /// <summary>The IME pre-edit shown at the caret, or null.</summary>
    public string? Composition => _composition;

    private int SelStart => Math.Min(_anchor, _caret);
    private int SelEnd => Math.Max(_anchor, _caret);

    /// <summary>Selects the text between two indices (the caret ends at <paramref name="caret"/>).</summary>
    public void Select(int anchor, int caret)
    {
        _anchor = SnapIndex(_text, Math.Clamp(anchor, 0, _text.Length));
        _caret = SnapIndex(_text, Math.Clamp(caret, 0, _text.Length));
        Touch();
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>Starts editing (takes keyboard focus) when interactable.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable) Scene.Input.SetFocus(this);
    }

    /// <summary>Ends editing if this field has the focus.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Scene.Input.SetFocus(null);
    }

    /// <summary>World rect of the caret (or of the field while it has none), where an IME window belongs.</summary>
    public RectF CaretWorldRect => _caretNode is { IsDestroyed: false, ActiveSelf: true } c ? c.WorldRect : Node.WorldRect;

    // ---------------------------------------------------------------- life cycle

    protected internal override void Start()
    {
        _started = true;
        ResolveParts();
        // The line type and the limit may have been set after the text; apply them now.
        SetText(_text, false);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) Scene.Input.SetFocus(null);
    }

    protected internal override void LateUpdate()
    {
        if (IsFocused && !IsInteractable)
        {
            Scene.Input.SetFocus(null);
            return;
        }
        var label = TextComponent;
        if (label != null && !label.IsDestroyed)
        {
            if (label.Node.RectSize != _lastRectSize || label.FontSize != _lastFontSize ||
                label.Alignment != _lastAlignment || label.Wrap != _lastWrap)
                _dirty = true;
        }
        if (_dirty) Refresh();
        if (IsFocused) Blink(Scene.Time.UnscaledDeltaTime);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        ActivateInputField();
        if (!IsFocused) return;
        if (_composition == null) CaretPosition = IndexAtWorld(e.Position);
    }

    // ---------------------------------------------------------------- focus, text and keys (from the input system)

    internal void FocusGained()
    {
        _composition = null;
        _caret = _anchor = _text.Length;
        _blinkTime = 0;
        _dirty = true;
        Refresh();
    }

    internal void FocusLost()
    {
        _composition = null;
        _anchor = _caret;
        _windowStart = 0;
        _firstLine = 0;
        _dirty = true;
        if (Node != null && !Node.IsDestroyed) Refresh();
        OnEndEdit.Invoke(_text);
    }

    internal void SetComposition(string? preedit)
    {
        var clean = preedit == null ? null : Sanitize(preedit, false);
        _composition = string.IsNullOrEmpty(clean) ? null : clean;
        Touch();
    }

    internal void InsertCommitted(string committed)
    {
        _composition = null;
        Insert(Sanitize(committed, AllowsLineBreaks));
    }

    /// <summary>Applies a key; returns whether the field used it (so that game code does not see it).</summary>
    internal bool HandleKey(Key key, bool ctrl, bool shift)
    {
        // While the IME composes it owns editing keys.
        if (_composition != null && key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down
                or Key.Home or Key.End or Key.Enter or Key.Escape)
            return true;

        switch (key)
        {
            case Key.Backspace:
                if (HasSelection) DeleteSelection();
                else if (_caret > 0) DeleteRange(ctrl ? WordLeft(_caret) : PrevIndex(_text, _caret), _caret);
                return true;
            case Key.Delete:
                if (HasSelection) DeleteSelection();
                else if (_caret < _text.Length) DeleteRange(_caret, ctrl ? WordRight(_caret) : NextIndex(_text, _caret));
                return true;
            case Key.Left:
                if (HasSelection && !shift) MoveCaret(SelStart, false);
                else MoveCaret(ctrl ? WordLeft(_caret) : PrevIndex(_text, _caret), shift);
                return true;
            case Key.Right:
                if (HasSelection && !shift) MoveCaret(SelEnd, false);
                else MoveCaret(ctrl ? WordRight(_caret) : NextIndex(_text, _caret), shift);
                return true;
            case Key.Up:
                MoveCaret(IsMultiLine ? VerticalIndex(-1) : 0, shift);
                return true;
            case Key.Down:
                MoveCaret(IsMultiLine ? VerticalIndex(1) : _text.Length, shift);
                return true;
            case Key.Home:
                MoveCaret(ctrl || !IsMultiLine ? 0 : LineBounds(_caret).Start, shift);
                return true;
            case Key.End:
                MoveCaret(ctrl || !IsMultiLine ? _text.Length : LineBounds(_caret).End, shift);
                return true;
            case Key.Enter:
                if (AllowsLineBreaks) Insert("\n");
                else
                {
                    OnSubmit.Invoke(_text);
                    DeactivateInputField();
                }
                return true;
            case Key.Escape:
                DeactivateInputField();
                return true;
            case Key.A when ctrl:
                SelectAll();
                return true;
            case Key.C when ctrl:
                if (HasSelection) Scene.Clipboard.SetText(SelectedText);
                return true;
            case Key.X when ctrl:
                if (HasSelection)
                {
                    Scene.Clipboard.SetText(SelectedText);
                    DeleteSelection();
                }
                return true;
            case Key.V when ctrl:
                var pasted = Scene.Clipboard.GetText();
                if (!string.IsNullOrEmpty(pasted)) Insert(Sanitize(pasted, AllowsLineBreaks));
                return true;
            case Key.Tab:
            case Key.F1:
            case Key.F11:
            case Key.F12:
                return false;
            default:
                // Plain letters and space arrive as text; the key itself is the field's.
                return true;
        }
    }

    // ---------------------------------------------------------------- editing

    private void SetText(string? value, bool notify)
    {
        if (!_started && !IsFocused)
        {
            // Before the first frame keep the text as given: the line type and limit may still change.
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            _caret = _anchor = Math.Min(_caret, _text.Length);
            Touch();
            if (notify) OnValueChanged.Invoke(_text);
            return;
        }
        // A text set by the game keeps its line breaks in any field that shows several lines (a bubble saved with
        // one reads back as it was); only typing and pasting follow the field's own rule.
        var clean = Sanitize(value ?? string.Empty, IsMultiLine);
        if (CharacterLimit > 0 && clean.Length > CharacterLimit) clean = clean[..SnapIndex(clean, CharacterLimit)];
        if (clean == _text) return;
        _text = clean;
        _caret = SnapIndex(_text, Math.Min(_caret, _text.Length));
        _anchor = SnapIndex(_text, Math.Min(_anchor, _text.Length));
        Touch();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Insert(string s)
    {
        int start = SelStart, end = SelEnd;
        var refusal = TextRefusal.None;
        s = TextAcceptance.Filter(s, Scene.TextMeasurer, out bool undrawable);
        if (undrawable) refusal |= TextRefusal.Undrawable;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - (_text.Length - (end - start));
            int fits = room <= 0 ? 0 : s.Length > room ? SnapIndex(s, room) : s.Length;
            if (fits < s.Length)
            {
                // Take what fits (a huge paste gives its beginning), and say that the rest was left out.
                s = s[..fits];
                refusal |= TextRefusal.TooLong;
            }
        }
        if (s.Length == 0 && start == end)
        {
            Touch();
            Refuse(refusal);
            return;
        }
        _text = string.Concat(_text.AsSpan(0, start), s, _text.AsSpan(end));
        _caret = _anchor = start + s.Length;
        Touch();
        OnValueChanged.Invoke(_text);
        Refuse(refusal);
    }

    private void Refuse(TextRefusal refusal)
    {
        if (refusal == TextRefusal.None) return;
        OnRefused.Invoke(refusal);
        Scene.Input.NotifyRefused(this, refusal);
    }

    private void DeleteSelection() => DeleteRange(SelStart, SelEnd);

    private void DeleteRange(int start, int end)
    {
        if (end <= start) return;
        _text = string.Concat(_text.AsSpan(0, start), _text.AsSpan(end));
        _caret = _anchor = start;
        Touch();
        OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int index, bool extend)
    {
        _caret = SnapIndex(_text, Math.Clamp(index, 0, _text.Length));
        if (!extend) _anchor = _caret;
        Touch();
    }

    private void Touch()
    {
        _dirty = true;
        _blinkTime = 0;
    }

    private int WordLeft(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        return i;
    }

    private int WordRight(int i)
    {
        int n = _text.Length;
        while (i < n && !char.IsWhiteSpace(_text[i])) i++;
        while (i < n && char.IsWhiteSpace(_text[i])) i++;
        return i;
    }

    /// <summary>Start and end (before the line break) of the visual line holding index <paramref name="i"/>.</summary>
    private (int Start, int End) LineBounds(int i)
    {
        if (_dirty) Refresh();
        int line = LineOf(_lines, i);
        if (line < 0) return (0, _text.Length);
        return (_lines[line].Start, CaretEnd(_text, _lines, line));
    }

    private int VerticalIndex(int direction)
    {
        if (_dirty) Refresh();
        var label = TextComponent;
        int line = LineOf(_lines, _caret);
        if (label == null || line < 0) return direction < 0 ? 0 : _text.Length;
        int target = line + direction;
        if (target < 0) return 0;
        if (target >= _lines.Count) return _text.Length;
        var m = Scene.TextMeasurer;
        var from = _lines[line];
        float x = m.Width(_text.AsSpan(from.Start, _caret - from.Start), label.FontSize);
        return NearestColumn(_text, _lines, target, x, m, label.FontSize);
    }

    // ---------------------------------------------------------------- display

    private void ResolveParts()
    {
        if (TextComponent == null || TextComponent.IsDestroyed)
            TextComponent = Node.Find("Text")?.GetBehaviour<Label>();
        if (Placeholder == null || Placeholder.IsDestroyed)
            Placeholder = Node.Find("Placeholder")?.GetBehaviour<Graphic>();
        if (TextComponent == null)
        {
            // Any label below the field that is not the placeholder.
            foreach (var l in Node.GetBehavioursInChildren<Label>(true))
                if (!ReferenceEquals(l, Placeholder)) { TextComponent = l; break; }
        }
    }

    /// <summary>Rebuilds what the label shows and places the caret, the selection and the pre-edit underline.</summary>
    private void Refresh()
    {
        _dirty = false;
        if (Node == null || Node.IsDestroyed) return;
        if (TextComponent == null || TextComponent.IsDestroyed) ResolveParts();
        bool focused = IsFocused;
        bool composing = focused && _composition != null;

        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            bool show = _text.Length == 0 && !composing;
            if (Placeholder.Enabled != show) Placeholder.Enabled = show;
        }

        var label = TextComponent;
        if (label == null || label.IsDestroyed)
        {
            HideDecorations();
            return;
        }
        _lastRectSize = label.Node.RectSize;
        _lastFontSize = label.FontSize;
        _lastAlignment = label.Alignment;
        _lastWrap = label.Wrap;

        _display = composing ? string.Concat(_text.AsSpan(0, _caret), _composition, _text.AsSpan(_caret)) : _text;
        _displayCaret = focused ? _caret + (composing ? _composition!.Length : 0) : 0;

        var m = Scene.TextMeasurer;
        var rect = label.Node.LocalRect;
        float size = label.FontSize;
        float lineHeight = m.LineHeight(size) * label.LineSpacing;

        string shown;
        if (IsMultiLine)
        {
            // The label's own line breaking, so that the caret sits where the text is drawn.
            TextLayout.BreakLines(_display, m, size, label.Wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity, _lines);
            int maxLines = Math.Max(1, (int)MathF.Floor(rect.Height / lineHeight + 0.01f));
            int caretLine = Math.Max(0, LineOf(_lines, _displayCaret));
            if (caretLine < _firstLine) _firstLine = caretLine;
            if (caretLine >= _firstLine + maxLines) _firstLine = caretLine - maxLines + 1;
            _firstLine = Math.Clamp(_firstLine, 0, Math.Max(0, _lines.Count - maxLines));
            _visibleFirst = _firstLine;
            _visibleCount = Math.Min(maxLines, _lines.Count - _firstLine);
            var first = _lines[_visibleFirst];
            var last = _lines[_visibleFirst + _visibleCount - 1];
            shown = _display.Substring(first.Start, last.Start + last.Length - first.Start);
        }
        else
        {
            UpdateWindow(m, size, rect.Width, out int end);
            shown = _display.Substring(_windowStart, end - _windowStart);
            _lines.Clear();
            _lines.Add(new TextLayout.LineSpan(_windowStart, end - _windowStart, m.Width(shown, size)));
            _visibleFirst = 0;
            _visibleCount = 1;
        }
        label.Text = shown;

        if (!focused)
        {
            HideDecorations();
            return;
        }

        float top = TopOfText(label, rect, _visibleCount * lineHeight);
        // Caret.
        var caretNode = EnsureDecoration(ref _caretNode, CaretName);
        _caretImage = caretNode.GetOrAddBehaviour<Image>();
        _caretImage.RaycastTarget = false;
        int cl = Math.Max(_visibleFirst, LineOf(_lines, _displayCaret));
        var cLine = _lines[cl];
        float cx = LineX(label, rect, cLine) + m.Width(_display.AsSpan(cLine.Start, _displayCaret - cLine.Start), size);
        float cyTop = top - (cl - _visibleFirst) * lineHeight;
        Place(caretNode, rect, cx - CaretWidth * 0.5f, cyTop - lineHeight, CaretWidth, lineHeight);
        SetActive(caretNode, !HasSelection || composing);
        ApplyBlink();

        // Pre-edit underline.
        if (composing)
        {
            var node = EnsureDecoration(ref _compositionNode, CompositionName);
            var img = node.GetOrAddBehaviour<Image>();
            img.RaycastTarget = false;
            img.Color = CaretColor ?? label.Color;
            int cs = _caret, ce = _caret + _composition!.Length;
            int line = Math.Max(_visibleFirst, LineOf(_lines, cs));
            var l = _lines[line];
            float x0 = LineX(label, rect, l) + m.Width(_display.AsSpan(l.Start, cs - l.Start), size);
            int endInLine = Math.Min(ce, l.Start + l.Length);
            float x1 = LineX(label, rect, l) + m.Width(_display.AsSpan(l.Start, endInLine - l.Start), size);
            float yTop = top - (line - _visibleFirst) * lineHeight;
            Place(node, rect, x0, yTop - lineHeight, MathF.Max(1f, x1 - x0), MathF.Max(1f, size * 0.06f));
            SetActive(node, true);
        }
        else if (_compositionNode != null && !_compositionNode.IsDestroyed)
        {
            SetActive(_compositionNode, false);
        }

        // Selection: one highlight per visible line it covers.
        int used = 0;
        if (HasSelection && !composing)
        {
            int s0 = SelStart, s1 = SelEnd;
            for (int li = _visibleFirst; li < _visibleFirst + _visibleCount; li++)
            {
                var l = _lines[li];
                int a = Math.Max(s0, l.Start), b = Math.Min(s1, l.Start + l.Length);
                bool coversBreak = s1 > l.Start + l.Length && s0 <= l.Start + l.Length && li < _lines.Count - 1;
                if (a > b || (a == b && !coversBreak)) continue;
                float lx = LineX(label, rect, l);
                float x0 = lx + m.Width(_display.AsSpan(l.Start, a - l.Start), size);
                float x1 = lx + m.Width(_display.AsSpan(l.Start, b - l.Start), size);
                if (coversBreak) x1 += size * 0.3f;
                var node = SelectionNode(label, used++);
                float yTop = top - (li - _visibleFirst) * lineHeight;
                Place(node, rect, x0, yTop - lineHeight, x1 - x0, lineHeight);
            }
        }
        for (int i = 0; i < _selectionNodes.Count; i++)
            if (!_selectionNodes[i].IsDestroyed) SetActive(_selectionNodes[i], i < used);
    }

    /// <summary>Keeps the caret inside the part of a one-line text that fits the label's width.</summary>
    private void UpdateWindow(ITextMeasurer m, float size, float width, out int end)
    {
        var d = _display;
        if (m.Width(d, size) <= width)
        {
            _windowStart = 0;
            end = d.Length;
            return;
        }
        int caret = _displayCaret;
        _windowStart = SnapIndex(d, Math.Clamp(_windowStart, 0, d.Length));
        if (caret < _windowStart) _windowStart = caret;
        while (_windowStart < caret && m.Width(d.AsSpan(_windowStart, caret - _windowStart), size) > width)
            _windowStart = NextIndex(d, _windowStart);
        end = caret;
        while (end < d.Length)
        {
            int next = NextIndex(d, end);
            if (m.Width(d.AsSpan(_windowStart, next - _windowStart), size) > width) break;
            end = next;
        }
        // After deleting, pull the start back so the window stays full.
        while (end == d.Length && _windowStart > 0)
        {
            int prev = PrevIndex(d, _windowStart);
            if (m.Width(d.AsSpan(prev, end - prev), size) > width) break;
            _windowStart = prev;
        }
    }

    private void Blink(float dt)
    {
        _blinkTime += dt;
        ApplyBlink();
    }

    private void ApplyBlink()
    {
        if (_caretImage == null || _caretImage.IsDestroyed || TextComponent == null) return;
        bool lit = CaretBlinkRate <= 0 || (_blinkTime * CaretBlinkRate) % 1f < 0.5f;
        var c = CaretColor ?? TextComponent.Color;
        _caretImage.Color = lit ? c : c.WithAlpha(0);
    }

    private void HideDecorations()
    {
        if (_caretNode is { IsDestroyed: false }) SetActive(_caretNode, false);
        if (_compositionNode is { IsDestroyed: false }) SetActive(_compositionNode, false);
        for (int i = 0; i < _selectionNodes.Count; i++)
            if (!_selectionNodes[i].IsDestroyed) SetActive(_selectionNodes[i], false);
    }

    /// <summary>The decoration node under the label with this name (reused if it exists, say in a copied field).</summary>
    private Node EnsureDecoration(ref Node? cached, string name)
    {
        var parent = TextComponent!.Node;
        if (cached is { IsDestroyed: false } && ReferenceEquals(cached.Parent, parent)) return cached;
        cached = parent.Find(name) ?? new Node(name, parent);
        cached.AnchorMin = cached.AnchorMax = Vector2.Zero;
        cached.Pivot = Vector2.Zero;
        cached.LocalScale = Vector3.One;
        cached.LocalRotation = 0;
        return cached;
    }

    private Node SelectionNode(Label label, int index)
    {
        for (int i = _selectionNodes.Count - 1; i >= 0; i--)
            if (_selectionNodes[i].IsDestroyed || !ReferenceEquals(_selectionNodes[i].Parent, label.Node)) _selectionNodes.RemoveAt(i);
        if (_selectionNodes.Count == 0)
        {
            foreach (var c in label.Node.Children)
                if (c.Name == SelectionName) _selectionNodes.Add(c);
        }
        while (_selectionNodes.Count <= index)
        {
            var n = new Node(SelectionName, label.Node) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero };
            n.AddBehaviour<Image>().RaycastTarget = false;
            _selectionNodes.Add(n);
        }
        var node = _selectionNodes[index];
        var img = node.GetOrAddBehaviour<Image>();
        img.RaycastTarget = false;
        img.Color = SelectionColor;
        SetActive(node, true);
        return node;
    }

    private static void Place(Node node, RectF parentRect, float x, float y, float w, float h)
    {
        node.AnchoredPosition = new Vector2(x - parentRect.X, y - parentRect.Y);
        node.SizeDelta = new Vector2(w, h);
    }

    private static void SetActive(Node node, bool active)
    {
        if (node.ActiveSelf != active) node.SetActive(active);
    }

    /// <summary>Left edge of a line in the label's local space, by the label's horizontal alignment.</summary>
    private static float LineX(Label label, RectF rect, TextLayout.LineSpan line)
    {
        int h = (int)label.Alignment % 3;
        if (h == 0) return rect.X;
        return h == 1 ? rect.X + (rect.Width - line.Width) * 0.5f : rect.XMax - line.Width;
    }

    /// <summary>Top of the first line in the label's local space, by the label's vertical alignment.</summary>
    private static float TopOfText(Label label, RectF rect, float totalHeight)
    {
        int v = (int)label.Alignment / 3;
        return v switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + totalHeight) * 0.5f,
            _ => rect.Y + totalHeight,
        };
    }

    /// <summary>Index into <see cref="Text"/> nearest to a world point (by line, then by column).</summary>
    internal int IndexAtWorld(Vector2 world)
    {
        if (_dirty) Refresh();
        var label = TextComponent;
        if (label == null || label.IsDestroyed || _visibleCount == 0) return _text.Length;
        var m = Scene.TextMeasurer;
        var rect = label.Node.LocalRect;
        var local = label.Node.WorldToLocal(world);
        float lineHeight = m.LineHeight(label.FontSize) * label.LineSpacing;
        float top = TopOfText(label, rect, _visibleCount * lineHeight);
        int row = Math.Clamp((int)MathF.Floor((top - local.Y) / lineHeight), 0, _visibleCount - 1);
        var line = _lines[_visibleFirst + row];
        float x = local.X - LineX(label, rect, line);
        int index = NearestColumn(_display, _lines, _visibleFirst + row, x, m, label.FontSize);
        // Map a display index (which may include the pre-edit) back into the text.
        if (_composition != null && IsFocused && index > _caret)
            index = Math.Max(_caret, index - _composition.Length);
        return Math.Clamp(index, 0, _text.Length);
    }

    // ---------------------------------------------------------------- text helpers

    /// <summary>Line index holding character index <paramref name="index"/> (a wrap point belongs to the next line).</summary>
    private static int LineOf(List<TextLayout.LineSpan> lines, int index)
    {
        if (lines.Count == 0) return -1;
        for (int i = lines.Count - 1; i >= 0; i--)
            if (index >= lines[i].Start) return i;
        return 0;
    }

    /// <summary>
    /// The last caret index on a line: its end, except on a wrapped line, whose end is the next line's start
    /// (the caret would show there), so it stops before the character the line wrapped after.
    /// </summary>
    private static int CaretEnd(string s, List<TextLayout.LineSpan> lines, int index)
    {
        var l = lines[index];
        int end = l.Start + l.Length;
        bool wrapped = index + 1 < lines.Count && lines[index + 1].Start == end && l.Length > 0;
        return wrapped ? PrevIndex(s, end) : end;
    }

    private static int NearestColumn(string s, List<TextLayout.LineSpan> lines, int lineIndex, float x, ITextMeasurer m, float size)
    {
        var line = lines[lineIndex];
        int best = line.Start;
        float bestDist = MathF.Abs(x);
        int i = line.Start, end = CaretEnd(s, lines, lineIndex);
        while (i < end)
        {
            i = NextIndex(s, i);
            float d = MathF.Abs(m.Width(s.AsSpan(line.Start, i - line.Start), size) - x);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>Drops control characters (and line breaks unless <paramref name="multiLine"/>); CR LF becomes LF.</summary>
    internal static string Sanitize(string s, bool multiLine)
    {
        bool clean = true;
        foreach (var ch in s)
            if (ch < ' ' && !(multiLine && ch == '\n') || ch == '\u007f') { clean = false; break; }
        if (clean) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\r')
            {
                if (i + 1 < s.Length && s[i + 1] == '\n') continue;
                if (multiLine) sb.Append('\n');
                continue;
            }
            if (ch == '\n')
            {
                if (multiLine) sb.Append('\n');
                continue;
            }
            if (ch < ' ' || ch == '\u007f') continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>Moves an index off the middle of a surrogate pair.</summary>
    private static int SnapIndex(string s, int i) =>
        i > 0 && i < s.Length && char.IsLowSurrogate(s[i]) && char.IsHighSurrogate(s[i - 1]) ? i - 1 : i;

    /// <summary>Index after the character at <paramref name="i"/> with its marks and joined parts (as the label keeps them together).</summary>
    private static int NextIndex(string s, int i) => i >= s.Length ? s.Length : i + TextLayout.ClusterLength(s, i, s.Length);

    /// <summary>Start of the character (with its marks and joined parts) that ends at <paramref name="i"/>.</summary>
    private static int PrevIndex(string s, int i)
    {
        if (i <= 0) return 0;
        // Characters are only well defined going forwards; start from the beginning of the line.
        int start = s.LastIndexOf('\n', i - 1) + 1;
        if (start == i) return i - 1;
        int at = start;
        while (true)
        {
            int next = at + TextLayout.ClusterLength(s, at, s.Length);
            if (next >= i) return at;
            at = next;
        }
    }
}
