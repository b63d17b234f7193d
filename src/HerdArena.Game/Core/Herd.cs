using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// A group of animals of one species that moves as one; its life is at once its strength, its
/// size and its score.
public sealed partial class Herd : Component
{
    public HerdType type = HerdType.Predator;
    public Species species;
    public GameObject? animalTemplate;
    public float minCameraScale = 35f;
    public float maxCameraScale = 60f;
    public int maxAmount = 50;
    public Transform? focus;
    public float focusRadius;
    public float damageCircleAwareDistance = 30f;
    public int animalLife;
    public int herdLife;
    public float moveSpeed = 3f;
    public List<GameObject> animals = new();
    public Quaternion cachedRotation = new(0, 0, 0, 0);
    public Vector3 cachedDirection;
    public int consumeCount;
    public GameObject? npcTarget;
    public bool enableEscapeMode;
    public Herd? lockedHerd;
    public GameObject? destroyTarget;
    public float attackBreakTime;
}
