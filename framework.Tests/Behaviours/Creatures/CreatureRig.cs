/*
 * Builds the world that the creature tests share and gives them short ways to place creatures,
 * move the player and read script callbacks. The constructor sets up the ground and settings
 * first, so they exist before a test adds a creature. Creature assembles a complete object and
 * adds the behaviour last; ClipCreature goes through it with a different animation source.
 * Disposing the rig disposes the BehaviourScene, which also clears the static player and
 * frame-rate references.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Host;
using Pellar;

namespace Framework.Tests.Behaviours.Creatures;

/// <summary>
/// A ground, a shadow template, a visible distance of 40 and a player, with creatures on bodies and animators
/// whose states last one second; stepped at one physics step per frame.
/// </summary>
internal sealed class CreatureRig : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, so a creature moving at 2 units a second covers 0.04 a frame.
    /// </summary>
    public const float Frame = 0.02f;
    public const float VisibleDistance = 40f;

    /// <summary>Records the creature callbacks as "name:argument;" into the global <c>log</c>.</summary>
    private const string Recorder = """
        log = ''
        Creature = {
            function OnAttackPlayer() { log = log + 'attack;' }
            function OnBombDamage(damage) { log = log + 'bomb:' + damage + ';' }
            function OnScriptUpdate() { log = log + 'update;' }
        }
        """;

    /// <summary>
    /// Both spellings of idle, walk and run are present, so tests can see which ones a creature
    /// picks up.
    /// </summary>
    private static readonly string[] s_states = ["idle", "walk", "run", "crawl", "attack", "Idle", "Walk", "Run"];

    private readonly BehaviourScene _scene = new();
    private Script? _script;

    public CreatureRig()
    {
        // The box is 1 high and centred at -0.5, which puts its top surface at y = 0.
        var ground = new GameObject("ground") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        var shadow = GameObject.CreateTemplate("shadow");
        shadow.AddComponent<MeshFilter>();
        shadow.AddComponent<MeshRenderer>();
        Settings.Shadow = shadow;
        Settings.EnemyVisableDistance = VisibleDistance;
    }

    public GlobalDefine Settings => _scene.Settings;
    public GameObject Player => _scene.Player;
    public Framework.Runtime.Ixo_FPS FrameRate => _scene.FrameRate;

    public void Step(int frames = 1) => _scene.Step(Frame, frames);

    /// <summary>
    /// Clears only the global target; the player object itself stays in the scene.
    /// </summary>
    public void RemovePlayer() => Global.TargetPlayerObject = null;

    public void PlacePlayer(float x, float z) => Player.Transform.Position = new Vector3(x, 0.5f, z);

    /// <summary>Gives the player a body and a collider and the "Player" tag, so creatures can touch and push it.</summary>
    public Rigidbody SolidPlayer(float mass = 50f)
    {
        Player.Tag = CreatureAI.PlayerTag;
        Player.AddComponent<BoxCollider>();
        Rigidbody body = Player.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Without this a push could tip the body over instead of just moving it.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>A creature with a clip player of one-second clips instead of an animator.</summary>
    public T ClipCreature<T>(float x, float z) where T : CreatureAI
    {
        // The clip player is added through beforeAdd, so it is already there when the creature
        // component is added.
        T creature = Creature<T>(x, z, animator: false, beforeAdd: obj =>
        {
            ClipPlayer player = obj.AddComponent<ClipPlayer>();
            foreach (string state in s_states)
            {
                // The attack is the one clip that does not loop, so it can play out and end.
                player.AddClip(new AnimationClip(state, 1f, loop: state != "attack"));
            }
        });
        return creature;
    }

    public T Creature<T>(float x, float z, bool animator = true, Action<GameObject>? beforeAdd = null) where T : CreatureAI
    {
        var obj = new GameObject(typeof(T).Name) { Transform = { Position = new Vector3(x, 0.5f, z) } };
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var model = new GameObject("model", obj.Transform);
        model.AddComponent<MeshFilter>();
        model.AddComponent<MeshRenderer>();
        if (animator)
        {
            var layer = new AnimatorLayer { DefaultState = "idle" };
            foreach (string state in s_states)
            {
                layer.AddState(new AnimatorState(state));
            }
            obj.AddComponent<Animator>().Controller = new AnimatorController(layer);
        }
        beforeAdd?.Invoke(obj);
        // Added last, so the behaviour can find the collider, body, model and animation source
        // from the moment it is added.
        return obj.AddComponent<T>();
    }

    /// <summary>Attaches the recording script table to the creature's object.</summary>
    public void AttachScript(CreatureAI creature)
    {
        // Created on first use and then shared, so several creatures would write to the same log.
        _script ??= NewScript();
        var table = (ScriptTable)_script.GetValue("Creature");
        creature.GameObject.AddComponent<ScriptComponent>().Initialize(_script, table, "");
    }

    /// <summary>
    /// Empty both before a script is attached and while no callback has come.
    /// </summary>
    public string ScriptLog => _script?.GetValue("log").ToString() ?? "";

    /// <summary>
    /// Height is left out: a creature at y = 0.5 placed 5 away on the ground reads 5, not 5.02.
    /// </summary>
    public static float GroundDistance(Component a, Transform b) => GlobalDefine.Distance(a.Transform.Position, b.Position);

    private static Script NewScript()
    {
        var script = new Script();
        // The library is loaded before the recorder text, which then sets up the empty log and the
        // Creature table.
        script.LoadLibrary();
        script.LoadString(Recorder);
        return script;
    }

    public void Dispose() => _scene.Dispose();
}
