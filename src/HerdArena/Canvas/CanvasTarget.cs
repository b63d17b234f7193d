using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Canvas;

/// What a press at one point of the canvases lands on: the controls that own the topmost
/// surface there (the nearest button, input field and scroll view above it) and the space of
/// the canvas it belongs to.
internal readonly record struct CanvasTarget(Button? Button, InputField? Field, ScrollView? Scroll, bool IsModal,
    CanvasSpace Space)
{
    /// A press here belongs to the canvas, not to the herd: it lands on a button (usable or
    /// not), an input field, a list that drags, or in or behind a dialog that dims the screen
    /// and is not closing.
    public bool TakesPress => Button is not null || Field is not null || Scroll is not null || IsModal;

    /// The button a press here would click, when it can be used now.
    public Button? UsableButton => Button is not null && Button.IsInteractable ? Button : null;

    /// The field a press here would start editing.
    public InputField? UsableField => Field is not null && Field.Interactable && Field.IsActiveAndEnabled &&
        CanvasGroup.AllowsInteraction(Field.GameObject) ? Field : null;

    public static CanvasTarget Of(Component surface, RectTransform root, CanvasSpace space)
    {
        Button? button = null;
        InputField? field = null;
        ScrollView? scroll = null;
        bool isModal = false;
        for (var t = surface.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            // A closing dialog still shields what lies beneath it, but the player has already
            // answered it: a press that comes while it fades (a drag begun right after Resume)
            // steers the herd instead of being held by a dialog that is about to vanish.
            if (obj.GetComponent<Dialog>() is { Enabled: true, IsHiding: true }) return new CanvasTarget(null, null, null, false, space);
            button ??= Enabled(obj.GetComponent<Button>());
            field ??= Enabled(obj.GetComponent<InputField>());
            scroll ??= Enabled(obj.GetComponent<ScrollView>());
            isModal |= obj.GetComponent<Dialog>() is { Enabled: true, DimBackdrop: true };
            if (t == root.Transform) break;
        }

        return new CanvasTarget(button, field, scroll, isModal, space);
    }

    private static T? Enabled<T>(T? component) where T : Component => component is { Enabled: true } ? component : null;
}
