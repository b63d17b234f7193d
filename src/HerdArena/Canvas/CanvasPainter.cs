using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using Raylib_cs;
using static HerdArena.Desktop.Rendering.ColorConvert;
using EngineImage = HerdArena.Engine.UI.Image;
using UiCanvas = HerdArena.Engine.UI.Canvas;
using UiColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Canvas;

/// Draws the scene's canvases over the 3D picture. Each active canvas is drawn in hierarchy
/// order: parents before children, later siblings on top. Canvas groups fade their subtrees,
/// dialogs scale about their pivots (through their rectangles) and dim what lies behind them,
/// scroll views clip their rows, buttons show hover, press and disabled looks, and the field
/// being edited shows a blinking caret. Create it once the window is open; Draw runs once a
/// frame after the 3D pass and allocates nothing once its buffers have grown.
internal sealed class CanvasPainter : IDisposable
{
    /// Seconds the caret stays shown, then hidden.
    private const double CaretBlinkSeconds = 0.53;

    /// The smallest fade still drawn: below it nothing would show.
    private const float InvisibleAlpha = 1f / 255f;

    /// The focus ring, in canvas units: a light gap hugging the button, then a dark band, so it
    /// reads on the light dialog panel and on a bright button alike.
    private const float FocusGap = 8f;
    private const float FocusBand = 10f;
    private static readonly UiColor s_focusGapColor = new(1, 1, 1, 1);
    private static readonly UiColor s_focusBandColor = new(0.16f, 0.11f, 0.07f, 1);

    private readonly GameFonts _fonts;
    private readonly ShapePainter _shapes = new();
    private readonly TextPainter _text;
    private readonly ClipStack _clip = new();
    private readonly ModelImagePainter _models = new();
    // Made once: a new closure over this frame's space each frame would allocate in the frame.
    private readonly Func<ModelImage, (int, int)> _modelImageSize;
    private CanvasSpace _modelSpace;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<InputField> _fields = new();
    private readonly PictureTextures _pictures;
    private CanvasSpace _space;
    private InputField? _editedField;
    private string _caretText = "";
    private int _caretIndex;
    private double _caretShownSince;
    private bool _isCaretShown;
    private GameObject? _popupLayer;
    private bool _hasDrawnUnderPopups;

    /// Loads the type and the shapes' texture. The folder holds Fonts/ and Sprites/; by
    /// default the Assets folder beside the program.
    public CanvasPainter(string? assetsFolder = null)
    {
        string assets = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "Assets");
        _fonts = new GameFonts(Path.Combine(assets, "Fonts", "Lato-Bold.ttf"), Path.Combine(assets, "Fonts", "Lato-Black.ttf"));
        _text = new TextPainter(_fonts, _shapes);
        Sprites = new SpriteLibrary(Path.Combine(assets, "Sprites"));
        _modelImageSize = image => ModelImageSize(_modelSpace, image);
        _pictures = new PictureTextures(Sprites);
        RuntimeSprites.Use(_pictures);
    }

    /// Blocks until every font atlas being made in the background is ready: the ones for large
    /// and scaling type (made during the first second or so) and the bitmaps that sizes drawn so
    /// far asked for. For pictures that must come out the same on every run (a screenshot): draw
    /// a frame, wait, then draw the frame to keep.
    public void WaitUntilTypeIsReady() => _fonts.WaitForAtlases();

    /// The pictures images show by sprite name.
    public SpriteLibrary Sprites { get; }

    /// Runs once per Draw, just before the first canvas's popup layer (after the page beneath
    /// it), or after every canvas when there is no such layer: what must sit above the pages
    /// and below every dialog, such as the menu's banner ad, draws here.
    public Action? DrawUnderPopups { get; set; }

    /// Draws every active canvas of the scene on a window of the given size.
    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (screenWidth <= 0 || screenHeight <= 0) return;
        _clip.Reset(new PixelRect(0, 0, screenWidth, screenHeight));
        _fonts.Update();
        UpdateCaret(scene);
        CanvasRoots.Collect(scene, _canvases);
        if (_canvases.Count > 0)
        {
            _modelSpace = new CanvasSpace(_canvases[0].Size, screenWidth, screenHeight);
            _models.Prepare(scene, _modelImageSize);
        }

        _hasDrawnUnderPopups = false;
        _popupLayer = _canvases.Count > 0 ? _canvases[0].Transform.Find(UiCanvas.PopupLayerName)?.GameObject : null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            _space = new CanvasSpace(canvas.Size, screenWidth, screenHeight);
            if (_space.PixelsPerUnit <= 0) continue;
            DrawNode(canvas.GameObject, 1f, PixelTransform.Identity, 1f);
        }

        _clip.Reset(new PixelRect(0, 0, screenWidth, screenHeight));
        if (!_hasDrawnUnderPopups) DrawUnderPopups?.Invoke();
    }

    /// The size of the first canvas drawn, in canvas units; zero before any.
    public Vector2 CanvasSize => _canvases.Count > 0 ? _canvases[0].Size : Vector2.Zero;

    /// Draws a label that sits on no canvas (the kill feed) in the space of the canvas being
    /// drawn, at a rectangle in canvas units from its bottom-left corner.
    public void DrawLooseLabel(Text text, CanvasRect rect, float fade)
    {
        if (_space.PixelsPerUnit <= 0 || fade < InvisibleAlpha) return;
        _text.Draw(text, _space.ToPixels(rect), text.FontSize * _space.PixelsPerUnit, fade, false, _clip, null, false);
    }

    public void Dispose()
    {
        _models.Dispose();
        RuntimeSprites.Use(null);
        _pictures.Dispose();
        Sprites.Dispose();
        _shapes.Dispose();
        _fonts.Dispose();
    }

    /// Draws one object and its subtree. fade is the product of the canvas groups above it,
    /// unitScale the product of the rectangles' scales above it (which sizes its type), and
    /// transform the painter's own scale for held buttons.
    private void DrawNode(GameObject obj, float fade, PixelTransform transform, float unitScale)
    {
        if (ReferenceEquals(obj, _popupLayer) && !_hasDrawnUnderPopups)
        {
            // A direct child of the canvas: no scroll view's clip is in force here.
            _hasDrawnUnderPopups = true;
            DrawUnderPopups?.Invoke();
        }
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled) fade *= group.Alpha;
        if (fade < InvisibleAlpha) return;

        var rectTransform = obj.GetComponent<RectTransform>();
        if (rectTransform is not null && rectTransform.ParentRect is not null) unitScale *= obj.Transform.LocalScale.Y;
        var rect = rectTransform is null ? default : transform.Apply(_space.ToPixels(rectTransform.GetCanvasRect()));

        var look = ButtonLook.Normal;
        var button = obj.GetComponent<Button>();
        if (button is not null && button.Enabled)
        {
            look = ButtonLook.Of(button);
            fade *= look.Alpha;
            if (look.Scale != 1 && rectTransform is not null)
            {
                transform = transform.ThenScaleAbout(rect.Center, look.Scale);
                rect = rect.ScaleAbout(rect.Center, look.Scale);
            }
        }

        float unitsToPixels = _space.PixelsPerUnit * transform.Scale * unitScale;
        if (button is not null && button.Enabled && button.IsFocused && button.ShowsFocusRing && button.IsInteractable && rectTransform is not null)
            DrawFocusRing(obj, rect, fade, unitsToPixels);

        ScrollView? scroll = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || rectTransform is null) continue;
            switch (component)
            {
                case Dialog dialog:
                    DrawBackdrop(dialog, fade);
                    break;
                case EngineImage image:
                    DrawImage(image, rect, fade, unitsToPixels, look);
                    break;
                case ModelImage model:
                    _models.Draw(model, rect, fade);
                    break;
                case ProgressBar bar:
                    DrawProgressBar(bar, rect, fade, unitsToPixels);
                    break;
                case Text text:
                    DrawText(text, rect, fade, unitsToPixels, MathF.Abs(transform.Scale * unitScale - 1) > 0.001f);
                    break;
                case ScrollView view:
                    scroll = view;
                    break;
            }
        }

        if (scroll is not null) _clip.Push(ViewportPixels(scroll, transform));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].GameObject, fade, transform, unitScale);
        if (scroll is null) return;
        _clip.Pop();
        DrawScrollBar(scroll, transform, fade, unitsToPixels);
    }

    /// Drawn beneath the button's own image, which covers the ring's middle.
    private void DrawFocusRing(GameObject obj, PixelRect rect, float fade, float unitsToPixels)
    {
        float radius = obj.GetComponent<EngineImage>() is { } image ? image.CornerRadius * unitsToPixels : 0;
        float gap = MathF.Max(2, MathF.Round(FocusGap * unitsToPixels));
        float band = MathF.Max(2, MathF.Round(FocusBand * unitsToPixels));
        _shapes.Fill(rect.Inflate(gap + band).Snapped(), radius + gap + band, ToRaylib(s_focusBandColor, fade));
        _shapes.Fill(rect.Inflate(gap).Snapped(), radius + gap, ToRaylib(s_focusGapColor, fade));
    }

    private static (int, int) ModelImageSize(CanvasSpace space, ModelImage image)
    {
        var rect = image.GetComponent<RectTransform>();
        if (rect is null) return (0, 0);
        var pixels = space.ToPixels(rect.GetCanvasRect());
        return ((int)MathF.Ceiling(pixels.Width), (int)MathF.Ceiling(pixels.Height));
    }

    private void DrawBackdrop(Dialog dialog, float fade)
    {
        if (!dialog.DimBackdrop || dialog.BackdropOpacity <= 0) return;
        var shade = new UiColor(0, 0, 0, Math.Clamp(dialog.BackdropOpacity, 0, 1));
        _shapes.Fill(_clip.Current, 0, ToRaylib(shade, fade));
    }

    private void DrawImage(EngineImage image, PixelRect rect, float fade, float unitsToPixels, ButtonLook look)
    {
        if (!rect.Overlaps(_clip.Current)) return;
        var colour = ToRaylib(look.Tint(image.Color), fade);
        if (image.Sprite is { Length: > 0 } sprite && Sprites.TryGet(sprite, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            var target = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, colour);
            return;
        }

        _shapes.Fill(rect.Snapped(), image.CornerRadius * unitsToPixels, colour);
    }

    /// The fill is inset a little into its track, and a short fill is cut from a full-height
    /// rounded bar so that its ends keep their shape.
    private void DrawProgressBar(ProgressBar bar, PixelRect rect, float fade, float unitsToPixels)
    {
        if (!rect.Overlaps(_clip.Current)) return;
        var track = rect.Snapped();
        float radius = bar.CornerRadius * unitsToPixels;
        _shapes.Fill(track, radius, ToRaylib(bar.BackgroundColor, fade));
        if (bar.Value <= 0) return;

        float inset = MathF.Round(MathF.Min(track.Height * 0.12f, MathF.Max(1, 4 * unitsToPixels)));
        var inner = track.Inflate(-inset);
        float innerRadius = MathF.Max(0, radius - inset);
        float fillWidth = inner.Width * bar.Value;
        var colour = ToRaylib(bar.FillColor, fade);
        if (fillWidth >= 2 * MathF.Min(innerRadius, inner.Height * 0.5f))
        {
            _shapes.Fill(new PixelRect(inner.X, inner.Y, fillWidth, inner.Height), innerRadius, colour);
            return;
        }

        float pill = MathF.Min(inner.Width, 2 * MathF.Min(innerRadius, inner.Height * 0.5f));
        _clip.Push(new PixelRect(inner.X, inner.Y, MathF.Max(1, MathF.Ceiling(fillWidth)), inner.Height));
        _shapes.Fill(new PixelRect(inner.X, inner.Y, pill, inner.Height), innerRadius, colour);
        _clip.Pop();
    }

    private void DrawText(Text text, PixelRect rect, float fade, float unitsToPixels, bool isScaling)
    {
        bool isEdited = _editedField is not null && ReferenceEquals(_editedField.Label, text);
        int? caret = isEdited ? _editedField!.CaretIndex : null;
        _text.Draw(text, rect, text.FontSize * unitsToPixels, fade, isScaling, _clip, caret, isEdited && _isCaretShown,
            isEdited ? _editedField!.SelectionStart : 0, isEdited ? _editedField!.SelectionEnd : 0);
    }

    private PixelRect ViewportPixels(ScrollView scroll, PixelTransform transform) =>
        transform.Apply(_space.ToPixels(scroll.ViewportRect));

    /// A thin thumb at the viewport's right edge shows how much of the list is in view, and only
    /// when the rows do not all fit.
    private void DrawScrollBar(ScrollView scroll, PixelTransform transform, float fade, float unitsToPixels)
    {
        var content = scroll.Content;
        if (content is null || !content.IsAlive()) return;
        var viewport = ViewportPixels(scroll, transform);
        float contentHeight = content.GetCanvasRect().Height * _space.PixelsPerUnit * transform.Scale;
        if (contentHeight <= viewport.Height + 1 || viewport.IsEmpty) return;

        float width = MathF.Max(3, 10 * unitsToPixels);
        float margin = MathF.Max(2, 6 * unitsToPixels);
        float track = viewport.Height - 2 * margin;
        float thumb = MathF.Max(width * 2, track * viewport.Height / contentHeight);
        float y = viewport.Y + margin + (track - thumb) * (1 - scroll.VerticalNormalizedPosition);
        var bar = new PixelRect(viewport.Right - margin - width, y, width, thumb);
        _shapes.Fill(bar, width * 0.5f, ToRaylib(new UiColor(1, 1, 1, 0.45f), fade));
    }

    /// Finds the field being edited; the caret shows at once whenever the field, its text or the
    /// caret's place changes, then blinks.
    private void UpdateCaret(Scene scene)
    {
        scene.FindObjectsOfType(_fields);
        InputField? edited = null;
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].IsFocused && _fields[i].Enabled) { edited = _fields[i]; break; }

        double now = Raylib.GetTime();
        if (edited is not null && (!ReferenceEquals(edited, _editedField) ||
            !string.Equals(edited.Text, _caretText, StringComparison.Ordinal) || edited.CaretIndex != _caretIndex))
        {
            _caretShownSince = now;
            _caretText = edited.Text;
            _caretIndex = edited.CaretIndex;
        }

        _editedField = edited;
        _isCaretShown = (now - _caretShownSince) % (2 * CaretBlinkSeconds) < CaretBlinkSeconds;
    }
}
