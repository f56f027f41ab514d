using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Makes a quad for a built-in material and picture and attaches the cutter to it.</summary>
public sealed class Ixo_TextureCutManage : Behaviour
{
    public Texture2D? _Texture;
    public Material? _Material;
    public Mesh? _Mesh;

    public int ImageWidth = 170;
    public int ImageHeight = 100;

    protected override void OnStart() => Create("fruit obj 1", "Materials/myFruit", "3-001");

    /// <summary>Loads the material and picture and builds the quad object <paramref name="object_name"/> beside this one.</summary>
    public Ixo_TextureCut Create(string object_name, string material_name, string texture_name)
    {
        _Material = Resources.Load(material_name) as Material;
        _Texture = Resources.Load(texture_name) as Texture2D;
        if (_Material is not null)
        {
            _Material.MainTexture = _Texture;
        }
        var quad = new GameObject(object_name);
        MeshFilter filter = quad.AddComponent<MeshFilter>();
        quad.AddComponent<MeshRenderer>().SharedMaterial = _Material;
        _Mesh = filter.Mesh;
        Ixo_TextureCut cut = quad.AddComponent<Ixo_TextureCut>();
        cut._Material = _Material;
        cut._Texture = _Texture;
        cut._Mesh = _Mesh;
        quad.Transform.SetParent(Transform.Parent, keepWorldPose: false);
        quad.Transform.LocalPosition = Vector3.Zero;
        quad.Transform.LocalScale = new Vector3(ImageWidth, ImageHeight, 1f);
        return cut;
    }
}
