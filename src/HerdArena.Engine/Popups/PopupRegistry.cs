using HerdArena.Engine.UI;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Popups;

/// One scene's dialog templates by name and the layer their instances open in.
internal sealed class PopupRegistry
{
    public readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);

    public RectTransform? Layer;
}
