using System.Numerics;
using System.Runtime.CompilerServices;
using HerdArena.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Looks;

/// Dresses every drawn body for its frame: an animal wears its herd's colour on its coat and runs
/// with a gait of its own; meat pops in when it appears; a new animal won in a fight turns from
/// the loser's colour into its herd's with a flash; a herd that loses life flashes; a dead animal
/// shrinks away. Purely a matter of drawing: game objects are only read.
internal sealed class BodyLooks
{
    /// Seconds a new meat item takes to pop up to its size, and a new animal.
    public const float MeatPopSeconds = 0.32f;
    public const float AnimalPopSeconds = 0.22f;

    /// Seconds an animal won from another herd takes to turn into its new colour.
    public const float TurnSeconds = 0.45f;

    /// How far from a fallen animal a new one may appear and still count as won from it.
    public const float WonReach = 1.5f;

    /// The share of the coat that takes the herd's colour.
    public const float CoatShare = 0.88f;

    private const int RememberedDeaths = 64;

    private readonly Dictionary<ModelRenderer, BodyLook> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<BodyLook> _spare = new();
    private readonly List<ModelRenderer> _gone = new();
    private readonly (Vector3 Position, Vector3 Color, Herd? Herd, float Time)[] _deaths =
        new (Vector3, Vector3, Herd?, float)[RememberedDeaths];
    private int _nextDeath;
    private float _clock;
    private float _seconds;
    private int _frame;

    public HerdLooks Herds { get; } = new();

    public int Count => _bodies.Count;

    public void BeginFrame(float seconds)
    {
        _seconds = MathF.Max(seconds, 0);
        _clock += _seconds;
        _frame++;
        Herds.Refresh(_seconds);
    }

    /// Turns a renderer's pose into the one drawn this frame and gives its look.
    public void Dress(ModelRenderer renderer, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale,
        float height, out InstanceLook look)
    {
        BodyLook body = BodyOf(renderer, position);
        body.LastSeenFrame = _frame;
        look = InstanceLook.Plain(renderer.Tint);
        if (body.Meat is not null)
        {
            body.Age += _seconds;
            scale *= Pop(body.Age / MeatPopSeconds);
            return;
        }

        if (body.Animal is not { } animal || animal.herd is not { } herd) return;
        body.Age += _seconds;
        HerdLook herdLook = Herds.Of(herd);
        if (!animal.IsDead) herdLook.AddStanding(position);
        if (body.WonSearches < 2 && !animal.IsDead)
        {
            body.WonSearches++;
            body.FormerColor ??= WonFrom(position, herd);
        }

        Vector3 moved = position - body.LastPosition;
        body.LastPosition = position;
        float speed = _seconds > 0 ? new Vector2(moved.X, moved.Z).Length() / _seconds : 0;
        body.Gait.Step(animal.IsDead ? 0 : speed, MathF.Max(herd.moveSpeed, 1f), height, _seconds);
        GaitPose pose = body.Gait.Pose(height);
        position.Y += pose.Lift;
        if (rotation.LengthSquared() < 1e-6f) rotation = Quaternion.Identity;
        rotation = Quaternion.Concatenate(pose.Lean, rotation);
        scale.Y *= pose.Stretch;

        float flash = HerdLooks.HitFlash(herdLook);
        Vector3? color = herdLook.Color;
        if (animal.IsDead)
        {
            if (body.DeadFor < 0)
            {
                body.DeadFor = 0;
                if (color is { } fallen) RememberDeath(position, fallen, herd);
            }
            else body.DeadFor += _seconds;
            // The body lingers a moment after death: it shrinks away in a flash.
            float gone = Math.Clamp(body.DeadFor / Animal.BodyRemovalDelay, 0, 1);
            scale *= 1 - gone * gone;
            flash = MathF.Max(flash, 0.6f * (1 - gone));
        }
        else if (body.Age < AnimalPopSeconds) scale *= Pop(body.Age / AnimalPopSeconds);

        if (color is not { } own)
        {
            look = new InstanceLook(look.Color, 0, flash);
            return;
        }

        if (body.FormerColor is { } former && body.Age < TurnSeconds)
        {
            float t = body.Age / TurnSeconds;
            own = Vector3.Lerp(former, own, t * t * (3 - 2 * t));
            flash = MathF.Max(flash, 0.7f * (1 - t));
        }
        look = new InstanceLook(own, CoatShare, flash);
    }

    /// Forgets the bodies that were not drawn this frame (gone from the scene, or hidden).
    public void EndFrame()
    {
        if (_bodies.Count == 0) return;
        _gone.Clear();
        foreach (var (renderer, body) in _bodies)
            if (body.LastSeenFrame != _frame) _gone.Add(renderer);
        for (int i = 0; i < _gone.Count; i++)
        {
            _spare.Push(_bodies[_gone[i]]);
            _bodies.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    /// The scale of a thing popping up at this point of its pop (0 to 1): up past its size and back.
    public static float Pop(float t)
    {
        if (t >= 1) return 1;
        if (t <= 0) return 0.01f;
        const float overshoot = 2.2f;
        float u = t - 1;
        return MathF.Max(0.01f, 1 + (overshoot + 1) * u * u * u + overshoot * u * u);
    }

    private BodyLook BodyOf(ModelRenderer renderer, Vector3 position)
    {
        ref BodyLook? slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_bodies, renderer, out bool exists);
        if (exists) return slot!;
        BodyLook body = _spare.Count > 0 ? _spare.Pop() : new BodyLook();
        body.Animal = renderer.GameObject.GetComponent<Animal>();
        body.Meat = body.Animal is null ? renderer.GameObject.GetComponent<Meat>() : null;
        body.LastPosition = position;
        body.Gait = new Gait(PhaseOf(renderer));
        body.Age = 0;
        body.DeadFor = -1;
        body.FormerColor = null;
        body.WonSearches = 0;
        slot = body;
        return body;
    }

    /// The colour of an animal of another herd that fell where this one appeared just now.
    private Vector3? WonFrom(Vector3 position, Herd winner)
    {
        Vector3? found = null;
        float nearest = WonReach * WonReach;
        for (int i = 0; i < _deaths.Length; i++)
        {
            var (at, color, loser, time) = _deaths[i];
            if (time <= 0 || ReferenceEquals(loser, winner) || _clock - time > Animal.BodyRemovalDelay + 0.1f) continue;
            float distance = Vector3.DistanceSquared(at, position);
            if (distance > nearest) continue;
            nearest = distance;
            found = color;
        }
        return found;
    }

    private void RememberDeath(Vector3 position, Vector3 color, Herd herd)
    {
        _deaths[_nextDeath] = (position, color, herd, _clock);
        _nextDeath = (_nextDeath + 1) % _deaths.Length;
    }

    /// A phase that differs from body to body and stays with it.
    private static float PhaseOf(ModelRenderer renderer)
    {
        uint hash = (uint)RuntimeHelpers.GetHashCode(renderer) * 2654435761u;
        return (hash >> 8) / (float)(1 << 24) * MathF.Tau;
    }
}
