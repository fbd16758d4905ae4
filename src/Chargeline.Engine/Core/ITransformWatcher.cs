namespace Chargeline.Engine.Core;

/// <summary>An engine part that keeps something derived from a transform's world pose (a static collider's shape in the broad phase).</summary>
internal interface ITransformWatcher
{
    /// <summary>The world pose may have changed: the transform went from clean to dirty, by its own move or an ancestor's.</summary>
    void TransformMoved();
}
