using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Tests.Physics;

/// Builds small arenas for the physics fixtures: a ground whose top is at y = 0, animals (upright
/// capsules standing on their feet), balls and static items.
internal static class PhysicsScene
{
    public const float Step = 1 / 60f;

    public static Scene WithGround()
    {
        var scene = new Scene(7);
        var ground = scene.CreateObject("ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 2, 200);
        box.Center = new Vector3(0, -1, 0);
        return scene;
    }

    /// An animal: a moving upright capsule whose object's position is at its feet.
    public static GameObject Animal(Scene scene, string name, Vector3 feet, float radius = 0.5f, float height = 1.6f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = feet;
        obj.AddComponent<Rigidbody>();
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height / 2, 0);
        return obj;
    }

    /// A static sphere resting on the ground, like a meat item.
    public static GameObject Item(Scene scene, string name, Vector3 center, float radius = 0.3f, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    public static void Run(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++) scene.Tick(Step);
    }
}

/// Writes down every contact its object is told of, by the other object's name.
internal sealed class ContactLog : Component
{
    public readonly List<string> Others = new();
    public Action<Collider>? OnContact;

    protected internal override void OnCollisionEnter(Collider other)
    {
        Others.Add(other.GameObject.Name);
        OnContact?.Invoke(other);
    }
}

/// Keeps its object's body running at a fixed horizontal velocity, as herds do every step.
internal sealed class Runner : Component
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
    }
}
