using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Canvas;

/// Routes the pointer and the keys to the scene's canvases, once a frame before the joystick
/// mapping. A press that begins on a button, an input field, a list or a dimming dialog belongs
/// to the canvas for as long as it lasts and never steers the herd. A button clicks when the
/// press that began on it is let go over it; a press that drags a list far enough becomes a
/// scroll and clicks nothing. A press on a field starts editing it, a press anywhere else ends
/// the edit, and typed text goes to the field being edited. Otherwise the keys answer the dialog
/// on top (see <see cref="DialogKeys"/>).
internal sealed class CanvasInput
{
    /// Pixels a press must travel up or down before it drags the list it began on.
    public const float DragThreshold = 12f;

    /// Canvas units a list moves for one notch of the mouse wheel.
    public const float WheelStep = 160f;

    private readonly List<UiCanvas> _canvases = new();
    private readonly List<InputField> _fields = new();
    private bool _wasDown;
    private bool _isPressCaptured;
    private bool _isDragging;
    private Button? _pressedButton;
    private ScrollView? _pressedScroll;
    private CanvasSpace _pressSpace;
    private Vector2 _pressOrigin;
    private Vector2 _lastPointer;
    private Button? _hovered;
    private readonly DialogKeys _dialogKeys = new();

    /// True while the press in progress (or the one let go this frame) belongs to the canvas.
    public bool IsPressCaptured => _isPressCaptured;

    /// True while an input field is being edited, and in the frame whose keys ended the edit: the
    /// keys went to the field and should neither steer nor answer a dialog.
    public bool IsTyping { get; private set; }

    /// Takes one frame of input; returns true when a press of the pointer this frame began on the
    /// canvas (see the class summary), so that the joystick mapping ignores it. Every press and
    /// release since the last frame counts, in the order they came, so a click shorter than a
    /// frame still clicks.
    public bool Route(Scene scene, int screenWidth, int screenHeight, in CanvasInputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var target = Find(scene, screenWidth, screenHeight, frame.Pointer);
        var edited = FindEditedField(scene);
        bool captured = _isPressCaptured;

        // Presses and releases alternate, starting from the state the last frame left.
        int pairs = Math.Min(frame.PointerPresses, frame.PointerReleases);
        bool isOneMore = _wasDown ? frame.PointerReleases > pairs : frame.PointerPresses > pairs;
        int edges = 2 * pairs + (isOneMore ? 1 : 0);
        for (int i = 0; i < edges; i++) edited = Toggle(target, frame.Pointer, edited, ref captured);
        // The state settles whatever the counts missed (a press that began before the window
        // listened); with no edges at all it is the only source, as in a polled frame.
        if (frame.IsPointerDown != _wasDown) edited = Toggle(target, frame.Pointer, edited, ref captured);
        else if (frame.IsPointerDown && edges == 0) Drag(frame.Pointer);

        if (_pressedButton.IsAlive()) _pressedButton.IsPressed = _wasDown && ReferenceEquals(target.Button, _pressedButton);
        Hover(_wasDown ? null : target.UsableButton);
        if (frame.Wheel != 0 && target.Scroll.IsAlive()) target.Scroll.ScrollBy(-frame.Wheel * WheelStep);
        Type(edited, frame);
        _dialogKeys.Route(scene, frame, isTyping: IsTyping);
        return captured;
    }

    /// True while a dialog on screen takes the keys: Enter, Space, Escape, Tab and the arrows
    /// answer it and should not steer.
    public bool IsAnsweringDialog => _dialogKeys.IsAnswering;

    /// One press or release: a press begins on whatever lies under the pointer; a release clicks
    /// the button its press began on when it is still over it, and ends the press.
    private InputField? Toggle(CanvasTarget target, Vector2 pointer, InputField? edited, ref bool captured)
    {
        _wasDown = !_wasDown;
        if (_wasDown)
        {
            edited = BeginPress(target, pointer, edited);
            captured |= _isPressCaptured;
            return edited;
        }

        if (_pressedButton.IsAlive() && ReferenceEquals(target.Button, _pressedButton)) _pressedButton.Click();
        EndPress();
        return edited;
    }

    /// What lies under the window pixel, on the topmost canvas that has anything there.
    public CanvasTarget Find(Scene scene, int screenWidth, int screenHeight, Vector2 pixel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CanvasRoots.Collect(scene, _canvases);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var space = new CanvasSpace(canvas.Size, screenWidth, screenHeight);
            var surface = CanvasHitTest.FindSurface(canvas.Rect, space.ToCanvas(pixel));
            if (surface is not null) return CanvasTarget.Of(surface, canvas.Rect, space);
        }

        return default;
    }

    private InputField? BeginPress(CanvasTarget target, Vector2 pointer, InputField? edited)
    {
        _pressOrigin = _lastPointer = pointer;
        _isDragging = false;
        _isPressCaptured = target.TakesPress;
        _pressedButton = target.UsableButton;
        _pressedScroll = target.Scroll;
        _pressSpace = target.Space;
        var field = target.UsableField;
        if (edited is not null && !ReferenceEquals(edited, field)) edited.EndEdit();
        if (field is null) return null;
        if (!field.IsFocused) field.Focus();
        return field;
    }

    /// A press that began on a list scrolls it once it has moved far enough; from then on it is
    /// a drag and the button it began on no longer clicks.
    private void Drag(Vector2 pointer)
    {
        if (!_pressedScroll.IsAlive()) return;
        if (!_isDragging && MathF.Abs(pointer.Y - _pressOrigin.Y) <= DragThreshold) return;
        if (!_isDragging)
        {
            _isDragging = true;
            if (_pressedButton.IsAlive()) _pressedButton.IsPressed = false;
            _pressedButton = null;
        }

        // The rows follow the finger: moving up on the window (y falling) shows rows further down.
        float pixels = _lastPointer.Y - pointer.Y;
        if (_pressSpace.PixelsPerUnit > 0) _pressedScroll.ScrollBy(pixels / _pressSpace.PixelsPerUnit);
        _lastPointer = pointer;
    }

    private void EndPress()
    {
        if (_pressedButton.IsAlive()) _pressedButton.IsPressed = false;
        _pressedButton = null;
        _pressedScroll = null;
        _isDragging = false;
        _isPressCaptured = false;
    }

    private void Hover(Button? button)
    {
        if (ReferenceEquals(button, _hovered)) return;
        if (_hovered.IsAlive()) _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    private void Type(InputField? field, in CanvasInputFrame frame)
    {
        if (field is null || !field.IsFocused || !field.IsActiveAndEnabled)
        {
            IsTyping = false;
            return;
        }

        if (frame.Typed.Length > 0) field.Insert(frame.Typed);
        for (int i = 0; i < frame.Backspaces; i++) field.Backspace();
        if (frame.CaretMoves != 0) field.MoveCaret(frame.CaretMoves, frame.IsSelecting);
        if (frame.FieldKeys is not null) FieldEditKeys.Apply(field, frame.FieldKeys);
        if (frame.IsSubmitPressed) field.EndEdit();
        // The Enter (or Escape) that ends the edit may close the field's dialog; it must not go
        // on to answer the dialog that this uncovers in the same frame.
        IsTyping = true;
    }

    private InputField? FindEditedField(Scene scene)
    {
        scene.FindObjectsOfType(_fields);
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].IsFocused && _fields[i].Enabled) return _fields[i];
        return null;
    }
}
