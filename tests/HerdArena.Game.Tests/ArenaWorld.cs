using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.Session;
using HerdArena.Tracking;
using HerdArena.Ui;

namespace HerdArena.Game.Tests;

/// A headless arena for the herd and round tests: a seeded scene with the round controller, the
/// herd population, the resource hub and object cache, the camera rig, a meat spawner over a
/// 40 x 40 floor, a hidden safe circle, herd labels and haptics, and templates built in code.
public sealed class ArenaWorld : IDisposable
{
    public const float Frame = 1 / 60f;
    public const float BiteLandsAt = 0.5f;

    /// Every test animal stands idle and can bite: the bite lands half-way through a one-second
    /// bite and the animal then stands again, as the destroyer's animation does.
    public static readonly AnimatorController AnimalMoves = new("test animal", new[]
    {
        new AnimatorState("Idle", 1f, "idle", loop: true),
        new AnimatorState("Bite", 1f, "bite", next: "Idle", events: new AnimationEvent(BiteLandsAt, nameof(Animal.TRexBite))),
    }, new[] { AnimatorTransition.OnTrigger(Animal.BiteTrigger, "Bite") });

    public ArenaWorld(int seed = 11, int spawnPoints = 8)
    {
        BeginGame();
        Scene = new Scene(seed);
        Store = KeyValueStore.CreateInMemory();
        UserData.Store = Store;
        Analytics = new JsonLinesAnalytics(null, () => WallClock.Now);
        TrackingProxy.Analytics = Analytics;

        var ground = Scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

        Ui = Add<GameUi>("game ui");
        Manager = Add<PlayerManager>("player manager");
        Herds = Scene.CreateObject("herds").Transform;
        SpawnPoints = Scene.CreateObject("spawn points").Transform;
        for (int i = 0; i < spawnPoints; i++)
            Scene.CreateObject($"spawn {i}", SpawnPoints).Transform.Position = new Vector3(i * 100f, 0, 0);
        Manager.animalsTransform = Herds;
        Manager.rivalTransform = SpawnPoints;

        AnimalTemplate = BuildAnimalTemplate("animal");
        MeatTemplates = new[] { BuildMeatTemplate("meat large"), BuildMeatTemplate("meat medium"), BuildMeatTemplate("meat small") };
        SmokeTemplate = new GameObject("smoke");
        SmokeTemplate.AddComponent<ExplosionEffect>();
        MeatContainer = Scene.CreateObject("meat").Transform;
        Hub = Add<ResourcesHub>("resources");
        Hub.meatTemplateList.AddRange(MeatTemplates);
        Hub.meatContainer = MeatContainer;
        Hub.smokeExplosionTemplate = SmokeTemplate;
        Cache = Add<CacheManager>("cache");

        var rig = Scene.CreateObject("camera rig");
        Camera = rig.AddComponent<VirtualCamera>();
        CameraScaler = rig.AddComponent<CameraScaler>();

        Spawner = Add<MeatSpawner>("meat spawner");
        Scene.CreateObject(MeatSpawner.LeftDownName, Spawner.Transform).Transform.Position = new Vector3(-20, 0, -20);
        Scene.CreateObject(MeatSpawner.RightDownName, Spawner.Transform).Transform.Position = new Vector3(20, 0, -20);
        Scene.CreateObject(MeatSpawner.LeftUpName, Spawner.Transform).Transform.Position = new Vector3(-20, 0, 20);
        Spawner.splitNum = 1;
        Spawner.refreshDuration = new Vector2(5, 5);
        Spawner.quantityPreArea = new IntPair(0, 0);
        Spawner.lifeRange = new IntPair(1, 1);

        Circle = Add<DamageCircle>("damage circle");
        var circle = Scene.CreateObject("circle", Circle.Transform);
        Scene.CreateObject("border", circle.Transform).Transform.LocalPosition = new Vector3(1, 0, 0);
        circle.SetActive(false);
        Circle.circle = circle;
        Circle.borderAnchor = circle.Transform.Find("border");

        Anchors = Add<HerdAnchorManager>("herd labels");
        Anchors.anchorTemplate = new GameObject("anchor");
        Anchors.anchorTemplate.AddComponent<HerdAnchor>();
        Anchors.powerUpTemplate = GainTemplate("meat gain");
        Anchors.powerUpAnimTemplate = GainTemplate("kill gain");
        Anchors.container = Scene.CreateObject("gains");
        for (int i = 0; i < 12; i++) Anchors.colorRepo.Add(new Color(i / 12f, 0.5f, 0.5f));
        Add<VibrationHelper>("haptics");
        Add<PopupManager>("popups");
    }

    public Scene Scene { get; }
    public KeyValueStore Store { get; }
    public JsonLinesAnalytics Analytics { get; }
    public GameUi Ui { get; }
    public PlayerManager Manager { get; }
    public Transform Herds { get; }
    public Transform SpawnPoints { get; }
    public GameObject AnimalTemplate { get; }
    public GameObject[] MeatTemplates { get; }
    public GameObject SmokeTemplate { get; }
    public Transform MeatContainer { get; }
    public ResourcesHub Hub { get; }
    public CacheManager Cache { get; }
    public VirtualCamera Camera { get; }
    public CameraScaler CameraScaler { get; }
    public MeatSpawner Spawner { get; }
    public DamageCircle Circle { get; }
    public HerdAnchorManager Anchors { get; }

    public T Add<T>(string name) where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    /// Ticks whole frames until at least the given game seconds have passed.
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// A herd template: its focus point stands 1.5 above the herd's origin, so new animals appear
    /// on the ground under it; pre-filled animals stand in a row beside it.
    public Herd HerdTemplate(Species species, int animalLife = 10, int herdLife = 10, int animals = 0,
        HerdType type = HerdType.Predator, float moveSpeed = 3f, float focusRadius = 20f)
    {
        var root = new GameObject($"{species} herd");
        var focus = new GameObject("focus");
        focus.Transform.SetParent(root.Transform, false);
        focus.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var herd = root.AddComponent<Herd>();
        herd.species = species;
        herd.type = type;
        herd.animalTemplate = AnimalTemplate;
        herd.focus = focus.Transform;
        herd.animalLife = animalLife;
        herd.herdLife = herdLife;
        herd.moveSpeed = moveSpeed;
        herd.focusRadius = focusRadius;
        for (int i = 0; i < animals; i++)
        {
            var animal = BuildAnimalTemplate($"animal {i}");
            animal.Transform.SetParent(root.Transform, false);
            animal.Transform.LocalPosition = new Vector3((i % 10) * 1.1f, 1, (i / 10) * 1.1f);
            herd.animals.Add(animal);
        }

        return herd;
    }

    /// Creates a herd from a template at a point, gives it its role and starts its behaviour, as
    /// the herd population does; it is not put in the round's list.
    public Herd SpawnHerd(Herd template, HerdType type, Vector3 at)
    {
        var herd = Scene.Instantiate(template, Herds);
        herd.Transform.Position = at;
        herd.type = type;
        herd.InvokeBehaviour();
        return herd;
    }

    /// A herd of the round: created, started (one frame) and appended to the herd list; the
    /// player's herd goes last, as the population keeps it.
    public Herd RoundHerd(HerdType type, int animalLife, int herdLife, int animals, Vector3 at,
        Species species = Species.Wolf)
    {
        var herd = SpawnHerd(HerdTemplate(species, animalLife, herdLife, animals, type), type, at);
        if (type == HerdType.Player || Manager.PlayerHerd is not { type: HerdType.Player })
            Manager.allHerds.Add(herd);
        else
            Manager.allHerds.Insert(Manager.allHerds.Count - 1, herd);
        return herd;
    }

    public Animal AnimalOf(Herd herd, int index) => herd.animals[index].GetComponent<Animal>()!;

    public Collider ColliderOf(GameObject obj) => obj.GetComponent<Collider>()!;

    /// A meat item lying at a point, as the hub lays it.
    public Meat LayMeat(Vector3 at, int life)
    {
        Hub.SpawnMeat(at, life);
        var children = MeatContainer.Children;
        return children[children.Count - 1].GameObject.GetComponent<Meat>()!;
    }

    /// Shows the safe circle at the origin with a fixed radius.
    public void RunCircle(float radius)
    {
        Circle.radiusRange = new Vector2(radius, radius);
        Circle.ShowCircle();
        Tick();
    }

    public List<string> EventNames()
    {
        var names = new List<string>();
        foreach (var e in Analytics.RecentEvents()) names.Add(e.Name);
        return names;
    }

    public int LabelCount(string templateName) => LabelTexts(templateName).Count;

    /// The texts of the gain labels of one kind now on screen, oldest first.
    public List<string> LabelTexts(string templateName)
    {
        var texts = new List<string>();
        foreach (var child in Anchors.container!.Transform.Children)
            if (child.GameObject.Name == templateName && child.GameObject.IsAlive())
                texts.Add(child.GameObject.GetComponentInChildren<RichText>(includeInactive: true)!.Value);
        return texts;
    }

    private static GameObject GainTemplate(string name)
    {
        var label = new GameObject(name);
        label.AddComponent<RectTransform>();
        label.AddComponent<RichText>();
        return label;
    }

    private static GameObject BuildAnimalTemplate(string name)
    {
        var animal = new GameObject(name);
        animal.AddComponent<Animal>();
        animal.AddComponent<Rigidbody>();
        animal.AddComponent<CapsuleCollider>().Height = 2f;
        animal.AddComponent<Animator>().Controller = AnimalMoves;
        return animal;
    }

    private static GameObject BuildMeatTemplate(string name)
    {
        var meat = new GameObject(name) { Layer = Herd.MeatLayer };
        meat.AddComponent<SphereCollider>().Radius = 0.3f;
        meat.AddComponent<Meat>();
        return meat;
    }

    /// A new game in this test's flow, with a fixed local time so the rate limits fall the same
    /// way in every run.
    private static void BeginGame()
    {
        GameContext.Begin();
        WallClock.UseGameTime(new DateTime(2030, 1, 1, 12, 0, 0));
    }

    public void Dispose()
    {
        BeginGame();
        Store.Dispose();
    }
}
