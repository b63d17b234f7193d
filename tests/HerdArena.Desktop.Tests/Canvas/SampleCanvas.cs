/*
 * Lays out a fixed set of widgets in a scene, in canvas units measured from each parent's
 * lower-left corner. The constructor does all the building with a few helpers that rest on Rect,
 * and keeps in properties the widgets that tests change or inspect. The window tests read pixels
 * at points derived from these numbers, so moving or resizing a widget means checking those points
 * too. The dialog is built but not shown: a test that wants it calls Show and ticks the scene.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using UiCanvas = HerdArena.Engine.UI.Canvas;
using UiColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Tests.Canvas;

/// A canvas with one of every widget, for the window tests and for looking at: a heads-up
/// line of rich text over the arena, progress bars, a rounded panel holding a scrolled list of
/// twenty rows, an input field being edited, a long label, a wrapped paragraph, and a dialog
/// with a title, text and two buttons (one disabled) over a dim backdrop.
internal sealed class SampleCanvas
{
    /// <summary>
    /// Tests compare screen pixels with these colours, so they read them from here and do not
    /// repeat the values.
    /// </summary>
    public static readonly UiColor PanelColour = UiColor.FromHex("#2B3A55");
    public static readonly UiColor ButtonColour = UiColor.FromHex("#3DBE5A");
    public static readonly UiColor RowColour = UiColor.FromHex("#3F5277");

    public SampleCanvas(Scene scene)
    {
        Scene = scene;
        Canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var root = Canvas.Rect;

        Headline = Label(root, "Headline", 40, 1780, 1000, 100, "<b>Herd</b> of <color=#FFD23F>1,250</color> animals", 72);
        Headline.Outline = true;
        Life = Bar(root, "Life", 40, 1700, 1000, 50, 0.65f);
        // At 3% the fill is 30 units long, less than the bar's height of 50, which tests a fill
        // too short for two full round ends.
        Bar(root, "Low", 40, 1630, 1000, 50, 0.03f);

        var panel = Panel(root, "Panel", 40, 560, 600, 1020, PanelColour, 36);
        Label(panel, "Panel Title", 30, 920, 540, 80, "Ranking", 60);
        // The viewport starts 20 units above the panel's bottom, leaving a strip from 560 to 580
        // on the canvas where no row may show.
        var viewport = Rect(panel, "Viewport", 20, 20, 560, 880);
        List = viewport.GameObject.AddComponent<ScrollView>();
        // The content hangs from the viewport's top: its y is the viewport's height, and the pivot
        // set next is its upper-left corner. Twenty rows of 90 with 19 gaps of 12 need 2028 units
        // against 880 visible, so the list has to scroll.
        var content = Rect(viewport, "Content", 0, 880, 560, 0);
        content.Pivot = new Vector2(0, 1);
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 12;
        List.Content = content;
        for (int i = 1; i <= 20; i++)
        {
            // The rows are created at 0, 0 because VerticalLayout gives them their places.
            var row = Panel(content, $"Row {i}", 0, 0, 560, 90, RowColour, 20);
            Rows.Add(row);
            Label(row, "Text", 24, 0, 512, 90, $"{i}.  Player number {i}", 44).HorizontalAlignment = HorizontalAlignment.Left;
        }

        var field = Panel(root, "Name Field", 680, 1440, 360, 110, UiColor.White, 24);
        Field = field.GameObject.AddComponent<InputField>();
        Field.CharacterLimit = 16;
        // The label starts 20 units inside the field, so with left alignment the first letter is
        // at canvas x 700. The selection test counts on this.
        Field.Label = Label(field, "Text", 20, 0, 320, 110, "", 52);
        Field.Label.Color = UiColor.FromHex("#1E2433");
        Field.Label.HorizontalAlignment = HorizontalAlignment.Left;

        // The line is far wider than its 360 units at this size, to show that a label keeps within
        // its rectangle, which ends at x 1040.
        LongLabel = Label(root, "Long", 680, 1300, 360, 90,
            "An extraordinarily long single line that cannot fit", 52);
        Paragraph = Label(root, "Paragraph", 680, 800, 360, 460,
            "Eat the <color=#FF6B6B>meat</color> to grow your herd, then <b>run</b> into smaller herds to take their animals.", 44);
        Paragraph.VerticalAlignment = VerticalAlignment.Top;
        Paragraph.HorizontalAlignment = HorizontalAlignment.Left;

        Banner = Label(root, "Banner", 680, 570, 360, 200, "Win!", 160);
        Banner.Outline = true;
        Banner.Color = UiColor.FromHex("#FFD23F");

        var dialogObject = scene.CreateObject("Dialog");
        // Under the popup layer, the dialog is drawn over the page and its backdrop can dim what
        // is below.
        dialogObject.Transform.SetParent(Canvas.PopupLayer.Transform, false);
        dialogObject.AddComponent<RectTransform>().FillParent = true;
        Dialog = dialogObject.AddComponent<Dialog>();
        // The dialog fills its parent, so the card's numbers are also canvas positions: 140 to 940
        // across and 120 to 520 up.
        var card = Panel(dialogObject.GetComponent<RectTransform>()!, "Card", 140, 120, 800, 400, PanelColour, 48);
        Label(card, "Title", 40, 300, 720, 80, "Round over", 68);
        Label(card, "Body", 40, 190, 720, 100, "You finished <color=#FFD23F>second</color>.", 48);
        // Within the card, Play covers 180 to 520 across and Claim 560 to 900, both from 160 to
        // 280 up.
        Play = Button(card, "Play", 40, 40, 340, 120, "Play again");
        Claim = Button(card, "Claim", 420, 40, 340, 120, "Claim x2");
        Claim.Interactable = false;
    }

    public Scene Scene { get; }

    public UiCanvas Canvas { get; }

    public RichText Headline { get; }

    public ProgressBar Life { get; }

    public ScrollView List { get; }

    /// <summary>
    /// Filled in creation order, so index 0 is "Row 1".
    /// </summary>
    public List<RectTransform> Rows { get; } = new();

    public InputField Field { get; }

    public RichText LongLabel { get; }

    public RichText Paragraph { get; }

    public RichText Banner { get; }

    public Dialog Dialog { get; }

    public Button Play { get; }

    public Button Claim { get; }

    /// <summary>
    /// Creates a child whose x and y give its lower-left corner, since the pivot is zero. The
    /// parent must already belong to a scene, because the child is created through it.
    /// DialogKeysTests places its buttons with this too.
    /// </summary>
    public static RectTransform Rect(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var obj = parent.Scene!.CreateObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return rect;
    }

    private static RectTransform Panel(RectTransform parent, string name, float x, float y, float width, float height,
        UiColor colour, float radius)
    {
        var rect = Rect(parent, name, x, y, width, height);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = radius;
        return rect;
    }

    private static RichText Label(RectTransform parent, string name, float x, float y, float width, float height,
        string value, float size)
    {
        var text = Rect(parent, name, x, y, width, height).GameObject.AddComponent<RichText>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    /// <summary>
    /// A radius of half the height makes the ends half circles: 25 for a bar 50 high.
    /// </summary>
    private static ProgressBar Bar(RectTransform parent, string name, float x, float y, float width, float height, float value)
    {
        var bar = Rect(parent, name, x, y, width, height).GameObject.AddComponent<ProgressBar>();
        bar.Value = value;
        bar.CornerRadius = height / 2;
        return bar;
    }

    /// <summary>
    /// The caption's rectangle is as large as the button, so the text is laid out over its whole
    /// face.
    /// </summary>
    private static Button Button(RectTransform parent, string name, float x, float y, float width, float height, string caption)
    {
        var rect = Panel(parent, name, x, y, width, height, ButtonColour, 30);
        Label(rect, "Caption", 0, 0, width, height, caption, 54);
        return rect.GameObject.AddComponent<Button>();
    }
}
