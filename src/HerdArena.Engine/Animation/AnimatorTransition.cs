namespace HerdArena.Engine.Animation;

/// A jump to another state: when a trigger fires, or while a flag has a value. From limits it to
/// one state; without it, it applies from every state but its own target.
public sealed class AnimatorTransition
{
    private AnimatorTransition(string to, string? from, string? trigger, string? flag, bool flagValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        To = to;
        From = from;
        Trigger = trigger;
        Flag = flag;
        FlagValue = flagValue;
    }

    public string To { get; }

    public string? From { get; }

    public string? Trigger { get; }

    public string? Flag { get; }

    public bool FlagValue { get; }

    public static AnimatorTransition OnTrigger(string trigger, string to, string? from = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        return new AnimatorTransition(to, from, trigger, null, false);
    }

    public static AnimatorTransition OnFlag(string flag, bool value, string to, string? from = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(flag);
        return new AnimatorTransition(to, from, null, flag, value);
    }
}
