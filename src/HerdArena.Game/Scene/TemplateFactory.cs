/*
 * Builds the parentless objects that serve as patterns for herds, animals, meat and smoke, with
 * sizes and numbers taken from the content. The constructor prepares one model library and one
 * animator library, and the methods that follow draw on them, so templates with the same look use
 * the same lookup. Herd calls Animal and keeps the result as its animalTemplate. Each call builds
 * new objects, so callers should keep what they get.
 */
using HerdArena.Core;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Rendering;
using HerdArena.SceneSetup.Content;

namespace HerdArena.SceneSetup;

/// Builds the templates of the round from the content: one herd (with its animal) per species,
/// the destroyer, the three meat sizes and the smoke puff. Templates live outside the scene.
internal sealed class TemplateFactory
{
    public const int MeatLayer = 8;

    private readonly ContentSet _content;
    private readonly ModelLibrary _models;
    private readonly AnimatorLibrary _controllers;

    public TemplateFactory(ContentSet content)
    {
        _content = content;
        _models = new ModelLibrary(content.Looks);
        _controllers = new AnimatorLibrary(content.Animators);
    }

    /// <summary>
    /// Exposed so that the menu and the dialogs can show models from this library without building
    /// a second one.
    /// </summary>
    public ModelLibrary Models => _models;

    public Herd Herd(HerdTemplate data)
    {
        var root = new GameObject($"{data.Species} Herd");
        var focus = new GameObject("Focus");
        focus.Transform.SetParent(root.Transform, false);
        var herd = root.AddComponent<Herd>();
        herd.type = data.Type;
        herd.species = data.Species;
        // The animal is not a child of the herd's root; the herd only refers to it as a pattern.
        // The focus, by contrast, is a real child.
        herd.animalTemplate = Animal(data);
        herd.focus = focus.Transform;
        herd.focusRadius = data.FocusRadius;
        herd.damageCircleAwareDistance = data.DamageCircleAwareDistance;
        herd.animalLife = data.AnimalLife;
        herd.herdLife = data.HerdLife;
        herd.moveSpeed = data.MoveSpeed;
        herd.minCameraScale = data.MinCameraScale;
        herd.maxCameraScale = data.MaxCameraScale;
        herd.maxAmount = data.MaxAmount;
        return herd;
    }

    private GameObject Animal(HerdTemplate data)
    {
        var animal = new GameObject($"{data.Species}");
        var model = animal.AddComponent<ModelRenderer>();
        model.Model = _models.Get(data.Look);
        // The shadow is wider than the body: a capsule radius of 0.5 gives a shadow radius of
        // 0.85.
        model.ShadowRadius = data.Capsule.Radius * 1.7f;
        animal.AddComponent<Animal>();
        animal.AddComponent<Rigidbody>();
        var capsule = animal.AddComponent<CapsuleCollider>();
        capsule.Radius = data.Capsule.Radius;
        capsule.Height = data.Capsule.Height;
        // Models stand with their origin at the feet, so the capsule sits on top of it.
        capsule.Center = new System.Numerics.Vector3(0, data.Capsule.Height / 2, 0);
        var animator = animal.AddComponent<Animator>();
        animator.Controller = _controllers.Get(data.Animator);
        return animal;
    }

    /// The meat templates, large first, as the resource hub expects them.
    public List<GameObject> MeatTemplates()
    {
        var templates = new List<GameObject>();
        // Names are paired with sizes by index, so BySize must run from large to small and hold at
        // most three entries; a fourth would run past the end of the names.
        string[] names = ["Meat Large", "Meat Medium", "Meat Small"];
        var sizes = _content.Arena.Meat.BySize;
        for (int i = 0; i < sizes.Count; i++)
        {
            // All the sizes go on the meat layer, so code that filters by layer can use MeatLayer
            // for each of them.
            var item = new GameObject(names[i]) { Layer = MeatLayer };
            item.AddComponent<Meat>();
            var collider = item.AddComponent<SphereCollider>();
            collider.Radius = sizes[i].ColliderRadius;
            var model = item.AddComponent<ModelRenderer>();
            model.Model = _models.Get(sizes[i].Look);
            // The shadow follows the collider: a radius of 0.5 gives 0.65.
            model.ShadowRadius = sizes[i].ColliderRadius * 1.3f;
            templates.Add(item);
        }

        return templates;
    }

    public GameObject Smoke()
    {
        var smoke = new GameObject("Smoke");
        // The lifetime comes from the content's smoke duration, so the effect's length is tuned
        // there and not in code.
        smoke.AddComponent<ExplosionEffect>().lifetime = _content.Arena.Smoke.Duration;
        smoke.AddComponent<ModelRenderer>().Model = _models.Get(_content.Arena.Smoke.Look);
        smoke.AddComponent<SmokePuff>();
        return smoke;
    }
}
