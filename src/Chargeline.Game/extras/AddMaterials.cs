using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Game.extras;

/// <summary>An object that can be put back where it stood when it started: upright, and loose from any parent.</summary>
public sealed class AddMaterials : Behaviour
{
    /// <summary>Its world position when it started.</summary>
    public Vector3 FirstPosition;

    /// <summary>Scene data, not read.</summary>
    public GameObject? paarent;

    protected override void Start() => FirstPosition = Transform.Position;

    public void BackToFirstPosition()
    {
        Transform.Position = FirstPosition;
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(null);
    }
}
