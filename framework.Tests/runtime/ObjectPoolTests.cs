/*
 * Checks the name-keyed object pool: how names become keys, the order in which objects come back,
 * and what each way of taking does. Add deactivates an object and files it under its key. GetSync
 * activates what it returns, GetAsync leaves activation to a static script callback, and
 * GetAudioAsync activates the object and starts its sound before calling that callback. The
 * callback is static, so it is cleared both before and after each test.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly Ixo_ObjectPool _pool;

    public ObjectPoolTests()
    {
        _pool = _scene.Add<Ixo_ObjectPool>("pool owner");
        Ixo_ObjectPool.sCallPellarScript_ForObjectPool = null;
    }

    public void Dispose()
    {
        Ixo_ObjectPool.sCallPellarScript_ForObjectPool = null;
        _scene.Dispose();
    }

    /// <summary>
    /// The cases fit a cut at the last opening bracket, unless it is the first character and would
    /// leave nothing, followed by a cut at the dot: "hero.v2(Clone)" becomes "hero.v2" and then
    /// "hero".
    /// </summary>
    [Theory]
    [InlineData("ball(Clone)", "ball")]
    [InlineData("ball.prefab", "ball")]
    [InlineData("ball(Clone)(Clone)", "ball(Clone)")]
    [InlineData("ball(Clo", "ball")]
    [InlineData("(bracket)", "(bracket)")]
    [InlineData("(a)b(Clone)", "(a)b")]
    [InlineData("hero.v2(Clone)", "hero")]
    [InlineData("ball", "ball")]
    public void Added_objects_are_keyed_by_template_name(string name, string key)
    {
        Assert.Equal(key, Ixo_ObjectPool.AddKey(name));
    }

    /// <summary>
    /// Unlike when adding, the bracket stays. A request for "ball(Clone)" therefore does not find
    /// copies filed under "ball"; callers must ask by template name.
    /// </summary>
    [Theory]
    [InlineData("ball.assets", "ball")]
    [InlineData("ball(Clone)", "ball(Clone)")]
    [InlineData("ball", "ball")]
    public void Requests_are_keyed_by_name_without_extension_only(string name, string key)
    {
        Assert.Equal(key, Ixo_ObjectPool.TakeKey(name));
    }

    [Fact]
    public void A_copy_added_comes_back_for_its_template_name_with_an_extension()
    {
        var copy = new GameObject("ball(Clone)");

        _pool.Add(copy);
        Assert.False(copy.Active);
        Assert.Same(_pool.GetObjectPoolParent(), copy.Transform.Parent);
        Assert.Equal("ObjectPool", _pool.ObjectPoolParent!.Name);

        GameObject? taken = _pool.GetSync("ball.prefab");

        Assert.Same(copy, taken);
        Assert.True(copy.Active);
        // Taking does not move the object out of the pool's parent, so a caller that wants it
        // elsewhere must set the parent itself.
        Assert.Same(_pool.GetObjectPoolParent(), copy.Transform.Parent);
        // The copy has left the queue, and an emptied key gives null just like a name never seen.
        Assert.Null(_pool.GetSync("ball"));
        Assert.Null(_pool.GetSync("unknown"));
    }

    [Fact]
    public void Objects_come_back_first_in_first_out()
    {
        var first = new GameObject("coin(Clone)");
        var second = new GameObject("coin(Clone)");
        _pool.Add(first);
        _pool.Add(second);

        Assert.Same(first, _pool.GetSync("coin"));
        Assert.Same(second, _pool.GetSync("coin"));
    }

    [Fact]
    public void Destroyed_objects_are_skipped_with_one_error_each()
    {
        var gone1 = new GameObject("fx(Clone)");
        var gone2 = new GameObject("fx(Clone)");
        var alive = new GameObject("fx(Clone)");
        _pool.Add(gone1);
        _pool.Add(gone2);
        // Destroyed while the pool still holds them, so the queue now has two dead entries.
        EngineObject.DestroyNow(gone1);
        EngineObject.DestroyNow(gone2);
        var log = LogCapture.Start();

        // A single call works through both dead entries, logging one line for each, and returns
        // null once the queue is empty. They are gone for good, which is why the later GetSync
        // reaches the live object directly.
        Assert.Null(_pool.GetAsync("fx", null, "OnTaken", null));
        _pool.Add(alive);
        EngineObject.DestroyNow(gone1);

        Assert.Equal(
            [
                "ObjectPoolNode.GetAsync   ERROR : obj == null, Name= fx, func= OnTaken",
                "ObjectPoolNode.GetAsync   ERROR : obj == null, Name= fx, func= OnTaken",
            ],
            log.Lines);
        Assert.Same(alive, _pool.GetSync("fx"));
    }

    [Fact]
    public void Taking_for_a_script_hands_the_object_and_arguments_and_waits_for_the_call_to_activate()
    {
        var pooled = new GameObject("monster(Clone)");
        _pool.Add(pooled);
        var table = new object();
        (GameObject Obj, object? Table, string? Func, object?[] Args)? seen = null;
        Ixo_ObjectPool.sCallPellarScript_ForObjectPool = (obj, t, func, args) =>
        {
            seen = (obj, t, func, args);
            // Runs inside the callback, so it proves the object arrives inactive; the line below
            // is what activates it.
            Assert.False(obj.Active);
            obj.SetActive(true);
        };

        GameObject? taken = _pool.GetAsync("monster.assets", table, "OnMonster", "extra");

        Assert.Same(pooled, taken);
        Assert.True(pooled.Active);
        Assert.Equal((pooled, table, "OnMonster"), (seen!.Value.Obj, seen.Value.Table, seen.Value.Func));
        // The object itself is put in front of the caller's own argument.
        Assert.Equal(new object?[] { pooled, "extra" }, seen.Value.Args);
    }

    [Fact]
    public void Without_a_script_host_the_taken_object_stays_inactive_and_is_logged()
    {
        var pooled = new GameObject("monster(Clone)");
        _pool.Add(pooled);
        var log = LogCapture.Start();

        // The object still leaves the pool and is returned, but with no callback nobody activates
        // it. The log names the object, "monster(Clone)", and not the requested key.
        Assert.Same(pooled, _pool.GetAsync("monster", null, "OnMonster", null));

        Assert.False(pooled.Active);
        Assert.Equal(["ObjectPoolNode.GetAsync   ERROR : no script host, Name= monster(Clone), func= OnMonster"], log.Lines);
    }

    [Fact]
    public void Taking_a_sound_object_activates_it_starts_its_source_and_hands_both_to_the_script()
    {
        var pooled = new GameObject("shot(Clone)");
        var source = pooled.AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode("shot", OneSecondOfSilence());
        _pool.Add(pooled);
        object?[]? handed = null;
        // This callback activates nothing, so the active state checked below can only come from
        // GetAudioAsync.
        Ixo_ObjectPool.sCallPellarScript_ForObjectPool = (obj, _, _, args) => handed = args;

        Assert.Same(pooled, _pool.GetAudioAsync("shot.wav", null, "OnShot", 3));

        Assert.True(pooled.Active);
        Assert.True(source.IsPlaying);
        Assert.Equal(new object?[] { pooled, source, 3 }, handed);
    }

    /// <summary>
    /// 8000 zero samples at 8000 per second make one second.
    /// </summary>
    private static byte[] OneSecondOfSilence() => WaveFile.Mono16(new short[8000], 8000);
}
