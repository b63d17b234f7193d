using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;

namespace HerdArena.Core;

/// The herd's life cycle: start-up by role, the per-frame and per-step dispatch, and the gains
/// and losses that keep the number of animals in step with the herd's life.
public sealed partial class Herd
{
    public const int PlayerCap = 270;
    public const int PredatorCap = 200;
    public const int SingleAnimalCap = 1;

    /// How far below the focus point new animals appear, so they stand on the ground under it.
    private const float SpawnDrop = 0.5f;

    private Transform FocusPoint =>
        focus ?? throw new InvalidOperationException($"{GameObject.Name}: the herd has no focus point");

    private Vector3 SpawnPoint => FocusPoint.Position - new Vector3(0, SpawnDrop, 0);

    /// The most animals a herd of this role may hold; gains beyond it still count as life.
    public int AnimalCap => type switch
    {
        HerdType.Player => PlayerCap,
        HerdType.Predator => PredatorCap,
        _ => SingleAnimalCap,
    };

    protected override void Start()
    {
        FindFence();
        if (animals.Count == 0) StartCoroutine(AddAnimal(SpawnPoint));
        switch (type)
        {
            case HerdType.Destroyer:
                _baseSpeed = moveSpeed;
                moveSpeed = 0;
                break;
            case HerdType.Predator:
                HerdMarks.Current?.RegisterAnchorTemplate(this);
                break;
            case HerdType.Player:
                StartAsPlayer();
                break;
        }
    }

    private void StartAsPlayer()
    {
        CameraScaler.Instance?.InitCameraScaler(this);
        var upgrades = RetentionSystem.Instance;
        if (upgrades is not null) moveSpeed *= upgrades.GetCurrentMoveSpeed();
        HerdMarks.Current?.RegisterAnchorTemplate(this);
        var start = FocusPoint.Position;
        FindObjectOfType<MeatSpawner>()?.SpawnMeatNearPlayer(new[] { start, start, start });
        int amount = upgrades?.GetCurrentInitAmount() ?? 1;
        for (int i = 1; i < amount; i++)
        {
            herdLife += animalLife;
            StartCoroutine(AddAnimal(SpawnPoint));
        }
    }

    /// Starts what drives the herd by its role; called by its creator right after setting `type`.
    public void InvokeBehaviour()
    {
        switch (type)
        {
            case HerdType.Destroyer:
                InvokeRepeating(FindDestroyTarget, 1f, 1f);
                break;
            case HerdType.Predator:
                Invoke(FindTarget, 2f);
                break;
        }
    }

    protected override void Update()
    {
        if (animals.Count == 0) return;
        switch (type)
        {
            case HerdType.Player:
                PlayerMovement();
                break;
            case HerdType.Predator:
                PredatorMovement();
                break;
            case HerdType.Destroyer:
                DestroyerMovement();
                break;
        }

        KeepFocusInArena();

        // The circle hurts every herd, even at half time: standing outside it is never safe.
        if (DamageCircle.isStarted && !Round.IsOver) CheckDamageCircle();
    }

    /// Every animal runs at the herd's speed towards the focus point; the vertical motion stays
    /// with gravity and contacts, so animals keep their footing.
    protected override void FixedUpdate()
    {
        if (focus is null) return;
        var target = focus.Position;
        // Until the herd first turns its rotation is all zeros, which is no orientation at all:
        // the animals keep the one they were created with.
        bool hasRotation = cachedRotation.LengthSquared() > 0;
        for (int i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            if (!animal.IsAlive()) continue;
            var t = animal.Transform;
            if (hasRotation) t.Rotation = cachedRotation;
            var body = animal.GetComponent<Rigidbody>();
            if (body is null) continue;
            var d = NormalizedOrZero(target - t.Position);
            body.Velocity = new Vector3(d.X * moveSpeed, body.Velocity.Y, d.Z * moveSpeed);
        }
    }

    /// The mean position of the herd's animals; asked only of herds that have animals.
    public Vector3 GetMiddlePos()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < animals.Count; i++) sum += animals[i].Transform.Position;
        return animals.Count == 0 ? sum : sum / animals.Count;
    }

    public static Vector3 ExceptY(Vector3 origin) => new(origin.X, 0, origin.Z);

    /// A new member appears at the given point, unless the herd is full.
    private IEnumerator<Wait> AddAnimal(Vector3 position)
    {
        if (animals.Count < AnimalCap)
        {
            var template = CacheManager.GetCachedOrSelf(animalTemplate
                ?? throw new InvalidOperationException($"{GameObject.Name}: the herd has no animal template"));
            var animal = Instantiate(template, Transform);
            animal.Transform.Position = position;
            animals.Add(animal);
            animal.SetActive(true);
            UpdateCameraScale();
        }

        yield return Wait.NextFrame;
    }

    /// The herd gains life; new animals appear where the food was, as many as the new life
    /// stands for. Destroyers never grow.
    public void AddMeat(int amount, Vector3 pos, bool finishTarget)
    {
        if (type == HerdType.Destroyer) return;
        herdLife += amount;
        int missing = herdLife / RequireAnimalLife() - animals.Count;
        if (missing < 1) return;
        // Routines beyond the cap would add nothing, so only as many as can join are started.
        int joining = Math.Min(missing, AnimalCap - animals.Count);
        for (int i = 0; i < joining; i++) StartCoroutine(AddAnimal(pos));
        if (finishTarget) FindTarget();
    }

    /// The herd loses life; the hit animal goes first, then as many from the end of the list as
    /// the new life no longer covers (a part-worth of life still keeps an animal).
    public void DestroyAnimal(int lifeAmount, Animal animal) => DestroyAnimal(lifeAmount, animal, null);

    /// As above, naming the herd that dealt the loss (none for the circle), for the round's
    /// events.
    internal void DestroyAnimal(int lifeAmount, Animal animal, Herd? cause)
    {
        ArgumentNullException.ThrowIfNull(animal);
        bool wasStanding = herdLife > 0;
        herdLife -= lifeAmount;
        int perAnimal = RequireAnimalLife();
        int needed = herdLife / perAnimal + (herdLife % perAnimal != 0 ? 1 : 0);
        int surplus = animals.Count - needed;
        if (surplus < 1) return;
        var hitAt = animal.Transform.Position;
        int before = animals.Count;
        // An animal that has already left the herd cannot go twice: the loss then takes the
        // newest member, so the herd still ends with the animals its life stands for.
        if (!RemoveAnimal(animal.GameObject) && animals.Count > 0) RemoveAnimal(animals[^1]);
        for (int i = 1; i < surplus; i++)
        {
            if (animals.Count > 0) RemoveAnimal(animals[^1]);
        }

        UpdateCameraScale();
        RoundEvents.Raise(RoundEventKind.AnimalsLost, this, cause, hitAt, before - animals.Count);
        if (wasStanding && herdLife <= 0) RoundEvents.Raise(RoundEventKind.HerdRouted, this, cause, hitAt);
        if (herdLife <= 0 && !Round.IsOver) CheckGameOver();
    }

    /// True when the animal was a member and has now died.
    private bool RemoveAnimal(GameObject animal)
    {
        if (!animals.Remove(animal)) return false;
        animal.GetComponent<Animal>()?.BecameDie();
        return true;
    }

    private void CheckGameOver()
    {
        switch (type)
        {
            case HerdType.Player:
                FindObjectOfType<IRoundHost>()?.Round.End();
                break;
            case HerdType.Predator:
            case HerdType.Prey:
                if (!AnyRivalAlive()) FindObjectOfType<IRoundHost>()?.Round.End();
                break;
        }
    }

    /// Whether a herd of the round other than the player's still has life; without a herd list
    /// there is no round to end.
    private static bool AnyRivalAlive()
    {
        var manager = PlayerManager.Instance;
        if (manager is null) return true;
        var herds = manager.allHerds;
        for (int i = 0; i < herds.Count; i++)
        {
            var herd = herds[i];
            if (herd.IsAlive() && herd.type != HerdType.Player && herd.herdLife > 0) return true;
        }

        return false;
    }

    private void UpdateCameraScale()
    {
        if (type == HerdType.Player) CameraScaler.Instance?.SetScale(animals.Count, maxAmount);
    }

    private int RequireAnimalLife() => animalLife > 0
        ? animalLife
        : throw new InvalidOperationException($"{GameObject.Name}: animalLife must be positive, not {animalLife}");
}
