namespace Marivo.Engine.Tests;

/// <summary>
/// A call kept and scheduled again (<see cref="Behaviour.Invoke(ref ScheduledCall?, Action, float)"/>) must
/// run in the frames and the order a stopped call and a new one would, wherever the kept call stands
/// when it is scheduled again: waiting in its queue, new this frame, due later in the very call phase
/// that schedules it, running, or over; and so must one made ahead (<see cref="Behaviour.KeepCall"/>),
/// from its first schedule on.
/// </summary>
public sealed class KeptCallTests
{
    private sealed class Host : Behaviour
    {
        public Action? Step;

        protected internal override void Update() => Step?.Invoke();
    }

    private enum Keeping
    {
        // Stopped and made anew each time.
        None,

        // Made at the first schedule, then scheduled again.
        FromFirstUse,

        // Made ahead, before any schedule.
        Ahead,
    }

    // The same script every way: the calls kept and scheduled again, or stopped and made anew.
    private sealed class Script
    {
        private readonly Host _host;
        private readonly Keeping _keeping;
        private readonly List<string> _log;
        private readonly Action _self;
        private readonly Action _killer;
        private readonly Action _victim;
        private readonly Action _zero;
        private readonly Action _queued;
        private readonly Action _fresh;
        private int _selfRuns;

        public Script(World w, Keeping keeping, List<string> log)
        {
            _host = w.CreateObject("h").AddComponent<Host>();
            _keeping = keeping;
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
            if (keeping == Keeping.Ahead)
            {
                Self = _host.KeepCall(_self);
                Killer = _host.KeepCall(_killer);
                Victim = _host.KeepCall(_victim);
                Zero = _host.KeepCall(_zero);
                Queued = _host.KeepCall(_queued);
                Fresh = _host.KeepCall(_fresh);
            }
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
            if (_keeping != Keeping.None)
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

    private static (List<string> Frames, Script Script) Run(Keeping keeping, int frames = 150)
    {
        var t = new TestWorld();
        var log = new List<string>();
        var script = new Script(t.World, keeping, log);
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
        var (made, _) = Run(Keeping.None);
        var (kept, script) = Run(Keeping.FromFirstUse);
        Assert.Equal(made, kept);
        var (ahead, _) = Run(Keeping.Ahead);
        Assert.Equal(made, ahead);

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

    [Theory]
    [InlineData(CallTurn.AfterTasks)]
    [InlineData(CallTurn.AmongTasks)]
    public void ACallMadeAheadBuildsNothingWhenFirstScheduled(CallTurn turn)
    {
        var t = new TestWorld();
        t.World.Tasks.Reserve(64);
        var hosts = new List<Host>();
        var calls = new List<ScheduledCall?>();
        var runs = 0;
        Action count = () => runs++;
        for (var i = 0; i < 16; i++)
        {
            var host = t.World.CreateObject("h" + i).AddComponent<Host>();
            hosts.Add(host);
            calls.Add(host.KeepCall(count, turn));
        }

        // The runner's own lists have seen calls and tasks come and go before.
        ScheduledCall? warm = null;
        for (var i = 0; i < 16; i++)
        {
            hosts[0].Invoke(ref warm, count, 0f);
            hosts[0].StartTask(Wait());
        }

        t.Seconds(0.5f);
        runs = 0;
        var next = 0;
        var bytes = Allocations.SteadyBytes(() =>
        {
            var call = calls[next];
            hosts[next].Invoke(ref call, count, 0.1f);
            Assert.Same(calls[next], call);
            next++;
        });
        Assert.Equal(0, bytes);
        t.Seconds(0.5f);
        Assert.Equal(next, runs);
    }

    // A repeating call started, stopped, started again at another rate, and restarted while it runs (once
    // from its own run, as a looping animation restarts itself), turned into a once-only call and back,
    // among a once-only call due in those frames. Kept, the call may be made ahead, before its first use.
    private static List<string> Repeating(bool kept, out ScheduledCall? last, bool ahead = false)
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        ScheduledCall? call = null;
        ScheduledCall? first = null;
        var ticks = 0;
        Action? tick = null;
        void Again(float delay, float interval)
        {
            if (kept)
            {
                host.InvokeRepeating(ref call, tick!, delay, interval);
            }
            else
            {
                call?.Stop();
                call = host.InvokeRepeating(tick!, delay, interval);
            }

            first ??= call;
        }

        tick = () =>
        {
            log.Add("tick");
            if (++ticks == 12)
            {
                Again(0.1f, 0.2f);
            }
        };
        if (ahead)
        {
            call = host.KeepCall(tick);
        }

        var frame = 0;
        host.Step = () =>
        {
            switch (frame++)
            {
                case 0:
                    Again(0.1f, 0.1f);
                    host.Invoke(() => log.Add("once"), 0.3f);
                    break;
                case 13:
                    // Once only, due where its next tick would have been.
                    if (kept)
                    {
                        host.Invoke(ref call, tick!, 0.08f);
                    }
                    else
                    {
                        call?.Stop();
                        call = host.Invoke(tick!, 0.08f);
                    }

                    break;
                case 20:
                    call!.Stop();
                    break;
                case 30:
                    Again(0.05f, 1f / 30f);
                    host.Invoke(() => log.Add("once"), 0.1f);
                    break;
                case 45:
                    Again(0f, 0.25f);
                    break;
                case 80:
                    Again(0f, 1f / 24f);
                    break;
            }
        };
        var seen = new List<string>();
        for (var f = 0; f < 200; f++)
        {
            log.Clear();
            t.Steps(1);
            if (log.Count > 0)
            {
                seen.Add($"{f}:{string.Join(",", log)}");
            }
        }

        last = call;
        Assert.True(!kept || ReferenceEquals(first, call), "the kept repeating call was replaced");
        return seen;
    }

    [Fact]
    public void AKeptRepeatingCallScheduledAgainTicksWhenAndInTheOrderAStoppedAndANewOneWould()
    {
        var made = Repeating(kept: false, out _);
        var kept = Repeating(kept: true, out var call);
        Assert.Equal(made, kept);
        Assert.Equal(made, Repeating(kept: true, out _, ahead: true));
        Assert.Equal(2, made.Count(f => f.Contains("once")));
        Assert.True(call!.IsRunning);
        Assert.Equal(1f / 24f, call.Interval);
    }

    private static System.Collections.IEnumerator Wait()
    {
        yield return WaitForSeconds.Of(0.1f);
    }
}
