namespace Chargeline.Engine.Rendering;

/// <summary>Draws a built <see cref="Rendering.Mesh"/>, tinted by the material colour, with its object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
