using Pellar;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>Queues an object load that runs after the ones queued before it, with no extra arguments.</summary>
    public void LoadAsset_OrderAsync(string file_name, string asset_name, ScriptTable? table, string? func)
    {
        AssetOrderList.AddLinkNode(new AssetStringNode
        {
            AssetFileName = file_name,
            AssetTemplateName = asset_name,
            TableLink = table,
            FuncName = func,
        });
        // A load that is running keeps the queue until it finishes.
        if (NodeIndex != _ASYNC_STATE_TYPE_.LOAD)
        {
            NodeIndex = _ASYNC_STATE_TYPE_.CHECK;
        }
    }

    /// <summary>Starts the next queued load when the previous one has finished; an empty queue goes idle.</summary>
    public void Run_AssetOrderList()
    {
        if (NodeIndex != _ASYNC_STATE_TYPE_.CHECK)
        {
            return;
        }
        if (AssetOrderList.GetLinkode() is not { } node)
        {
            NodeIndex = _ASYNC_STATE_TYPE_.STOP;
            return;
        }
        NodeIndex = _ASYNC_STATE_TYPE_.LOAD;
        LoadAsset_Async(node.AssetFileName, node.AssetTemplateName, node.TableLink, node.FuncName, Array.Empty<object?>());
    }

    /// <summary>The running ordered load has finished, one way or another: the next one may start.</summary>
    private void ReleaseOrderedLoad()
    {
        if (NodeIndex == _ASYNC_STATE_TYPE_.LOAD)
        {
            NodeIndex = _ASYNC_STATE_TYPE_.CHECK;
        }
    }
}
