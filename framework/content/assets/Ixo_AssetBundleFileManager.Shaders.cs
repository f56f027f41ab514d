using System.Collections;
using Engine;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>
    /// Re-binds loaded materials to the running program's shaders of the same name: a material at once, an
    /// object's renderers' shared materials one per frame; textures are left alone.
    /// </summary>
    public IEnumerator ResetShader(object obj_asset)
    {
        switch (obj_asset)
        {
            case Texture2D:
                yield break;
            case Material material:
                Rebind(material);
                yield break;
            case GameObject obj:
                foreach (Renderer renderer in obj.FindAllInSubtree<Renderer>(includeInactive: true))
                {
                    foreach (Material? material in renderer.SharedMaterials)
                    {
                        if (material is { IsDestroyed: false })
                        {
                            Rebind(material);
                            yield return null;
                        }
                    }
                }
                break;
        }
    }

    private static void Rebind(Material material)
    {
        if (Shader.ByName(material.Shader.Name) is { } shader)
        {
            material.Shader = shader;
        }
    }
}
