namespace Marivo.Engine.Tests;

/// <summary>
/// A call kept and scheduled again (<see cref="Behaviour.Invoke(ref ScheduledCall?, Action, float)"/>) must
/// run in the frames and the order a stopped call and a new one would, wherever the kept call stands
/// when it is scheduled again: waiting in its queue, new this frame, due later in the very call phase
/// that schedules it, running, or over.
/// </summary>
public sealed class KeptCallTests
{
    private sealed class Host : Behaviour
    {
        public Action? Step;

        protected internal override void Update() => Step?.Invoke();
    }

    // The same script either way: with `kept` the calls are scheduled again, otherwise stopped and made anew.
    private sealed class Script
    {
        private readonly Host _host;
        private readonly bool _kept;
        private readonly List<string> _log;
        private readonly Action _self;
        private readonly Action _killer;
        private readonly Action _victim;
        private readonly Action _zero;
        private readonly Action _queued;
        private readonly Action _fresh;
        private int _selfRuns;

        public Script(World w, bool kept, List<string> log)
        {
            _host = w.CreateObject("h").AddComponent<Host>();
            _kept = kept;
            _log = log;

            // Schedules itself again from its own run, as a spawner does for its next spawn.
            _self = () =>
            {
                _log.Add("self");
                if (++_selfRuns < 6)
                {
                    Again(ref Self, _self!, 0.25f);
                }
            };

            // Due in the same frame as the victim and made before it: the victim, due later in this very
            // phase, is asked again with no delay, and so is a call waiting in its queue; both wait for the
            // next phase, as new calls do.
            _killer = () =>
            {
                _log.Add("killer");
                Again(ref Victim, _victim!, 0f);
                Again(ref Zero, _zero!, 0f);
            };
            _victim = () => _log.Add("victim");
            _zero = () => _log.Add("zero");
            _queued = () => _log.Add("queued");
            _fresh = () => _log.Add("fresh");
        }

        public ScheduledCall? Self;
        public ScheduledCall? Killer;
        public ScheduledCall? Victim;
        public ScheduledCall? Zero;
        public ScheduledCall? Queued;
        public ScheduledCall? Fresh;

        public void Begin(TestWorld t)
        {
            Again(ref Self, _self, 0.1f);
            Again(ref Killer, _killer, 0.5f);
            Again(ref Victim, _victim, 0.5f);
            Again(ref Zero, _zero, 2f);
            Again(ref Queued, _queued, 1f);
            var frame = 0;
            _host.Step = () =>
            {
                switch (frame++)
                {
                    case 5:
                        // Waiting in its queue: brought forward.
                        Again(ref Queued, _queued, 0.05f);
                        break;
                    case 7:
                        // New this frame, then asked again before any call phase has seen it.
                        Again(ref Fresh, _fresh, 0.5f);
                        Again(ref Fresh, _fresh, 0.2f);
                        break;
                    case 60:
                        // Over long ago.
                        Again(ref Queued, _queued, 0.1f);
                        Again(ref Killer, _killer, 0f);
                        break;
                }
            };
        }

        private void Again(ref ScheduledCall? call, Action action, float delay)
        {
            if (_kept)
            {
                _host.Invoke(ref call, action, delay);
            }
            else
            {
                call?.Stop();
                call = _host.Invoke(action, delay);
            }
        }
    }

    private static (List<string> Frames, Script Script) Run(bool kept, int frames = 150)
    {
        var t = new TestWorld();
        var log = new List<string>();
        var script = new Script(t.World, kept, log);
        script.Begin(t);
        var seen = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            log.Clear();
            t.Steps(1);
            if (log.Count > 0)
            {
                seen.Add($"{f}:{string.Join(",", log)}");
            }
        }

        return (seen, script);
    }

    [Fact]
    public void AKeptCallScheduledAgainRunsWhenAndInTheOrderAStoppedAndANewOneWould()
    {
        var (made, _) = Run(kept: false);
        var (kept, script) = Run(kept: true);
        Assert.Equal(made, kept);

        // The script did meet every case: the victim put off, the zero delay a frame later, the fresh call once.
        Assert.Contains(made, f => f.Contains("killer") && !f.Contains("victim"));
        Assert.Equal(2, made.Count(f => f.Contains("zero")));
        Assert.Single(made, f => f.Contains("fresh"));
        Assert.Equal(6, made.Sum(f => f.Split(',').Count(c => c.EndsWith("self", StringComparison.Ordinal))));
        Assert.All(new[] { script.Self, script.Victim, script.Zero, script.Fresh }, c => Assert.False(c!.IsRunning));
    }

    [Fact]
    public void ACallThatSchedulesItselfAgainEveryFewFramesBuildsNothing()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        ScheduledCall? call = null;
        var runs = 0;
        Action? again = null;
        again = () =>
        {
            runs++;
            host.Invoke(ref call, again!, 0.05f);
        };
        host.Invoke(ref call, again, 0.05f);
        var first = call;
        t.Seconds(1f);
        Assert.Equal(0, Allocations.SteadyBytes(() => t.Seconds(1f)));
        Assert.Same(first, call);
        Assert.True(runs >= 30, $"ran {runs} times");
    }
}
