namespace HerdArena.Misc;

/// How frames are paced: held to the display's refresh, or to a cap of frames per second.
public enum FramePacing
{
    VSync,
    Cap30,
    Cap60,
    Cap120,
    Cap144,
}
