using Engine;

namespace Framework.Net;

/// <summary>A component without settings whose start step does nothing.</summary>
public sealed class Ixo_PacketMake : Behaviour
{
    protected override void OnStart()
    {
    }
}
