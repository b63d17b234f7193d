using System.Reflection;
using HerdArena.Engine.Core;
using Xunit.Sdk;

[assembly: HerdArena.Desktop.Tests.SessionPerTest]

namespace HerdArena.Desktop.Tests;

/// Every test plays in a session of its own: the game's state flows with the test, so tests
/// running side by side never see each other's scene, clock, profile or posted results.
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SessionPerTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => SessionContext.EnsureFlow();
}
