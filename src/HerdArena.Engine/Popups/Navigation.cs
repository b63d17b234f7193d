using HerdArena.Engine.Core;

namespace HerdArena.Engine.Popups;

/// Switches between full-screen pages ("Menu Page", the game page) by node name. Pages belong
/// to the running scene: a new scene starts with none and no current node.
public static class Navigation
{
    /// Registers (or replaces) the page shown for the node.
    public static void Register(string nodeName, GameObject page)
    {
        ArgumentNullException.ThrowIfNull(nodeName);
        ArgumentNullException.ThrowIfNull(page);
        if (page.IsTemplate) throw new ArgumentException("a page must be an object of the scene", nameof(page));
        SceneState<NavigationGraph>.OfCurrent(nameof(Navigation)).Pages[nodeName] = page;
    }

    /// The node shown last, or null before the first GoTo.
    public static string? CurrentNode => Scene.Current is null ? null : SceneState<NavigationGraph>.Of(Scene.Current).CurrentNode;

    /// Hides every other page, then shows the node's page, so that a page being left has its
    /// OnDisable before the new one's OnEnable. Returns false and changes nothing for a node
    /// without a live page.
    public static bool GoTo(string nodeName)
    {
        ArgumentNullException.ThrowIfNull(nodeName);
        if (Scene.Current is null) return false;
        var graph = SceneState<NavigationGraph>.Of(Scene.Current);
        if (!graph.Pages.TryGetValue(nodeName, out var target) || !target.IsAlive()) return false;
        foreach (var page in graph.Pages.Values)
            if (page != target && page.IsAlive()) page.SetActive(false);
        target.SetActive(true);
        graph.CurrentNode = nodeName;
        return true;
    }
}
