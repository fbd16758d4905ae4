using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.extras;

/// <summary>
/// Bends its object's mesh into a dome: every frame each vertex's height becomes
/// √(<see cref="curveRadius"/>² − a²), a being the vertex's distance (as stored, in the mesh's own
/// space) from the object's world position. The heights are written into the same array every
/// frame, so each frame starts from the last; with the object standing above the mesh's plane the
/// heights settle into a dome. A vertex farther than the radius has no such height and keeps the one
/// it has.
/// </summary>
public sealed class CurvedPlane : Behaviour
{
    /// <summary>The object's mesh, taken when it starts.</summary>
    public Mesh? mesh;

    /// <summary>The mesh's vertex positions, written back every frame.</summary>
    public Vector3[] vertices = [];

    public float curveRadius = 1f;

    protected override void Start()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
        {
            Log.Warn($"curved plane '{GameObject.Name}' has no mesh to bend");
            return;
        }
        vertices = (Vector3[])mesh.Vertices.Clone();
    }

    protected override void Update()
    {
        if (mesh is null) return;
        var p = Transform.Position;
        float squared = curveRadius * curveRadius;
        for (int i = 0; i < vertices.Length; i++)
        {
            float a = Vector3.DistanceSquared(vertices[i], p);
            if (a <= squared) vertices[i].Y = MathF.Sqrt(squared - a);
        }
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }
}
