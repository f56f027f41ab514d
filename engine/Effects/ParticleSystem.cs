namespace Engine;

/// <summary>
/// Emits particles from its object along its up axis in a cone, moves them under gravity and draws them as
/// squares turned towards the main camera, in <see cref="StartColor"/>. With <see cref="CollisionEnabled"/>
/// particles stop on the first collider in their path. Simulation follows game time and is brought up to
/// date whenever the system is read or drawn.
/// </summary>
public sealed class ParticleSystem : Renderer, IDrawnMesh
{
    private readonly List<Particle> _particles = [];
    private readonly Mesh _quads = new("Particles");
    private readonly Random _random = new(7);
    private double _simulatedUntil = double.NaN;
    private double _emitCarry;
    private bool _playing = true;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public bool Stuck;
    }

    /// <inheritdoc/>
    public override RendererKind Kind => RendererKind.Particle;

    /// <summary>Colour of new particles.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Edge length of a particle in metres.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Speed of new particles in m/s.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1.5f;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Share of world gravity acting on particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Whether new particles are emitted.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Largest number of live particles.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether particles stop on colliders.</summary>
    public bool CollisionEnabled { get; set; }

    /// <summary>Whether the system runs (emits and moves particles).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Live particles.</summary>
    public int ParticleCount
    {
        get
        {
            Simulate();
            return _particles.Count;
        }
    }

    /// <summary>Positions of the live particles.</summary>
    public Vector3[] ParticlePositions
    {
        get
        {
            Simulate();
            return [.. _particles.Select(p => p.Position)];
        }
    }

    /// <summary>Starts running.</summary>
    public void Play() => _playing = true;

    /// <summary>Stops emitting and moving; particles stay.</summary>
    public void Stop()
    {
        Simulate();
        _playing = false;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _particles.Clear();

    bool IDrawnMesh.TryGetDrawMesh(out Mesh mesh, out Matrix4x4 localToWorld, out Material material)
    {
        Simulate();
        mesh = _quads;
        localToWorld = Matrix4x4.Identity;
        material = DrawMaterial.For(this, StartColor);
        if (!IsActiveAndEnabled || _particles.Count == 0)
        {
            return false;
        }
        var eye = Camera.Main?.Transform;
        var right = (eye?.Right ?? Vector3.Right) * (StartSize / 2f);
        var up = (eye?.Up ?? Vector3.Up) * (StartSize / 2f);
        var vertices = new Vector3[_particles.Count * 4];
        var triangles = new int[_particles.Count * 6];
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i].Position;
            vertices[4 * i] = p - right - up;
            vertices[4 * i + 1] = p - right + up;
            vertices[4 * i + 2] = p + right + up;
            vertices[4 * i + 3] = p + right - up;
            int v = 4 * i;
            (triangles[6 * i], triangles[6 * i + 1], triangles[6 * i + 2]) = (v, v + 1, v + 2);
            (triangles[6 * i + 3], triangles[6 * i + 4], triangles[6 * i + 5]) = (v, v + 2, v + 3);
        }
        _quads.Clear();
        _quads.Vertices = vertices;
        _quads.Triangles = triangles;
        _quads.RecalculateNormals();
        _quads.RecalculateBounds();
        return true;
    }

    /// <summary>Brings the simulation up to the host's game time in steps of at most 1/30 s.</summary>
    private void Simulate()
    {
        if (IsDestroyed)
        {
            return;
        }
        double now = GameObject.World.Host.Clock.GameTimeExact;
        if (double.IsNaN(_simulatedUntil) || !_playing || !IsActiveAndEnabled)
        {
            _simulatedUntil = now;
            return;
        }
        while (_simulatedUntil < now)
        {
            float dt = (float)Math.Min(now - _simulatedUntil, 1.0 / 30.0);
            Advance(dt);
            _simulatedUntil += dt;
        }
    }

    private void Advance(float dt)
    {
        var gravity = Physics.Gravity * GravityModifier;
        var scene = CollisionEnabled ? PhysicsScene.Current : null;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= StartLifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            if (!p.Stuck)
            {
                p.Velocity += gravity * dt;
                var step = p.Velocity * dt;
                float distance = step.Magnitude;
                if (scene is not null && distance > 0f && scene.CastAll(new Ray(p.Position, step), distance) is [var hit, ..])
                {
                    p.Position = hit.Point;
                    p.Stuck = true;
                }
                else
                {
                    p.Position += step;
                }
            }
            _particles[i] = p;
        }
        if (!EmissionEnabled)
        {
            return;
        }
        // The quality's particle share thins every system alike.
        float share = Quality.ParticleShare;
        _emitCarry += EmissionRate * share * dt;
        while (_emitCarry >= 1.0)
        {
            _emitCarry -= 1.0;
            if (_particles.Count < MaxParticles * share)
            {
                _particles.Add(new Particle { Position = Transform.Position, Velocity = EmissionDirection() * StartSpeed });
            }
        }
    }

    private Vector3 EmissionDirection()
    {
        float cone = ConeAngle * MathF.PI / 180f;
        float tilt = (float)_random.NextDouble() * cone;
        float turn = (float)_random.NextDouble() * 2f * MathF.PI;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
        return Transform.Rotation * local;
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Renderer));
    }
}
