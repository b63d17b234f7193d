using System.Numerics;
using System.Text;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.UI;

/// A one-line text entry. The text never holds more than CharacterLimit characters (0: no
/// limit) nor line breaks or other control characters, whether typed or set by code; a
/// surrogate pair is never cut in half. The host focuses the field, feeds it typed text and
/// editing keys, and ends the edit, which runs the end-edit listeners with the final text.
/// A selection runs from an anchor to the caret; typing replaces it and Backspace or Delete
/// removes it, as in any desktop text field.
public sealed class InputField : Component, IClickSurface
{
    private readonly List<Action<string>> _endEditListeners = new();
    private readonly List<Action> _cancelListeners = new();
    private string _text = "";
    private int _characterLimit;
    private int _caret;
    private int _anchor;

    /// The label that shows the text; kept up to date by the field.
    public Text? Label { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            SetText(Clip(Sanitize(value ?? ""), MaxLength));
            _caret = _anchor = _text.Length;
        }
    }

    /// The most characters the text may hold; 0 means no limit. Lowering it cuts the text.
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "the limit cannot be negative");
            _characterLimit = value;
            SetText(Clip(_text, MaxLength));
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
        }
    }

    /// Where typed text goes, 0..Text.Length, never inside a surrogate pair. Setting it drops
    /// the selection.
    public int CaretIndex
    {
        get => _caret;
        set => MoveCaretTo(value, extendSelection: false);
    }

    /// The first selected character; equals SelectionEnd when nothing is selected.
    public int SelectionStart => Math.Min(_anchor, _caret);

    /// Just past the last selected character.
    public int SelectionEnd => Math.Max(_anchor, _caret);

    public bool HasSelection => _anchor != _caret;

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// Selects the whole text, with the caret at its end.
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// Puts the caret at a character index (kept out of surrogate pairs); extendSelection keeps
    /// the selection's anchor where it is, as Shift+Home does, otherwise the selection goes.
    public void MoveCaretTo(int index, bool extendSelection)
    {
        int caret = Math.Clamp(index, 0, _text.Length);
        if (caret > 0 && caret < _text.Length && char.IsLowSurrogate(_text[caret])) caret--;
        _caret = caret;
        if (!extendSelection) _anchor = caret;
    }

    /// Removes the selected text and returns it (for a cut); returns "" when nothing is selected.
    public string DeleteSelection()
    {
        if (!HasSelection) return "";
        string removed = SelectedText;
        int start = SelectionStart;
        SetText(_text.Remove(start, removed.Length));
        _caret = _anchor = start;
        return removed;
    }

    public void AddEndEditListener(Action<string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _endEditListeners.Add(listener);
    }

    public void RemoveEndEditListener(Action<string> listener) => _endEditListeners.Remove(listener);

    public void AddCancelListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _cancelListeners.Add(listener);
    }

    /// Gives up the edit (the player pressed Escape): runs the cancel listeners, not the end-edit
    /// ones; the text stays as it is for the owner to discard. Does nothing when not focused.
    public void CancelEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        int count = _cancelListeners.Count;
        for (int i = 0; i < count && i < _cancelListeners.Count; i++)
        {
            try { _cancelListeners[i](); }
            catch (Exception e) { Log.Error($"{GameObject.Name} (InputField) cancel failed: {e}"); }
        }
    }

    /// Starts editing, with the caret at the end.
    public void Focus()
    {
        if (!Interactable) return;
        IsFocused = true;
        _caret = _anchor = _text.Length;
    }

    /// Inserts typed text at the caret in place of the selection, as much of it as the limit
    /// leaves room for; returns how many characters went in. Nothing typed leaves the selection.
    public int Insert(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var clean = Sanitize(typed);
        if (clean.Length == 0) return 0;
        DeleteSelection();
        clean = Clip(clean, Math.Max(0, MaxLength - _text.Length));
        if (clean.Length == 0) return 0;
        SetText(_text.Insert(_caret, clean));
        _caret += clean.Length;
        _anchor = _caret;
        return clean.Length;
    }

    /// Deletes the selection, else the character before the caret (both halves of a surrogate
    /// pair).
    public void Backspace()
    {
        if (DeleteSelection().Length > 0) return;
        if (_caret == 0) return;
        int count = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
        SetText(_text.Remove(_caret - count, count));
        _caret -= count;
        _anchor = _caret;
    }

    /// Deletes the selection, else the character after the caret.
    public void Delete()
    {
        if (DeleteSelection().Length > 0) return;
        if (_caret >= _text.Length) return;
        int count = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
        SetText(_text.Remove(_caret, count));
    }

    /// Moves the caret by whole characters; negative moves left. extendSelection grows or
    /// shrinks the selection with it (Shift+arrows); otherwise a selection collapses to its edge
    /// on the side moved to, and the caret goes no further for that first step.
    public void MoveCaret(int characters, bool extendSelection = false)
    {
        int step = Math.Sign(characters);
        if (!extendSelection && HasSelection && step != 0)
        {
            MoveCaretTo(step < 0 ? SelectionStart : SelectionEnd, extendSelection: false);
            characters -= step;
        }
        int anchor = _anchor;
        for (int i = 0; i != characters; i += step)
        {
            int next = _caret + step;
            if (next < 0 || next > _text.Length) break;
            if (next > 0 && next < _text.Length && char.IsLowSurrogate(_text[next])) next += step;
            _caret = Math.Clamp(next, 0, _text.Length);
        }
        _anchor = extendSelection ? anchor : _caret;
    }

    /// Ends editing and runs the end-edit listeners with the text; does nothing when not focused.
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        int count = _endEditListeners.Count;
        for (int i = 0; i < count && i < _endEditListeners.Count; i++)
        {
            try { _endEditListeners[i](_text); }
            catch (Exception e) { Log.Error($"{GameObject.Name} (InputField) end-edit failed: {e}"); }
        }
    }

    public bool CatchesClick(Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        return rect is not null && rect.GetCanvasRect().Contains(canvasPoint);
    }

    private int MaxLength => _characterLimit == 0 ? int.MaxValue : _characterLimit;

    private void SetText(string text)
    {
        _text = text;
        if (Label is not null) Label.Value = text;
    }

    private static string Sanitize(string text)
    {
        bool clean = true;
        foreach (var c in text)
            if (char.IsControl(c)) { clean = false; break; }
        if (clean) return text;
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString();
    }

    /// The longest start of the text within the limit that does not end inside a surrogate pair.
    private static string Clip(string text, int maxLength)
    {
        if (text.Length <= maxLength) return text;
        int length = maxLength;
        if (length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
