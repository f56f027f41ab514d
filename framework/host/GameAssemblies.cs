using System.Reflection;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Net;
using Framework.Runtime;

namespace Framework.Host;

/// <summary>The game's own assemblies, one per framework layer up to the script host, whose types scripts name.</summary>
internal static class GameAssemblies
{
    public static readonly IReadOnlyList<Assembly> All =
    [
        typeof(Ixo_DelegateBase).Assembly,
        typeof(GlobalDefine).Assembly,
        typeof(GameController).Assembly,
        typeof(FilePath).Assembly,
        typeof(Ixo_TCPClient).Assembly,
        typeof(GameAssemblies).Assembly,
    ];

    /// <summary>The type of that full name in one of the game's assemblies, or null.</summary>
    public static Type? FindType(string full_name) =>
        All.Select(assembly => assembly.GetType(full_name)).FirstOrDefault(type => type is not null);
}
