namespace HerdArena.Engine.Core;

/// Marks a component field that Instantiate must not copy from the template: run-time state
/// such as a physics body or a cached handle, which the copy builds for itself.
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
