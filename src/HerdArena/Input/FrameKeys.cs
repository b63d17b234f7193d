using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// The key presses of one frame, taken once from the window's queue of presses. A key tapped
/// between two polls is down and up again before the frame looks, so asking whether it is
/// pressed now misses it; the queue keeps it. Every reader of the frame sees the same presses.
internal sealed class FrameKeys
{
    private readonly List<KeyboardKey> _presses = new();

    public int Count => _presses.Count;

    public KeyboardKey this[int index] => _presses[index];

    /// Call once per frame, after the window has been polled and before anything reads the keys.
    public void Take()
    {
        _presses.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            _presses.Add(key);
    }

    public bool WasPressed(KeyboardKey key) => _presses.Contains(key);
}
