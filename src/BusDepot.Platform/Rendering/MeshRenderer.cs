namespace BusDepot.Platform;

/// <summary>Draws a mesh at its node's world pose, tinted; static ones are merged with the scenery.</summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() { }

    public MeshRenderer(MeshData mesh, bool isStatic = false)
    {
        Mesh = mesh;
        Static = isStatic;
    }

    /// <summary>The mesh drawn; nothing is drawn while it is null.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Scenery that rarely moves: merged with other static renderers into a few large draws. Moving,
    /// hiding or destroying one still shows correctly; it only costs a re-merge of its neighbourhood.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>Hides the mesh without deactivating the node.</summary>
    public bool Visible { get; set; } = true;
}
