using Engine;

namespace Framework.Host;

/// <summary>Starts the component kit's script manager from a scene, handing it the named scene objects.</summary>
public sealed class ScriptLaunch : Behaviour
{
    /// <summary>A scene object published to the kit's scripts under a name.</summary>
    public sealed class Value
    {
        public string name = "";
        public GameObject? obj;
    }

    public Value[] values = [];

    protected override void OnStart() => ScriptManager.GetInstance().Start(values);
}
