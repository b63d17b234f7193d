using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;

namespace HerdArena.Ui;

internal static class DialogLookup
{
    /// The dialog a component belongs to: on its own object or the nearest one above it.
    public static Dialog? OwningDialog(this Component component)
    {
        for (Transform? t = component.Transform; t.IsAlive(); t = t.Parent)
        {
            var dialog = t.GameObject.GetComponent<Dialog>();
            if (dialog != null) return dialog;
        }

        return null;
    }
}
