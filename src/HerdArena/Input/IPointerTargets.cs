using System.Numerics;

namespace HerdArena.Desktop.Input;

/// What lies under the pointer on the canvas: a press that begins on a button is a click for
/// that button and never steers the herd.
internal interface IPointerTargets
{
    /// True when an interactable button covers this window pixel (top-left origin).
    bool IsOverButton(Vector2 pixel);

    /// A press that began on a button was let go here; clicks the button under it, if any.
    void Click(Vector2 pixel);
}
