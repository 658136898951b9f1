namespace Marivo.Engine;

/// <summary>
/// Steps the world's particle systems and records its trails once a frame, after every LateUpdate (so
/// owners have moved), in game time. Installed once per world by whoever draws it, or by a test.
/// </summary>
public sealed class RenderSimulation
{
    private readonly World _world;
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<TrailRenderer> _trails = new();

    private RenderSimulation(World world)
    {
        _world = world;
        foreach (var go in world.Objects)
        {
            foreach (var c in go.Components)
            {
                Add(c);
            }
        }

        world.ComponentAdded += Add;
        world.AfterLateUpdate += Step;
        world.ObjectsRemoved += DropDead;
    }

    public static RenderSimulation Install(World world) => new(world);

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    private void Add(Component c)
    {
        if (c is ParticleSystem ps)
        {
            _systems.Add(ps);
        }
        else if (c is TrailRenderer tr)
        {
            _trails.Add(tr);
        }
    }

    private void Step()
    {
        var dt = _world.Time.DeltaTime;
        var now = _world.Time.TimeAsDouble;
        for (var i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            if (ps.IsAlive && ps.Enabled && ps.GameObject.ActiveInHierarchy)
            {
                ps.Simulate(dt);
            }
        }

        for (var i = 0; i < _trails.Count; i++)
        {
            var tr = _trails[i];
            if (tr.IsAlive)
            {
                tr.Record(now);
            }
        }
    }

    private void DropDead()
    {
        _systems.RemoveAll(static s => !s.IsAlive);
        _trails.RemoveAll(static t => !t.IsAlive);
    }
}
