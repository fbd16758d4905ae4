/*
 * Checks the battery and plug head through their bounding boxes alone, so their detail may change
 * while ground contact, height and direction hold.
 */
using Chargeline.Engine.Core;
using Chargeline.Game.content;

namespace Chargeline.Game.Tests.content;

public sealed class PropMeshesTests
{
    [Fact]
    public void TheBatteryAndThePlugHeadStandOnTheGround()
    {
        foreach (var mesh in new[] { PropMeshes.Battery(Color.Red), PropMeshes.PlugHead(Color.Blue) })
        {
            Assert.Equal(0f, mesh.BoundsMin.Y, 4);
            Assert.True(mesh.BoundsMax.Y > 0.5f, $"{mesh.Name} is too flat");
        }
    }

    [Fact]
    public void TheBatteryIsOneTallAndThePlugsProngsPointForward()
    {
        Assert.Equal(1f, PropMeshes.Battery(Color.Green).BoundsMax.Y, 4);
        var plug = PropMeshes.PlugHead(Color.White);
        // The minimum lies behind the origin, so negating it gives a length: 0.3 ahead beats -0.1
        // behind.
        Assert.True(plug.BoundsMax.Z > -plug.BoundsMin.Z, "the prongs reach further forward than the back plate reaches back");
    }
}
