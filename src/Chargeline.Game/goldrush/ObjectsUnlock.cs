using Chargeline.Engine.Core;

namespace Chargeline.Game.goldrush;

/// <summary>Something a buy point opens once its price is paid (a path's gate).</summary>
public abstract class ObjectsUnlock : Behaviour
{
    /// <summary>Called by the buy point when it is bought, before it shows this object.</summary>
    public virtual void onUnlock()
    {
    }
}
