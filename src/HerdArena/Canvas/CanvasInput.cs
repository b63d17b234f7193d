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
/// the edit, and typed text goes to the field being edited.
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

    /// True while the press in progress (or the one let go this frame) belongs to the canvas.
    public bool IsPressCaptured => _isPressCaptured;

    /// True while an input field is being edited: the keys type into it and should not steer.
    public bool IsTyping { get; private set; }

    /// Takes one frame of input; returns true when the pointer's press began on the canvas (see
    /// the class summary), so that the joystick mapping ignores it.
    public bool Route(Scene scene, int screenWidth, int screenHeight, in CanvasInputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var target = Find(scene, screenWidth, screenHeight, frame.Pointer);
        bool isPressed = frame.IsPointerDown && !_wasDown;
        bool isReleased = !frame.IsPointerDown && _wasDown;
        _wasDown = frame.IsPointerDown;
        var edited = FindEditedField(scene);

        if (isPressed) edited = BeginPress(target, frame.Pointer, edited);
        else if (frame.IsPointerDown) Drag(frame.Pointer);

        if (_pressedButton.IsAlive())
        {
            bool isOver = ReferenceEquals(target.Button, _pressedButton);
            _pressedButton.IsPressed = frame.IsPointerDown && isOver;
            if (isReleased && isOver) _pressedButton.Click();
        }

        bool captured = _isPressCaptured;
        if (!frame.IsPointerDown) EndPress();
        Hover(frame.IsPointerDown ? null : target.UsableButton);
        if (frame.Wheel != 0 && target.Scroll.IsAlive()) target.Scroll.ScrollBy(-frame.Wheel * WheelStep);
        Type(edited, frame);
        return captured;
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
        if (frame.CaretMoves != 0) field.MoveCaret(frame.CaretMoves);
        if (Raylib_cs.Raylib.IsWindowReady()) FieldEditKeys.Apply(field);
        if (frame.IsSubmitPressed) field.EndEdit();
        IsTyping = field.IsFocused;
    }

    private InputField? FindEditedField(Scene scene)
    {
        scene.FindObjectsOfType(_fields);
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].IsFocused && _fields[i].Enabled) return _fields[i];
        return null;
    }
}
