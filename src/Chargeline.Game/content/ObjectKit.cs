using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>How the scene builders place the objects they make: a child at a local or a world position, or a part showing a mesh.</summary>
internal static class ObjectKit
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child placed at a world position, whatever its parent's turn.</summary>
    public static GameObject ChildAt(GameObject parent, string name, Vector3 worldPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.Position = worldPosition;
        return child;
    }

    public static GameObject Part(GameObject parent, string name, Vector3 localPosition, Mesh mesh)
    {
        var part = Child(parent, name, localPosition);
        part.AddComponent<MeshRenderer>().Mesh = mesh;
        return part;
    }
}
