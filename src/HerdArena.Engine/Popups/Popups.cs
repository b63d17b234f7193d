using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Popups;

/// Opens dialogs by name. Registrations belong to the running scene: a new scene starts with
/// none. Every Get makes a new instance of the template, hidden until its Show.
public static class Popups
{
    /// Registers (or replaces) the dialog template of that name. The template's root must carry
    /// a Dialog component.
    public static void Register(string name, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) throw new ArgumentException("a dialog must be registered as a template", nameof(template));
        if (template.GetComponent<Dialog>() is null)
            throw new ArgumentException($"the template of \"{name}\" has no Dialog on its root", nameof(template));
        SceneState<PopupRegistry>.OfCurrent(nameof(Popups)).Templates[name] = template;
    }

    /// The layer dialogs open in. When none is set, the popup layer of the scene's first canvas;
    /// when there is no canvas, dialogs open as canvases of their own.
    public static RectTransform? Layer
    {
        get => SceneState<PopupRegistry>.OfCurrent(nameof(Popups)).Layer;
        set => SceneState<PopupRegistry>.OfCurrent(nameof(Popups)).Layer = value;
    }

    /// A new instance of the dialog registered under the name, created hidden above the dialogs
    /// already open; null when no dialog of that name is registered. Its components wake when
    /// it is shown, so a caller can set it up between Get and Show.
    public static Dialog? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scene = Scene.Current;
        if (scene is null) return null;
        var registry = SceneState<PopupRegistry>.Of(scene);
        if (!registry.Templates.TryGetValue(name, out var template)) return null;
        var layer = registry.Layer.IsAlive() ? registry.Layer : scene.FindObjectOfType<Canvas>()?.PopupLayer;
        layer?.Transform.SetAsLastSibling();

        bool wasActive = template.ActiveSelf;
        template.SetActive(false);
        GameObject instance;
        try
        {
            instance = scene.Instantiate(template, layer?.Transform);
        }
        finally
        {
            template.SetActive(wasActive);
        }

        instance.Name = name;
        return instance.GetComponent<Dialog>();
    }
}
