/*
 * Checks how a herd's size drives the camera's field of view and how animals and smoke objects are
 * created through the scene and its object cache. xUnit builds a new instance for each test case,
 * so each case gets its own ArenaWorld, torn down in Dispose. The tests change the world, let
 * simulated time pass with Tick or Run, then read the camera, the herd or the scene.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Game.Tests.Core;

public sealed class CameraAndCacheTests : IDisposable
{
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(25, 50, 47.5f)]
    [InlineData(80, 50, 60f)]
    [InlineData(0, 50, 35f)]
    [InlineData(-5, 50, 35f)]
    public void The_view_widens_with_the_herd_up_to_its_widest(int animals, int widestAt, float expected)
    {
        // The view is minScale plus the range times animals / widestAt: 35 + 25 x 25 / 50 = 47.5.
        // The share is held between 0 and 1, so 80 of 50 gives 60 and -5 gives 35.
        _world.CameraScaler.minScale = 35;
        _world.CameraScaler.maxScale = 60;
        _world.CameraScaler.SetScale(animals, widestAt);
        _world.Run(0.35f);
        Assert.Equal(expected, _world.Camera.FieldOfView, 3);
    }

    [Fact]
    public void The_widest_herd_size_must_be_positive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.CameraScaler.SetScale(3, 0));
    }

    [Fact]
    public void The_player_herd_binds_the_camera_and_its_view_range()
    {
        var template = _world.HerdTemplate(Species.Wolf, 10, 35, 0, HerdType.Player);
        template.minCameraScale = 30;
        template.maxCameraScale = 80;
        template.maxAmount = 10;
        var herd = _world.SpawnHerd(template, HerdType.Player, new Vector3(4, 0, 4));
        _world.Tick();
        // A gain of zero still makes the herd match its animals to its life: 35 life at 10 each
        // gives three whole animals.
        herd.AddMeat(0, Vector3.Zero, false);
        Assert.Equal(3, herd.animals.Count);
        Assert.Same(herd.focus, _world.Camera.Follow);
        Assert.Equal(30f, _world.CameraScaler.minScale);
        Assert.Equal(80f, _world.CameraScaler.maxScale);
        _world.Run(0.35f);
        // Three of maxAmount 10 over the range 30 to 80: 30 + 50 x 3 / 10 = 45.
        Assert.Equal(45f, _world.Camera.FieldOfView, 3);
    }

    [Fact]
    public void A_player_herd_is_first_aimed_at_the_animals_its_life_stands_for()
    {
        var template = _world.HerdTemplate(Species.Wolf, 10, 35, 3, HerdType.Player);
        template.maxCameraScale = 60;
        var herd = _world.SpawnHerd(template, HerdType.Player, Vector3.Zero);
        // Called before any tick, so the aim has to come from life: 35 / 10 gives 3 animals, at
        // half a degree each.
        _world.CameraScaler.InitCameraScaler(herd);
        _world.Run(0.35f);
        Assert.Equal(35f + 3 * 0.5f, _world.Camera.FieldOfView, 3);
    }

    [Fact]
    public void Animals_and_smoke_come_through_the_object_cache()
    {
        var standIn = new GameObject("stand-in animal");
        standIn.AddComponent<Animal>();
        standIn.AddComponent<HerdArena.Engine.Physics.CapsuleCollider>().Height = 4;
        _world.Cache.CacheDict[_world.AnimalTemplate] = standIn;
        var herd = _world.SpawnHerd(_world.HerdTemplate(Species.Cat, 10, 20), HerdType.Prey, Vector3.Zero);
        _world.Tick();
        Assert.Equal("stand-in animal", herd.animals[0].Name);
        Assert.Same(herd, herd.animals[0].GetComponent<Animal>()!.herd);

        herd.DestroyAnimal(20, herd.animals[0].GetComponent<Animal>()!);
        var puff = _world.Scene.FindObjectOfType<ExplosionEffect>()!;
        Assert.Equal(new Vector3(2, 2, 2), puff.Transform.LocalScale);
        Assert.Null(puff.Transform.Parent);
    }

    [Fact]
    public void A_template_without_a_substitute_is_cloned_itself()
    {
        Assert.Same(_world.AnimalTemplate, _world.Cache.GetCachedObject(_world.AnimalTemplate));
    }

    [Fact]
    public void Live_smoke_is_counted_from_creation_to_removal()
    {
        var puff = _world.Scene.Instantiate(_world.SmokeTemplate);
        // The counter is static and shared between worlds, so an exact 1 also needs earlier tests
        // to have left it at zero.
        Assert.Equal(1, ExplosionEffect.instances);
        _world.Scene.Destroy(puff);
        // Destruction takes effect with the tick, and only then is the count read.
        _world.Tick();
        Assert.Equal(0, ExplosionEffect.instances);
    }
}
