using HerdArena.Engine.Core;

namespace HerdArena.Engine.Popups;

/// One scene's navigation pages by node name and the node shown last.
internal sealed class NavigationGraph
{
    public readonly Dictionary<string, GameObject> Pages = new(StringComparer.Ordinal);

    public string? CurrentNode;
}
