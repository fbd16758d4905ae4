using Chargeline.Engine.Core;

namespace Chargeline.Game.goldrush;

/// <summary>
/// What stands behind a path's gate and builds it: a machine the runner docks into (its entry tagged
/// "Start" among its children) or the row of steps a steps path lays. The gimmick's object is hidden
/// until the path's gate opens.
/// </summary>
public abstract class GoldbaseGimmick : Behaviour
{
    /// <summary>Scene reference: the path this gimmick builds.</summary>
    public GoldPathmanager? pathmanager;

    /// <summary>Scene reference: the moving machinery; <see cref="headEndPoint"/> rides on it.</summary>
    public Transform? PlugSetTransform;

    /// <summary>Scene reference: the socket the runner's head docks into.</summary>
    public Transform? headEndPoint;

    /// <summary>Scene reference: where the machinery stops, and where the runner is set down then.</summary>
    public Transform? EndTransform;

    /// <summary>The docked runner.</summary>
    public PlayerCont? CharacterID;

    /// <summary>Scene references: what a built path no longer shows (the machine's entry, the rock the drill broke through).</summary>
    public GameObject[] objectToOffOnComplete = [];

    /// <summary>Called by the runner entering the entry with a battery.</summary>
    public virtual void Init(PlayerCont actors) => CharacterID = actors;

    /// <summary>Hides what a built path no longer shows.</summary>
    public void turnOffObjects()
    {
        foreach (var item in objectToOffOnComplete) item.SetActive(false);
    }
}

/// <summary>The steps of a steps path: no behaviour of their own; the step maker finds their path through this gimmick above each step.</summary>
public sealed class PathGoldGimmick : GoldbaseGimmick
{
}
