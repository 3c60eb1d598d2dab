/*
 * Edits a string from keyboard, clipboard and pointer input and mirrors it into a label. Selection
 * calls ActivateInputField, which remembers the text and claims text entry; OnUpdateSelected then
 * turns each frame's keys into moves of the selection or calls to Replace; DeactivateInputField
 * releases text entry and reports the result. Typed edits go through Replace and whole-text
 * assignments through SetText, and both apply the length limit and content type before they store,
 * refresh the label and notify. The selection is a pair of positions, equal when there is only a
 * caret, that the caret graphic reads when it rebuilds.
 */
using System.Globalization;
using System.Text;

namespace Brimvale.Engine;

/// <summary>
/// A field the player types into. Selecting it starts editing; text entered through the window,
/// the editing keys (backspace, delete, arrows with shift, home, end, select all, copy, cut, paste)
/// and a click or drag that places the caret work on it while it is focused. Return ends a
/// single-line edit, Escape ends it with the text from before, losing selection ends it as it is.
/// Positions count UTF-16 units of <see cref="text"/> but always fall between whole characters.
/// </summary>
public class InputField
    : Selectable,
        IUpdateSelectedReceiver,
        IPointerClickReceiver,
        IBeginDragReceiver,
        IDragReceiver,
        IEndDragReceiver
{
    private string value = "";
    /// <summary>
    /// The text when the edit began, which Escape puts back.
    /// </summary>
    private string atActivation = "";
    /// <summary>
    /// Real time at which the blink cycle starts; moved forward by edits so the caret shows just
    /// after typing.
    /// </summary>
    private double caretStart;
    private InputCaret? caret;
    private long activatedFrame = -1;

    /// <summary>The label that shows the text; its rich text is turned off so positions map one to one.</summary>
    public Text? textComponent
    {
        get;
        set
        {
            field = value;
            if (value is not null)
            {
                value.supportRichText = false;
            }
            UpdateLabel();
        }
    }

    /// <summary>Shown instead of the label while the text is empty.</summary>
    public Graphic? placeholder
    {
        get;
        set
        {
            field = value;
            UpdateLabel();
        }
    }

    /// <summary>
    /// A null becomes the empty string. The stored text may differ from what was assigned, because
    /// SetText filters it, and the event is raised only when the stored text changes.
    /// </summary>
    public string text
    {
        get => value;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
            // Filters the current text again, so a lower limit cuts it at once. Here "value" is
            // the new limit, hence "this.value" for the text.
            SetText(this.value, notify: true);
        }
    }

    public ContentType contentType
    {
        get;
        set
        {
            field = value;
            // Existing characters that the new type refuses are dropped, and listeners are told if
            // that changed the text.
            SetText(this.value, notify: true);
        }
    }

    /// <summary>
    /// With SingleLine, Return ends the edit and assigned text loses its line breaks. Only
    /// MultiLineNewline lets typing, pasting or Return add a newline.
    /// </summary>
    public LineType lineType { get; set; } = LineType.SingleLine;

    public char asteriskChar
    {
        get;
        set
        {
            field = value;
            UpdateLabel();
        }
    } = '*';

    public bool readOnly { get; set; }

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public float caretWidth { get; set; } = 2;

    /// <summary>Blinks a second; 0 keeps the caret on.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public bool isFocused { get; private set; }

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>
    /// Reads the moving end of the selection. Setting it collapses the selection onto the nearest
    /// character boundary at or before the value.
    /// </summary>
    public int caretPosition
    {
        get => selectionFocusPosition;
        set
        {
            selectionAnchorPosition = selectionFocusPosition = Snap(value);
            Changed();
        }
    }

    /// <summary>
    /// The end that stays put while shift and an arrow, or a drag, moves the other. Values must be
    /// character boundaries from 0 to the text's length, because the text is sliced with them
    /// directly.
    /// </summary>
    public int selectionAnchorPosition { get; set; }

    public int selectionFocusPosition { get; set; }

    /// <summary>
    /// Doubling the rate counts half cycles, and even ones show the caret. At 0.85 it is on for
    /// about 0.59 seconds, then off for as long.
    /// </summary>
    internal bool CaretVisible =>
        caretBlinkRate <= 0 || (int)((App.Current.Clock.RealTime - caretStart) * caretBlinkRate * 2) % 2 == 0;

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string input) => SetText(input ?? "", notify: false);

    /// <summary>
    /// Does nothing when already focused, so a second call can't overwrite the text that Escape
    /// restores. The edit starts with the whole text selected, so typing replaces it.
    /// </summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable())
        {
            return;
        }
        isFocused = true;
        InputState.Of(App.Current).BeginTextEntry(this);
        atActivation = value;
        caretStart = App.Current.Clock.RealTime;
        // Text typed in the frame that selected the field went to whatever had the focus before.
        activatedFrame = App.Current.Clock.FrameCount;
        selectionAnchorPosition = 0;
        selectionFocusPosition = value.Length;
        EnsureCaret();
        Changed();
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }
        // Cleared before any event is raised, so a deselect or disable that follows, even from a
        // listener, returns early and onEndEdit comes once for each edit.
        isFocused = false;
        InputState.Of(App.Current).EndTextEntry(this);
        selectionAnchorPosition = selectionFocusPosition;
        Changed();
        onEndEdit.Invoke(value);
    }

    public override void OnSelect(EventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(EventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ArgumentNullException.ThrowIfNull(eventData);
        // A press in the activating frame leaves the whole text selected; later presses place the
        // caret, which also sets the anchor for a drag.
        if (isFocused && eventData.button == PointerButton.Left && !ActivatedThisFrame)
        {
            caretPosition = PositionAt(eventData.position);
        }
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    /// <summary>
    /// Moves only the focus end, so the selection stretches from where the press put the anchor.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isFocused && eventData.button == PointerButton.Left)
        {
            selectionFocusPosition = PositionAt(eventData.position);
            Changed();
        }
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>
    /// Handles one frame of keys for the focused field. Escape and a single-line Return finish at
    /// once; the other keys are tested one after another, so several may act in a frame, each on
    /// the result of the one before, with typed text last. The event is marked used even when no
    /// key was pressed.
    /// </summary>
    public void OnUpdateSelected(EventData eventData)
    {
        if (!isFocused)
        {
            return;
        }
        // Without this, a Return pressed in the frame that activated the field would end the edit
        // straight away.
        if (ActivatedThisFrame)
        {
            return;
        }
        var input = InputState.Of(App.Current);
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(atActivation, notify: true);
            DeactivateInputField();
            eventData?.Use();
            return;
        }
        if (input.GetKeyDown(KeyCode.Return) && lineType == LineType.SingleLine)
        {
            DeactivateInputField();
            eventData?.Use();
            return;
        }
        if (control)
        {
            if (input.GetKeyDown(KeyCode.A))
            {
                selectionAnchorPosition = 0;
                selectionFocusPosition = value.Length;
            }
            // A password is never put on the clipboard. Cutting from a read-only field only
            // copies.
            if (
                (input.GetKeyDown(KeyCode.C) || input.GetKeyDown(KeyCode.X))
                && contentType != ContentType.Password
                && HasSelection
            )
            {
                input.clipboardText = Selected;
                if (input.GetKeyDown(KeyCode.X) && !readOnly)
                {
                    Replace("");
                }
            }
            if (input.GetKeyDown(KeyCode.V) && !readOnly)
            {
                Insert(input.clipboardText);
            }
        }
        if (input.GetKeyDown(KeyCode.Backspace) && !readOnly)
        {
            if (!HasSelection)
            {
                // Selects the character before the caret for Replace to remove. At position 0 the
                // selection stays empty and the text is unchanged.
                selectionAnchorPosition = Previous(selectionFocusPosition);
            }
            Replace("");
        }
        if (input.GetKeyDown(KeyCode.Delete) && !readOnly)
        {
            if (!HasSelection)
            {
                selectionAnchorPosition = Next(selectionFocusPosition);
            }
            Replace("");
        }
        if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            // Without shift, an existing selection collapses to its left end instead of moving one
            // character further.
            Move(
                HasSelection && !shift
                    ? Math.Min(selectionAnchorPosition, selectionFocusPosition)
                    : Previous(selectionFocusPosition),
                shift
            );
        }
        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            Move(
                HasSelection && !shift
                    ? Math.Max(selectionAnchorPosition, selectionFocusPosition)
                    : Next(selectionFocusPosition),
                shift
            );
        }
        // Home and End go to the ends of the whole text, not of the current line.
        if (input.GetKeyDown(KeyCode.Home))
        {
            Move(0, shift);
        }
        if (input.GetKeyDown(KeyCode.End))
        {
            Move(value.Length, shift);
        }
        if (input.GetKeyDown(KeyCode.Return) && lineType == LineType.MultiLineNewline && !readOnly)
        {
            Insert("\n");
        }
        // Ignored while control is held, so a shortcut's letter is not typed as well.
        if (!control && input.inputString is { Length: > 0 } typed && !readOnly)
        {
            Insert(typed);
        }
        eventData?.Use();
    }

    private bool ActivatedThisFrame => activatedFrame == App.Current.Clock.FrameCount;

    private bool HasSelection => selectionAnchorPosition != selectionFocusPosition;

    private string Selected
    {
        get
        {
            var from = Math.Min(selectionAnchorPosition, selectionFocusPosition);
            return value[from..Math.Max(selectionAnchorPosition, selectionFocusPosition)];
        }
    }

    /// <summary>
    /// Moves the focus end and, unless extending, brings the anchor along. From a caret at 2, shift
    /// and right gives anchor 2 and focus 3. The target is clamped but not snapped, so callers pass
    /// character boundaries.
    /// </summary>
    private void Move(int to, bool extend)
    {
        selectionFocusPosition = Math.Clamp(to, 0, value.Length);
        if (!extend)
        {
            selectionAnchorPosition = selectionFocusPosition;
        }
        Changed();
    }

    /// <summary>
    /// Drops control characters, tabs and carriage returns among them, before replacing the
    /// selection. Pasting "a\tb\r\n" gives "ab", with a newline after it only for MultiLineNewline.
    /// </summary>
    private void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (var ch in typed)
        {
            if (ch == '\n' && lineType == LineType.MultiLineNewline || !char.IsControl(ch))
            {
                clean.Append(ch);
            }
        }
        Replace(clean.ToString());
    }

    /// <summary>Puts <paramref name="replacement"/> where the selection is, cut to what the limit and the content type let in.</summary>
    private void Replace(string replacement)
    {
        var from = Math.Min(selectionAnchorPosition, selectionFocusPosition);
        var to = Math.Max(selectionAnchorPosition, selectionFocusPosition);
        var head = value[..from];
        var tail = value[to..];
        var accepted = new StringBuilder();
        // Works by text element, so the limit can't split a surrogate pair or a combined
        // character. With limit 5 and "bc" selected in "abcd", replacing by "wxyz" accepts "wxy"
        // and gives "awxyd" with the caret at 4.
        var e = StringInfo.GetTextElementEnumerator(replacement);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (characterLimit > 0 && head.Length + accepted.Length + element.Length + tail.Length > characterLimit)
            {
                break;
            }
            // A refused element is skipped and the rest still tried, whereas reaching the limit
            // ends the loop.
            if (Accepts(head + accepted, element, tail))
            {
                accepted.Append(element);
            }
        }
        var next = head + accepted + tail;
        // The caret is set before the event, so listeners see a position that fits the new text.
        selectionAnchorPosition = selectionFocusPosition = head.Length + accepted.Length;
        caretStart = App.Current.Clock.RealTime;
        if (next != value)
        {
            value = next;
            UpdateLabel();
            onValueChanged.Invoke(value);
        }
        Changed();
    }

    /// <summary>
    /// Judges one element by the text on both sides of it. A minus is taken only at the very start
    /// and not before another minus; a decimal point only if neither side has one, so "12" and "5"
    /// may be joined by a point but "1.2" takes no second.
    /// </summary>
    private bool Accepts(string before, string element, string after) =>
        contentType switch
        {
            ContentType.IntegerNumber => element.Length == 1
                && (char.IsAsciiDigit(element[0]) || element[0] == '-' && before.Length == 0 && !after.StartsWith('-')),
            ContentType.DecimalNumber => element.Length == 1
                && (
                    char.IsAsciiDigit(element[0])
                    || element[0] == '-' && before.Length == 0 && !after.StartsWith('-')
                    || element[0] == '.'
                        && !before.Contains('.', StringComparison.Ordinal)
                        && !after.Contains('.', StringComparison.Ordinal)
                ),
            _ => true,
        };

    /// <summary>
    /// Rebuilds the text from empty through the same limit and content rules as typing, then puts
    /// the caret at the end when focused and at 0 otherwise. Listeners run only if asked for and
    /// only if the result differs from the old text.
    /// </summary>
    private void SetText(string input, bool notify)
    {
        var old = value;
        value = "";
        selectionAnchorPosition = selectionFocusPosition = 0;
        var limit = characterLimit;
        var kept = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(input);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (limit > 0 && kept.Length + element.Length > limit)
            {
                break;
            }
            // A carriage return with a line feed is one text element, so it needs its own case.
            if (lineType == LineType.SingleLine && element is "\n" or "\r" or "\r\n")
            {
                continue;
            }
            if (Accepts(kept.ToString(), element, ""))
            {
                kept.Append(element);
            }
        }
        value = kept.ToString();
        selectionAnchorPosition = selectionFocusPosition = isFocused ? value.Length : 0;
        UpdateLabel();
        if (notify && value != old)
        {
            onValueChanged.Invoke(value);
        }
        Changed();
    }

    /// <summary>
    /// The largest character boundary strictly below the position: 1 for position 2 in "abc". A
    /// character of several units is stepped over whole.
    /// </summary>
    private int Previous(int position)
    {
        var p = 0;
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext() && e.ElementIndex + e.GetTextElement().Length < position)
        {
            p = e.ElementIndex + e.GetTextElement().Length;
        }
        return position == 0 ? 0 : p;
    }

    /// <summary>
    /// The first character end past the position, or the text's end when there is none.
    /// </summary>
    private int Next(int position)
    {
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext())
        {
            var end = e.ElementIndex + e.GetTextElement().Length;
            if (end > position)
            {
                return end;
            }
        }
        return value.Length;
    }

    /// <summary>The nearest whole-character boundary at or before <paramref name="position"/>.</summary>
    private int Snap(int position)
    {
        position = Math.Clamp(position, 0, value.Length);
        var e = StringInfo.GetTextElementEnumerator(value);
        var last = 0;
        // Stops at the last character starting at or before the position, so one inside a
        // surrogate pair falls back to the start of the pair.
        while (e.MoveNext() && e.ElementIndex <= position)
        {
            last = e.ElementIndex;
        }
        return position == value.Length ? position : last;
    }

    /// <summary>The caret position nearest a screen point, from the label's layout.</summary>
    private int PositionAt(Vec2 screenPoint)
    {
        if (textComponent is not { } label || !label.rectTransform.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return value.Length;
        }
        var layout = label.layout;
        if (layout.Lines.Count == 0)
        {
            return 0;
        }
        var lineIndex = layout.Lines.Count - 1;
        for (var n = 0; n < layout.Lines.Count; n++)
        {
            // Takes the first line whose bottom is at or below the point. A point above the text
            // thus gets the first line, and one below it keeps the last line, set beforehand.
            if (local.y >= layout.Lines[n].top - layout.Lines[n].height)
            {
                lineIndex = n;
                break;
            }
        }
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var c in layout.Characters)
        {
            if (c.line != lineIndex || c.kind is TextCharKind.Joined or TextCharKind.Markup)
            {
                continue;
            }
            // Each character offers its left edge as the position before it and its right edge as
            // the one after.
            foreach (var (edge, at) in new[] { (c.x, c.sourceIndex), (c.x + c.advance, Next(c.sourceIndex)) })
            {
                var d = MathF.Abs(local.x - edge);
                // The right edge of a line break belongs to the next line, so a click past a
                // line's end puts the caret before the break.
                if (d < bestDistance && !(c.kind == TextCharKind.LineBreak && at != c.sourceIndex))
                {
                    bestDistance = d;
                    best = at;
                }
            }
        }
        return best < 0 ? value.Length : Snap(best);
    }

    /// <summary>The caret's x and line for a position in a layout.</summary>
    internal static (float x, TextLine? line) CaretPlace(TextLayoutResult layout, int position)
    {
        if (layout.Lines.Count == 0)
        {
            return (0, null);
        }
        var chars = layout.Characters;
        // Relies on the layout holding one entry per position in the label's text; the caret
        // stands at the left edge of the character it precedes.
        if (position < chars.Count && chars[position].line >= 0)
        {
            return (chars[position].x, layout.Lines[chars[position].line]);
        }
        if (chars.Count == 0 || position < chars.Count)
        {
            return (layout.Lines[0].left, layout.Lines[0]);
        }
        var last = chars[^1];
        var cluster = chars.FindLast(c => c.kind != TextCharKind.Joined);
        if (last.line < 0)
        {
            return (0, null);
        }
        // After a final line break the caret belongs at the start of the empty line that follows,
        // not behind the break.
        if (cluster.kind == TextCharKind.LineBreak && last.line + 1 < layout.Lines.Count)
        {
            var next = layout.Lines[last.line + 1];
            return (next.left, next);
        }
        return (cluster.x + cluster.advance, layout.Lines[last.line]);
    }

    private void UpdateLabel()
    {
        if (textComponent is { } label)
        {
            // One mark per UTF-16 unit, so positions in the label match those in the text even
            // when a character takes two units.
            label.text = contentType == ContentType.Password ? new string(asteriskChar, value.Length) : value;
        }
        if (placeholder is { } p)
        {
            p.enabled = value.Length == 0;
        }
    }

    /// <summary>
    /// Makes the caret on first activation, or again if it was destroyed; without a label there is
    /// none. As a stretched child with the label's pivot it shares the label's coordinates, so
    /// layout positions can be drawn unchanged.
    /// </summary>
    private void EnsureCaret()
    {
        if (caret is not null && !caret.IsDestroyed || textComponent is null)
        {
            return;
        }
        var obj = SceneObject.CreateUi("Caret", textComponent.transform);
        var rt = (RectTransform)obj.transform;
        rt.pivot = textComponent.rectTransform.pivot;
        rt.Stretch();
        caret = obj.AddComponent<InputCaret>();
        caret.field = this;
    }

    private void Changed() => caret?.SetVerticesDirty();

    protected internal override void OnFrame()
    {
        // The caret blinks, so its mesh changes with time while the field has the focus.
        if (isFocused)
        {
            caret?.SetVerticesDirty();
        }
    }

    /// <summary>
    /// Ends a running edit, which releases text entry and raises onEndEdit with the text as it
    /// stands.
    /// </summary>
    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
