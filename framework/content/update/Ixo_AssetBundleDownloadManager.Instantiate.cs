using System.Collections;
using Engine;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>The scene object that placed copies are put under.</summary>
    public const string AnchorName = "Anchor";

    /// <summary>Makes <paramref name="child"/> a child of "Anchor" at its origin, unrotated, at scale one, on the anchor's layer.</summary>
    public void MyInstantiate_1(GameObject child)
    {
        if (FindAnchor("MyInstantiate_1") is not { } anchor)
        {
            return;
        }
        child.Transform.SetParent(anchor.Transform, keepWorldPose: false);
        child.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        child.Layer = anchor.Layer;
    }

    /// <summary>Places a copy of <paramref name="asset"/> under "Anchor" one frame later.</summary>
    public void MyInstantiate_2(GameObject asset) => StartRoutine(InstantiateUnderAnchor(asset));

    /// <summary>Copies the template, waits a frame, then puts the copy under "Anchor" at scale one.</summary>
    public IEnumerator InstantiateUnderAnchor(GameObject asset)
    {
        GameObject copy = EngineObject.Instantiate(asset);
        yield return null;
        if (FindAnchor("InstantiateUnderAnchor") is not { } anchor)
        {
            yield break;
        }
        copy.Transform.SetParent(anchor.Transform);
        copy.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Places the objects of a finished package request: the object named <paramref name="file_name"/> when line
    /// <paramref name="WWW_string_table_y_index"/> of the server's list has exactly two cells, otherwise every
    /// object named from the object-name column on. A name the package lacks is logged.
    /// </summary>
    public IEnumerator InstantiateListedObjects(string file_name, WebRequest www, int WWW_string_table_y_index)
    {
        uint y = (uint)WWW_string_table_y_index;
        uint cells = WWWStringTable.GetTableLineCount(y);
        IEnumerable<string> names = cells == 2
            ? [file_name]
            : Enumerable.Range((int)_COLUMN_TYPE.ObjectName, Math.Max(0, (int)cells - (int)_COLUMN_TYPE.ObjectName))
                .Select(x => WWWStringTable.GetTableString(y, (uint)x) ?? "");
        foreach (string object_name in names.ToList())
        {
            GameObject? template = www.Package?.Load<GameObject>(object_name);
            yield return null;
            if (template is null)
            {
                MyDebug.LogError("InstantiateListedObjects   ERROR : no the object, object_name= " + object_name + ", file_name= " + file_name);
                continue;
            }
            StartRoutine(InstantiateUnderAnchor(template));
        }
    }

    private static GameObject? FindAnchor(string operation)
    {
        GameObject? anchor = GameObject.FindByName(AnchorName);
        if (anchor is null)
        {
            Engine.Log.Error(operation + "   ERROR : no the anchor, anchor_name= " + AnchorName);
        }
        return anchor;
    }
}
