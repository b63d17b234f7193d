using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// Lets the scene swap, for any template, another object to clone in its place.
public sealed class CacheManager : Component
{
    public static CacheManager? Instance
    {
        get => Session.GameContext.Current.CacheManager;
        set => Session.GameContext.Current.CacheManager = value;
    }

    // The editor's name for this table, kept so set-ups read alike.
#pragma warning disable IDE1006
    public Dictionary<GameObject, GameObject> CacheDict = new();
#pragma warning restore IDE1006

    protected override void Awake() => Instance = this;

    public GameObject GetCachedObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return CacheDict.TryGetValue(obj, out var substitute) ? substitute : obj;
    }

    /// The object to clone for a template: the cache's substitute, or the template itself when
    /// the scene has no cache.
    internal static GameObject GetCachedOrSelf(GameObject template) =>
        Instance.IsAlive() ? Instance.GetCachedObject(template) : template;
}
