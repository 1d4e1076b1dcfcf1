namespace Marblefall.Desktop.Rendering;

/// <summary>A see-through thing waiting to be drawn back to front: a mesh part, a sprite or a particle burst.</summary>
internal struct DrawItem
{
    public float Depth;
    public int Order;
    public Platform.Rendering.MeshRenderer? Renderer;
    public int SubMesh;
    public Platform.Rendering.SpriteRenderer? Sprite;
    public Platform.Rendering.ParticleSystem? Particles;
}
