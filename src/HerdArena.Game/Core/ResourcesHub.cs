using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// The round's templates (herds, the destroyer herd, meat by size, smoke); it also lays meat.
public sealed class ResourcesHub : Component
{
    public const int LargeMeat = 0;
    public const int MediumMeat = 1;
    public const int SmallMeat = 2;

    public static ResourcesHub? Instance
    {
        get => Session.GameContext.Current.ResourcesHub;
        set => Session.GameContext.Current.ResourcesHub = value;
    }

    public List<Herd> herdList = new();
    public Herd? tRexHerd;

    /// Meat templates by size: large, medium, small.
    public List<GameObject> meatTemplateList = new();
    public Transform? meatContainer;
    public GameObject? smokeExplosionTemplate;

    protected override void Awake() => Instance = this;

    /// Lays one meat item of the given life at the point, under the meat container.
    public void SpawnMeat(Vector3 pos, int life)
    {
        var template = CacheManager.GetCachedOrSelf(GetMeatTemplate(life));
        var item = Instantiate(template, meatContainer);
        item.Transform.Position = pos;
        var meat = item.GetComponent<Meat>()
            ?? throw new InvalidOperationException($"{template.Name}: a meat template needs a Meat component");
        meat.lifeAmount = life;
        item.SetActive(true);
    }

    /// Bigger meals look bigger.
    private GameObject GetMeatTemplate(int life)
    {
        if (meatTemplateList.Count < 3)
            throw new InvalidOperationException("the hub needs three meat templates: large, medium and small");
        int size = life >= 10 ? LargeMeat : life >= 5 ? MediumMeat : SmallMeat;
        return meatTemplateList[size];
    }
}
