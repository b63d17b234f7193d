using System.Numerics;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Misc;

namespace HerdArena.Core;

/// One animal of a herd. All fighting and eating happens on contact: each side of a contact runs
/// its own handler and changes only its own herd.
public sealed class Animal : Component
{
    public const string BiteTrigger = "Bite";
    public const int SmokeCap = 10;
    public const float SmokeSize = 0.5f;
    public const float BodyRemovalDelay = 0.3f;

    /// Taken from the parent on creation, never copied from a template: a copied animal belongs
    /// to the herd it is created under.
    [NotCopied] public Herd? herd;
    private Herd? _targetHerd;

    [NotCopied] private bool _isDead;

    /// True from the moment the animal dies; its body lingers a moment but it no longer fights.
    public bool IsDead => _isDead;

    protected override void Awake() => herd = Transform.Parent?.GameObject.GetComponent<Herd>();

    protected override void OnCollisionEnter(Collider other) => HandleContact(other);

    internal void HandleContact(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // A dead animal's last contacts of the same step must not fight or eat for it.
        if (Round.IsOver || Round.IsPaused || _isDead || !herd.IsAlive()) return;
        CollideWithAnimal(other);
        if (herd.type != HerdType.Destroyer) CollideWithMeat(other);
    }

    /// A fight: the herd with more life wins, gaining life and animals where the loser stands;
    /// the loser gives up life and, if an animal goes, this one goes first.
    private void CollideWithAnimal(Collider other)
    {
        var rival = other.GetComponent<Animal>();
        if (rival is null) return;
        var own = herd!;
        var rivalHerd = rival.herd;
        // Herds never fight a destroyer through contact: it harms them only by biting.
        if (!rivalHerd.IsAlive() || rivalHerd == own || rivalHerd.type == HerdType.Destroyer) return;
        if (own.type == HerdType.Destroyer && own.attackBreakTime <= 0)
        {
            own.ResetAttackBreak();
            _targetHerd = rivalHerd;
            GetComponent<Animator>()?.SetTrigger(BiteTrigger);
        }

        var manager = PlayerManager.Instance;
        if (manager is null) return;
        int restLimit = own.type == HerdType.Destroyer ? manager.lifeConsumeBatch * 10 : manager.lifeConsumeBatch;
        if (own.consumeCount > restLimit)
        {
            Invoke(ResetConsumeCount, manager.consumeIntervalLimit);
            return;
        }

        own.consumeCount++;
        if (own.herdLife <= rivalHerd.herdLife)
        {
            // Only a loss to the player sends a herd running; predators shrug off each other.
            if (rivalHerd.type != HerdType.Predator) own.InvokeEscape();
            own.DestroyAnimal(manager.lifeConsumeRate, this, rivalHerd);
        }
        else
        {
            var beaten = rival.Transform.Position;
            int before = own.animals.Count;
            own.AddMeat(manager.lifeConsumeRate, beaten, false);
            RoundEvents.Raise(RoundEventKind.Fight, own, rivalHerd, (Transform.Position + beaten) * 0.5f);
            int absorbed = own.animals.Count - before;
            if (absorbed > 0) RoundEvents.Raise(RoundEventKind.Absorb, own, rivalHerd, beaten, absorbed);
            if (own.type == HerdType.Player)
            {
                VibrationHelper.Instance?.Vibrate();
                own.StartConsume();
            }
        }
    }

    private void CollideWithMeat(Collider other)
    {
        var meat = other.GetComponent<Meat>();
        if (meat is null || meat.isConsumed) return;
        var own = herd!;
        // Hidden at once, so no other contact of this frame can eat it again.
        meat.isConsumed = true;
        meat.GameObject.SetActive(false);
        own.AddMeat(meat.lifeAmount, meat.Transform.Position, own.npcTarget == meat.GameObject);
        RoundEvents.Raise(RoundEventKind.Eat, own, null, meat.Transform.Position, meat.lifeAmount);
        if (own.type == HerdType.Player)
        {
            VibrationHelper.Instance?.Vibrate();
            HerdMarks.Current?.ShowPowerUp(own, meat.lifeAmount, false);
        }

        Destroy(meat.GameObject);
    }

    private void ResetConsumeCount()
    {
        if (herd.IsAlive()) herd.consumeCount = 0;
    }

    /// The animal dies: it stops touching anything, leaves a puff of smoke while the arena is not
    /// already full of it, and its body goes a moment later.
    public void BecameDie()
    {
        _isDead = true;
        var body = GetComponent<Collider>();
        if (body is not null) body.Enabled = false;
        var smokeTemplate = ResourcesHub.Instance.IsAlive() ? ResourcesHub.Instance.smokeExplosionTemplate : null;
        if (ExplosionEffect.instances <= SmokeCap && smokeTemplate is not null)
        {
            var smoke = Scene!.Instantiate(CacheManager.GetCachedOrSelf(smokeTemplate));
            smoke.Transform.Position = Transform.Position;
            float height = GetComponent<CapsuleCollider>()?.Height ?? 1f;
            smoke.Transform.LocalScale = Vector3.One * (height * SmokeSize);
            smoke.SetActive(true);
        }

        Destroy(GameObject, BodyRemovalDelay);
    }

    /// The destroyer's bite lands (called by its bite animation): it stands and tears its share
    /// out of the herd it started to bite.
    public void TRexBite()
    {
        if (!_targetHerd.IsAlive() || !herd.IsAlive()) return;
        herd.moveSpeed = 0;
        RoundEvents.Raise(RoundEventKind.TRexBite, herd, _targetHerd, Transform.Position);
        StartCoroutine(herd.DestroyHerd(_targetHerd));
    }

    /// The destroyer starts running after its entrance (called by its animation).
    public void StarRun()
    {
        if (herd.IsAlive()) herd.RecoverSpeed();
    }
}
