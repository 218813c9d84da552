/*
 * Keeps an editable string together with a selection given by two UTF-16 indexes, _anchor and
 * _focus, and shows both through a text component and a caret object. Update reads the keys while
 * the field is focused and hands them to Insert, Move, Backspace or ForwardDelete. An edit stores
 * the new text and indexes, then calls UpdateLabel, raises OnValueChanged and calls UpdateCaret.
 * SetText is the path for assigning the whole text, which it filters from scratch. Focus starts in
 * ActivateInputField and ends in DeactivateInputField, which selection changes, keys and disabling
 * all go through.
 */
using System;
using System.Numerics;
using System.Text;
using Engine.SystemServices;

namespace Engine.UI;

/// <summary>
/// An editable single- or multi-line text box. While focused it takes typed text and editing keys each frame;
/// it sets its text component's wrapping (one scrolled line, or wrapped lines) from <see cref="LineTypeValue"/>;
/// every typed or pasted character passes the content-type rule and then <see cref="OnValidateInput"/>
/// (which may replace it or reject it by returning '\0'), and the character limit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,
        Alphanumeric,
        Name,
        EmailAddress,
        Password,
        Pin,
        Custom,
    }

    public enum LineType
    {
        SingleLine,
        MultiLineSubmit,
        MultiLineNewline,
    }

    /// <summary>Returns the character to insert at <paramref name="charIndex"/>, or '\0' to reject it.</summary>
    public delegate char CharacterValidator(string text, int charIndex, char addedChar);

    [SerializeField] private string _text = string.Empty;
    [SerializeField] private int _characterLimit;
    [SerializeField] private ContentType _contentType;
    private readonly StringBuilder _display = new();
    private string _originalText = string.Empty;
    private bool _focused;
    /// <summary>
    /// Selection ends as indexes into _text; equal values mean a plain caret. _focus is the moving
    /// end and may lie before _anchor, so users of the range take the minimum and maximum.
    /// </summary>
    private int _anchor;
    private int _focus;
    private InputFieldCaret? _caret;
    /// <summary>
    /// Seconds since focusing or the last Move; zero starts the visible half of the blink.
    /// </summary>
    private float _blink;
    /// <summary>
    /// Last horizontal scroll, kept so that UpdateScroll moves the view only when the caret leaves
    /// it.
    /// </summary>
    private float _scroll;

    [field: SerializeField] public Text? TextComponent { get; set { field = value; UpdateLabel(); } }
    [field: SerializeField] public Graphic? Placeholder { get; set { field = value; UpdateLabel(); } }
    /// <summary>Single-line fields keep their text on one line and scroll it sideways to keep the caret in view; multi-line fields wrap it.</summary>
    [field: SerializeField]
    public LineType LineTypeValue
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            UpdateLabel();
            UpdateCaret();
        }
    }

    [field: SerializeField] public bool ReadOnly { get; set; }
    [field: SerializeField] public char AsteriskChar { get; set; } = '*';
    [field: SerializeField] public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    [field: SerializeField] public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);
    [field: SerializeField] public float CaretBlinkRate { get; set; } = 0.85f;
    [field: SerializeField] public float CaretWidth { get; set; } = 2f;

    public CharacterValidator? OnValidateInput { get; set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>The text; assigning applies the content type and character limit (not <see cref="OnValidateInput"/>).</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Maximum characters; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        // Runs the current text through SetText so that a lower limit cuts it at once.
        set { _characterLimit = Math.Max(0, value); SetText(_text, true); }
    }

    public ContentType ContentTypeValue
    {
        get => _contentType;
        // The extra UpdateLabel is needed because SetText returns early when the text passes
        // unchanged, yet masking may have switched on or off.
        set { _contentType = value; SetText(_text, true); UpdateLabel(); }
    }

    public bool IsFocused => _focused;
    public bool MultiLine => LineTypeValue != LineType.SingleLine;

    public int CaretPosition
    {
        get => _focus;
        set { _anchor = _focus = Math.Clamp(value, 0, _text.Length); UpdateCaret(); }
    }

    public int SelectionAnchorPosition { get => _anchor; set { _anchor = Math.Clamp(value, 0, _text.Length); UpdateCaret(); } }
    public int SelectionFocusPosition { get => _focus; set { _focus = Math.Clamp(value, 0, _text.Length); UpdateCaret(); } }
    public bool HasSelection => _anchor != _focus;
    public string SelectedText => _text.Substring(Math.Min(_anchor, _focus), Math.Abs(_anchor - _focus));

    /// <summary>
    /// Rebuilds the text character by character, checking each against what was accepted so far:
    /// "12-3" as an integer becomes "123". Null counts as empty. Selection ends are pulled back
    /// inside the new length, and unchanged text returns before any label update or event.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        var sb = new StringBuilder(value.Length);
        for (var k = 0; k < value.Length; k++)
        {
            var c = value[k];
            if (IsPairAt(value, k))
            {
                k++;
                // A surrogate pair takes two units of the limit and is never split; with one unit
                // left, the text ends here.
                if (_characterLimit > 0 && sb.Length + 2 > _characterLimit) break;
                if (ValidateContent(sb.ToString(), sb.Length, c) == '\0') continue;
                sb.Append(c).Append(value[k]);
                continue;
            }
            // Half of a pair on its own is not a character, so it is dropped.
            if (char.IsSurrogate(c)) continue;
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            var v = ValidateContent(sb.ToString(), sb.Length, c);
            if (v != '\0') sb.Append(v);
        }
        var next = sb.ToString();
        if (next == _text) return;
        _text = next;
        _anchor = Math.Min(_anchor, _text.Length);
        _focus = Math.Min(_focus, _text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Inserts text at the caret as if typed, replacing the selection; each character is validated.</summary>
    public void Insert(string input)
    {
        if (ReadOnly || string.IsNullOrEmpty(input)) return;
        var sb = new StringBuilder(_text);
        var start = Math.Min(_anchor, _focus);
        var removed = Math.Abs(_anchor - _focus);
        // The selection leaves the working copy first, so the limit and the validators see the
        // text the new characters will land in.
        sb.Remove(start, removed);
        var pos = start;
        for (var k = 0; k < input.Length; k++)
        {
            var c = input[k];
            if (IsPairAt(input, k))
            {
                // A character outside the basic plane is kept or dropped whole: both halves must fit and pass.
                var low = input[++k];
                if (_characterLimit > 0 && sb.Length + 2 > _characterLimit) break;
                var text = sb.ToString();
                // The custom validator is asked about each half, the second time with the first
                // half already in place. Its answers only accept or reject; a replacement
                // character is not used for pairs.
                if (ValidateContent(text, pos, c) == '\0' || OnValidateInput is { } check && (check(text, pos, c) == '\0' || check(text.Insert(pos, c.ToString()), pos + 1, low) == '\0')) continue;
                sb.Insert(pos, c).Insert(pos + 1, low);
                pos += 2;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (c == '\r') c = '\n';
            // Typed and pasted newlines survive only in MultiLineNewline; MultiLineSubmit wraps
            // but takes none.
            if (c == '\n' && LineTypeValue != LineType.MultiLineNewline) continue;
            if (c < ' ' && c != '\n' || c == '\u007f') continue;
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            var current = sb.ToString();
            c = ValidateContent(current, pos, c);
            // The custom validator runs last and gets the character as the content rule changed
            // it, so its answer goes in without another check.
            if (c != '\0' && OnValidateInput is { } validate) c = validate(current, pos, c);
            if (c == '\0') continue;
            sb.Insert(pos, c);
            pos++;
        }
        var next = sb.ToString();
        // Set before the event so that listeners see a caret that fits the new text.
        _anchor = _focus = pos;
        if (next != _text)
        {
            _text = next;
            UpdateLabel();
            OnValueChanged.Invoke(_text);
        }
        UpdateCaret();
    }

    /// <summary>The content-type rule for one character; '\0' rejects it.</summary>
    protected virtual char ValidateContent(string text, int pos, char c)
    {
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                // A digit may not go in front of an existing minus sign, which keeps the sign
                // first.
                if (c is >= '0' and <= '9') return pos == 0 && text.StartsWith('-') ? '\0' : c;
                return c == '-' && pos == 0 && !text.Contains('-') ? c : '\0';
            case ContentType.Pin:
                return c is >= '0' and <= '9' ? c : '\0';
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return pos == 0 && text.StartsWith('-') ? '\0' : c;
                if (c == '-') return pos == 0 && !text.Contains('-') ? c : '\0';
                if (c is '.' or ',') return text.Contains('.') || text.Contains(',') ? '\0' : c;
                return '\0';
            case ContentType.Alphanumeric:
                return c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' ? c : '\0';
            case ContentType.Name:
                // Capitalises the first letter and those after a space or hyphen, so "ab-cd" typed
                // becomes "Ab-Cd", while after an apostrophe the case stays, as in "A'b".
                if (char.IsLetter(c)) return pos == 0 || text[pos - 1] is ' ' or '-' ? char.ToUpperInvariant(c) : c;
                // A separator needs a character before it and no other separator on either side.
                if (c is ' ' or '\'' or '-') return pos > 0 && text[pos - 1] is not (' ' or '\'' or '-') && (pos >= text.Length || text[pos] is not (' ' or '\'' or '-')) ? c : '\0';
                return '\0';
            case ContentType.EmailAddress:
                if (c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z') return c;
                if (c == '@') return text.Contains('@') ? '\0' : c;
                if ("!#$%&'*+-/=?^_`{|}~".Contains(c)) return c;
                if (c == '.') return pos > 0 && text[pos - 1] != '.' && (pos >= text.Length || text[pos] != '.') ? c : '\0';
                return '\0';
            default:
                return c;
        }
    }

    /// <summary>Focuses the field: the caret goes to the end and typing edits the text.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled || !IsInteractable()) return;
        // Set before selecting the object, because selection can come back through OnSelect to
        // this method and must stop at the check above.
        _focused = true;
        _originalText = _text;
        _anchor = _focus = _text.Length;
        _blink = 0;
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject != GameObject) es.SetSelectedGameObject(GameObject);
        UpdateCaret();
    }

    /// <summary>Unfocuses the field and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the event and before callers drop the selection, so an OnDeselect that
        // follows finds the field unfocused and OnEndEdit is raised once.
        _focused = false;
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Ends editing first, so a field disabled while focused still raises OnEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!_focused) return;
        _blink += Time.UnscaledDeltaTime;
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Escape))
        {
            SetText(_originalText, true);
            DeactivateInputField();
            EventSystem.Current?.SetSelectedGameObject(null);
            return;
        }
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.A)) { _anchor = 0; _focus = _text.Length; UpdateCaret(); }
            // Masked content is kept off the clipboard, here and for cut.
            if (Input.GetKeyDown(Key.C) && HasSelection && !IsMasked) Clipboard.Text = SelectedText;
            if (Input.GetKeyDown(Key.X) && HasSelection && !IsMasked && !ReadOnly) { Clipboard.Text = SelectedText; DeleteSelection(); }
            if (Input.GetKeyDown(Key.V)) Paste();
        }
        else
        {
            var typed = Input.InputString;
            if (typed.Length > 0) Insert(typed);
        }
        if (Input.GetKeyDown(Key.Backspace)) Backspace();
        if (Input.GetKeyDown(Key.Delete)) ForwardDelete();
        // Without Shift a selection collapses to its near edge instead of moving one step: ends 2
        // and 5 give 2 for Left and 5 for Right.
        if (Input.GetKeyDown(Key.Left)) Move(HasSelection && !shift ? Math.Min(_anchor, _focus) : _focus - 1, shift);
        if (Input.GetKeyDown(Key.Right)) Move(HasSelection && !shift ? Math.Max(_anchor, _focus) : _focus + 1, shift);
        if (Input.GetKeyDown(Key.Home)) Move(0, shift);
        if (Input.GetKeyDown(Key.End)) Move(_text.Length, shift);
        if (Input.GetKeyDown(Key.Enter))
        {
            if (LineTypeValue == LineType.MultiLineNewline && !ctrl) Insert("\n");
            else
            {
                // Captured first because OnEndEdit listeners run inside DeactivateInputField and
                // may change the text; OnSubmit still gets what was entered.
                var text = _text;
                DeactivateInputField();
                OnSubmit.Invoke(text);
                EventSystem.Current?.SetSelectedGameObject(null);
                return;
            }
        }
        UpdateCaretBlink();
    }

    /// <summary>Inserts the clipboard's text through the same validation as typing.</summary>
    public void Paste()
    {
        if (ReadOnly) return;
        var text = Clipboard.Text;
        // The two-character line end is replaced first so that it gives one space, not two. In
        // MultiLineSubmit the breaks reach Insert and are dropped there.
        if (!MultiLine) text = text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ');
        Insert(text);
    }

    private static bool IsPairAt(string s, int i) => i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]);

    private bool IsMasked => _contentType is ContentType.Password or ContentType.Pin;

    private void Move(int to, bool extend)
    {
        var next = Math.Clamp(to, 0, _text.Length);
        // Keeps the caret out of a surrogate pair by going on in the direction of travel: with a
        // pair at 1 and 2, Right from 1 lands on 3 and Left from 3 on 1.
        if (next > 0 && next < _text.Length && IsPairAt(_text, next - 1)) next += next > _focus ? 1 : -1;
        _focus = next;
        if (!extend) _anchor = _focus;
        _blink = 0;
        UpdateCaret();
    }

    private void DeleteSelection()
    {
        if (!HasSelection || ReadOnly) return;
        var start = Math.Min(_anchor, _focus);
        _text = _text.Remove(start, Math.Abs(_anchor - _focus));
        _anchor = _focus = start;
        UpdateLabel();
        OnValueChanged.Invoke(_text);
        UpdateCaret();
    }

    private void Backspace()
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (_focus == 0) return;
        // Removes both halves when the caret stands behind a surrogate pair; the check for 2 keeps
        // the index passed to IsPairAt from going negative.
        var n = _focus >= 2 && IsPairAt(_text, _focus - 2) ? 2 : 1;
        _text = _text.Remove(_focus - n, n);
        _anchor = _focus -= n;
        UpdateLabel();
        OnValueChanged.Invoke(_text);
        UpdateCaret();
    }

    private void ForwardDelete()
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (_focus >= _text.Length) return;
        _text = _text.Remove(_focus, IsPairAt(_text, _focus) ? 2 : 1);
        UpdateLabel();
        OnValueChanged.Invoke(_text);
        UpdateCaret();
    }

    private void UpdateLabel()
    {
        if (TextComponent is not null)
        {
            _display.Clear();
            // One mask character per UTF-16 unit keeps the shown text as long as _text, so caret
            // indexes fit both.
            if (IsMasked) _display.Append(AsteriskChar, _text.Length);
            else _display.Append(_text);
            var shown = _display.ToString();
            if (TextComponent.Content != shown) TextComponent.Content = shown;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
        UpdateScroll();
    }

    /// <summary>
    /// Lays a single-line field's text out on one line and scrolls it just enough to keep the caret inside the text
    /// rectangle; an unfocused field shows the start. Text that fits is left where its alignment puts it.
    /// </summary>
    private void UpdateScroll()
    {
        var t = TextComponent;
        if (t is null) return;
        if (MultiLine)
        {
            t.HorizontalOverflow = HorizontalWrapMode.Wrap;
            t.HorizontalScroll = float.NaN;
            return;
        }
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.EnsureLayout();
        var glyphs = t.CachedTextGenerator.Glyphs;
        var view = t.RectTransform.Rect;
        var s = 0f;
        if (glyphs.Length > 0)
        {
            var left = glyphs[0].X;
            var right = glyphs[^1].X + glyphs[^1].Advance;
            if (right - left > view.Width)
            {
                // Starts from the last scroll and changes it only if the caret is outside: with
                // view 0 to 100 and scroll 0, a caret at 130 gives 30; moving back to 20 then
                // gives 20.
                s = _scroll;
                if (_focused)
                {
                    var caret = GetCaretX(_focus);
                    if (caret - s > view.XMax) s = caret - view.XMax;
                    if (caret - s < view.XMin) s = caret - view.XMin;
                    // Keeps the ends of the text from coming inside the view, so deleting at the
                    // end leaves no gap. The text is wider than the view here, so the lower bound
                    // is below the upper.
                    s = Math.Clamp(s, left - view.XMin, right - view.XMax);
                }
                else s = left - view.XMin;
            }
        }
        _scroll = s;
        t.HorizontalScroll = s;
    }

    /// <summary>Horizontal position of the gap before character <paramref name="index"/> in the text component's local space.</summary>
    /// <summary>Local x of the caret before character <paramref name="index"/>, from the text's own layout.</summary>
    protected virtual float GetCaretX(int index)
    {
        var t = TextComponent;
        if (t is null) return 0;
        t.EnsureLayout();
        var glyphs = t.CachedTextGenerator.Glyphs;
        if (glyphs.Length > 0)
        {
            // Takes the first glyph at or after the index, which also covers characters that have
            // no glyph of their own; an index past the last glyph gives that glyph's right edge.
            foreach (var g in glyphs)
                if (g.SourceIndex >= index) return g.X;
            var last = glyphs[^1];
            return last.X + last.Advance;
        }
        // With no glyphs the caret stands where the alignment would put empty text.
        var r = t.RectTransform.Rect;
        return t.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.Center.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax,
            _ => r.XMin,
        };
    }

    private void UpdateCaret()
    {
        if (TextComponent is null) return;
        // Must come first, as _scroll is subtracted from the caret positions below.
        UpdateScroll();
        if (_caret is null || _caret.IsDestroyed)
        {
            if (!_focused) return;
            // Created at first focus with the same parent, anchors, pivot and size as the text, so
            // x positions measured in the text's local space fit the caret too.
            var go = GameObject.CreateUI("Caret", TextComponent.Transform.Parent);
            go.Transform.SetSiblingIndex(TextComponent.Transform.GetSiblingIndex());
            var rt = (RectTransform)go.Transform;
            var trt = TextComponent.RectTransform;
            rt.AnchorMin = trt.AnchorMin;
            rt.AnchorMax = trt.AnchorMax;
            rt.Pivot = trt.Pivot;
            rt.SizeDelta = trt.SizeDelta;
            rt.AnchoredPosition = trt.AnchoredPosition;
            _caret = go.AddComponent<InputFieldCaret>();
            // Keeps the caret from catching pointer events meant for the field.
            _caret.RaycastTarget = false;
        }
        _caret.Enabled = _focused;
        if (!_focused) return;
        var a = GetCaretX(Math.Min(_anchor, _focus)) - _scroll;
        var b = GetCaretX(Math.Max(_anchor, _focus)) - _scroll;
        if (!MultiLine)
        {
            var view = TextComponent.RectTransform.Rect;
            // A selection running out of view is cut at the edges: -40 to 60 in a view of 0 to 100
            // draws 0 to 60.
            a = Math.Clamp(a, view.XMin, view.XMax);
            b = Math.Clamp(b, view.XMin, view.XMax);
        }
        _caret.Show(HasSelection, a, b, HasSelection ? SelectionColor : CaretColor, CaretWidth);
        UpdateCaretBlink();
    }

    private void UpdateCaretBlink()
    {
        if (_caret is null || _caret.IsDestroyed) return;
        // One blink lasts 1 / CaretBlinkRate seconds with the caret shown in the first half: at
        // 0.85 about 1.18 seconds, 0.59 of them visible. A selection, or a rate of zero or less,
        // stays visible.
        var visible = HasSelection || CaretBlinkRate <= 0 || (_blink * CaretBlinkRate * 2f % 2f) < 1f;
        var alpha = visible ? 1f : 0f;
        if (_caret.CanvasRenderer.GetAlpha() != alpha) _caret.CanvasRenderer.SetAlpha(alpha);
    }
}
