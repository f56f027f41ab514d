using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Starts loading an asset of a package and hands the copy, with the arguments, to a script function.</summary>
public delegate void DistanceCreateLoad(string asset_pack_name, string asset_name, object? table, string func_name, object?[] args);

/// <summary>
/// Creates registered objects only when the player comes near their map position: every frame each list is
/// visited from where it stopped, at most <see cref="ListUpdateRunCount"/> nodes, and nodes nearer to the player
/// than the scene's visibility distance (or <see cref="VisableDistance"/> while the scene leaves it at 0) are
/// handed to the asset loader and dropped.
/// </summary>
public sealed class Ixo_DistanceCreater : Behaviour
{
    /// <summary>The creater of the scene that made one last.</summary>
    public static Ixo_DistanceCreater? sInstance;

    /// <summary>The asset loader's asynchronous object load; the loader sets it when it is created.</summary>
    public static DistanceCreateLoad? sLoadAsset_Async;

    public readonly Ixo_DoublyLinkedList<DistanceCreateList> List = new();
    public readonly Ixo_DoublyLinkedList<DistanceCreateList> List_2 = new();

    /// <summary>Most nodes visited per list per frame (both lists use it).</summary>
    public int ListUpdateRunCount = 10;

    /// <summary>Kept for the scripts; not read.</summary>
    public int ListUpdateRunCount_2 = 5;

    /// <summary>The creation radius while the scene's normal visible distance is 0 (each caller's own distance).</summary>
    public float VisableDistance = 50f;

    private bool _loaderMissingLogged;

    public static Ixo_DistanceCreater? GetInstance() => sInstance;

    public DistanceCreateList AddList(string asset_pack_name, object? table, string func_name) =>
        Append(List, asset_pack_name, table, func_name);

    public DistanceCreateList AddList_2(string asset_pack_name, object? table, string func_name) =>
        Append(List_2, asset_pack_name, table, func_name);

    /// <summary>Appends a pending creation at the position in <paramref name="args"/>[0] (a host or script array).</summary>
    public void AddCreateNode(DistanceCreateList list, string asset_name, object? args)
    {
        object?[] values = ScriptArguments.FromCaller(args);
        Vector3 position = values.Length > 0 && values[0] is Vector3 at ? at : Vector3.Zero;
        list.AddLinkNode(new DistanceCreateNode { AssetName = asset_name, Position = position, Args = values });
    }

    /// <summary>Drops every pending creation of both lists.</summary>
    public void Clear()
    {
        foreach (Ixo_DoublyLinkedList<DistanceCreateList> lists in new[] { List, List_2 })
        {
            for (MPNode2<DistanceCreateList>? node = lists.pHeadNode; node is not null; node = node.pNext)
            {
                if (node.User is { } list)
                {
                    list.ReleaseAll();
                    list.NowRunNode = null;
                }
            }
        }
    }

    protected override void OnCreate() => sInstance = this;

    protected override void OnDestroyed()
    {
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!Global.HasPlayer)
        {
            return;
        }
        if (sLoadAsset_Async is not { } load)
        {
            if (!_loaderMissingLogged)
            {
                _loaderMissingLogged = true;
                MyDebug.LogError("Ixo_DistanceCreater.Update   ERROR : no asset loader");
            }
            return;
        }
        Vector3 player = Global.TargetPlayerObject!.Position;
        float near = Global.Settings is { NormalVisableDistance: not 0f } settings ? settings.NormalVisableDistance : VisableDistance;
        VisitLists(List, player, near, load);
        VisitLists(List_2, player, near, load);
    }

    private void VisitLists(Ixo_DoublyLinkedList<DistanceCreateList> lists, Vector3 player, float near, DistanceCreateLoad load)
    {
        for (MPNode2<DistanceCreateList>? node = lists.pHeadNode; node is not null; node = node.pNext)
        {
            if (node.User is { } list)
            {
                Visit(list, player, near, load);
            }
        }
    }

    private void Visit(DistanceCreateList list, Vector3 player, float near, DistanceCreateLoad load)
    {
        MPNode2<DistanceCreateNode>? node = list.NowRunNode ?? list.pHeadNode;
        for (int visited = 0; node is not null && visited < ListUpdateRunCount; visited++)
        {
            MPNode2<DistanceCreateNode>? next = node.pNext;
            if (node.User is { } pending && GlobalDefine.Distance(player, pending.Position) < near)
            {
                load(list.AssetPackName, pending.AssetName, list.Table, list.FuncName, pending.Args);
                list.Unlink(node);
                list.ReleaseNode(node);
            }
            node = next;
        }
        list.NowRunNode = node;
    }

    private static DistanceCreateList Append(Ixo_DoublyLinkedList<DistanceCreateList> lists, string asset_pack_name, object? table, string func_name)
    {
        var list = new DistanceCreateList { AssetPackName = asset_pack_name, Table = table, FuncName = func_name };
        lists.AddLinkNode(list);
        return list;
    }
}
