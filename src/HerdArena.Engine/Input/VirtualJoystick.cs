namespace HerdArena.Engine.Input;

/// An on-screen stick that game code reads by name. Hosts (the desktop's mouse, keys and gamepad,
/// the autoplay bot, tests) feed it; axes are clamped to -1..1.
public sealed class VirtualJoystick
{
    private static Dictionary<string, VirtualJoystick> Sticks => Core.SessionContext.Current.Host.Sticks;

    private VirtualJoystick(string name) => Name = name;

    public string Name { get; }

    public bool Pressed { get; private set; }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// The stick of that name; created released on first use.
    public static VirtualJoystick Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var sticks = Sticks;
        if (!sticks.TryGetValue(name, out var stick))
        {
            stick = new VirtualJoystick(name);
            sticks[name] = stick;
        }

        return stick;
    }

    public void Set(bool pressed, float horizontal, float vertical)
    {
        Pressed = pressed;
        Horizontal = pressed ? Math.Clamp(horizontal, -1f, 1f) : 0f;
        Vertical = pressed ? Math.Clamp(vertical, -1f, 1f) : 0f;
    }

    public void Release() => Set(false, 0, 0);

    /// Releases every stick; a new scene starts with all sticks up.
    public static void ReleaseAll()
    {
        Core.SessionContext.Current.Host.ReleaseSticks();
    }
}
