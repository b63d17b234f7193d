using System.Reflection;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Animation;

/// An animation event reaches its method by a direct call where the runtime can make code, and
/// through reflection in a build compiled whole to native code; both must behave the same.
public sealed class AnimationEventMethodsTests
{
    private class Stomper : Component
    {
        public int Stomps;

        private void Stomp() => Stomps++;

        private void Trip() => throw new InvalidOperationException("tripped");
    }

    private sealed class BigStomper : Stomper;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_routes_call_a_base_types_method_and_let_its_fault_out_as_it_is(bool direct)
    {
        var beast = new BigStomper();
        var stomp = Route(direct, "Stomp");
        stomp(beast);
        stomp(beast);
        Assert.Equal(2, beast.Stomps);

        var fault = Assert.Throws<InvalidOperationException>(() => Route(direct, "Trip")(beast));
        Assert.Equal("tripped", fault.Message);
    }

    private static Action<Component> Route(bool direct, string name)
    {
        var method = typeof(Stomper).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
        return direct ? AnimationEventMethods.Bound(typeof(Stomper), method) : AnimationEventMethods.Invoked(method);
    }
}
