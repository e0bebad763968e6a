/*
 * Pins the shape of IController and its callback delegates by reflection, without creating a
 * controller. Renaming, reordering or retyping an event fails here even when the rest still
 * compiles.
 */
using System.Numerics;
using System.Reflection;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class IControllerTests
{
    [Fact]
    public void Operations_are_subscribe_and_unsubscribe_of_the_four_events_in_slot_order()
    {
        // Each interface event appears as an add_ and a remove_ method, so four events give eight
        // names. The comparison below is sensitive to order, and so follows the order in which the
        // events are declared.
        var oMethods = typeof(IController).GetMethods(BindingFlags.Public | BindingFlags.Instance);
        var oNames = Array.ConvertAll(oMethods, m => m.Name);
        Assert.Equal(
            [
                "add_AtkEvent", "remove_AtkEvent", "add_MoveEvent", "remove_MoveEvent",
                "add_TurnEvent", "remove_TurnEvent", "add_RandomMoveEvent", "remove_RandomMoveEvent",
            ],
            oNames);

        Assert.Equal(typeof(ControllEventInt), typeof(IController).GetEvent("AtkEvent")!.EventHandlerType);
        Assert.Equal(typeof(ControllEvent), typeof(IController).GetEvent("MoveEvent")!.EventHandlerType);
        Assert.Equal(typeof(ControllEvent), typeof(IController).GetEvent("TurnEvent")!.EventHandlerType);
        Assert.Equal(typeof(ControllEventVector3), typeof(IController).GetEvent("RandomMoveEvent")!.EventHandlerType);
    }

    /// <summary>
    /// ControllEvent is the row without a parameter; the others take exactly one, and all return
    /// void.
    /// </summary>
    [Theory]
    [InlineData(typeof(ControllEvent), new Type[0])]
    [InlineData(typeof(ControllEventFloat), new[] { typeof(float) })]
    [InlineData(typeof(ControllEventVector3), new[] { typeof(Vector3) })]
    [InlineData(typeof(ControllEventInt), new[] { typeof(int) })]
    public void Callback_types_take_their_one_argument_and_return_nothing(Type oDelegate, Type[] oParameters)
    {
        var oInvoke = oDelegate.GetMethod("Invoke")!;
        Assert.Equal(typeof(void), oInvoke.ReturnType);
        Assert.Equal(oParameters, Array.ConvertAll(oInvoke.GetParameters(), p => p.ParameterType));
    }
}
