using System.Collections;

namespace Marivo.Engine.Tests;

/// <summary>
/// A kept call taking its turn among the tasks (<see cref="CallTurn.AmongTasks"/>) must run in the frame,
/// and at the place among the tasks, of a routine started when it is scheduled that looks at the clock
/// every frame and calls once the delay is over; and what it starts must take the same places among the
/// tasks from then on. Compared frame by frame with such a routine, through delays of nothing and of
/// several frames, calls due together, a call scheduled again before it is due, from its own run, from a
/// task, stopped, and one whose object is switched off and on while it waits.
/// </summary>
public sealed class CallAmongTasksTests
{
    // The routine a kept call among the tasks stands for: started as the call is scheduled, it runs its
    // first step at once and then looks at the clock each frame.
    private sealed class PollingCall : IEnumerator
    {
        private GameTime? _time;
        private Action? _action;
        private double _due;
        private bool _started;
        private bool _over;

        public object? Current => null;

        public PollingCall Arm(GameTime time, Action action, float delay)
        {
            _time = time;
            _action = action;
            _due = time.TimeAsDouble + Math.Max(0, delay);
            _started = false;
            _over = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_over || _time == null)
            {
                return false;
            }

            if (!_started || _time.TimeAsDouble < _due - 1e-9)
            {
                _started = true;
                return true;
            }

            _over = true;
            _action!();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private abstract class Host : Behaviour
    {
        private readonly PollingCall _polling = new();
        private readonly Action _fire;
        private TaskHandle? _pollingRun;
        private ScheduledCall? _call;

        protected Host() => _fire = () => Called?.Invoke();

        public Action? Called;
        public Action? OnStart;
        public Action? OnUpdate;
        public float EnableDelay = -1f;

        protected abstract bool Kept { get; }

        public bool Waiting => Kept ? _call?.IsRunning == true : _pollingRun?.IsRunning == true;

        public void Schedule(float delay)
        {
            if (Kept)
            {
                Invoke(ref _call, _fire, delay);
            }
            else
            {
                _pollingRun?.Stop();
                _pollingRun = StartTask(_polling.Arm(Time, _fire, delay));
            }
        }

        public void StopCall()
        {
            if (Kept)
            {
                _call?.Stop();
            }
            else
            {
                _pollingRun?.Stop();
            }
        }

        protected internal override void Awake()
        {
            if (Kept)
            {
                _call = KeepCall(_fire, CallTurn.AmongTasks);
            }
        }

        protected internal override void OnEnable()
        {
            if (EnableDelay >= 0f)
            {
                Schedule(EnableDelay);
            }
        }

        protected internal override void Start() => OnStart?.Invoke();

        protected internal override void Update() => OnUpdate?.Invoke();
    }

    private sealed class PollingHost : Host
    {
        protected override bool Kept => false;
    }

    private sealed class KeptHost : Host
    {
        protected override bool Kept => true;
    }

    private static Host Make(World w, string name, bool kept) =>
        kept ? w.CreateObject(name).AddComponent<KeptHost>() : w.CreateObject(name).AddComponent<PollingHost>();

    private static IEnumerator Steps(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    // Resumes after waits of different lengths and now and then starts a short task, so that calls coming
    // due fall among task starts of the same frame.
    private static IEnumerator Drift(Host host, List<string> log, string name, float leg)
    {
        for (var i = 0; i < 12; i++)
        {
            log.Add(name + i);
            if (i % 3 == 1)
            {
                host.StartTask(Steps(log, name + "x", 2));
            }

            yield return WaitForSeconds.Of(leg);
        }
    }

    private static List<string> Run(bool kept)
    {
        var t = new TestWorld();
        var log = new List<string>();
        var hosts = new List<Host>();
        var delays = new[] { 0f, 0.05f, 0.05f, 0.1f, 0.2f, 5f / 60f, 0.3f, 0.05f };
        for (var i = 0; i < delays.Length; i++)
        {
            var name = "h" + i;
            var delay = delays[i];
            var legs = 0.03f + (0.01f * i);
            var fromStart = i != 6;
            var host = Make(t.World, name, kept);
            host.Called = () =>
            {
                log.Add(name + "!");
                host.StartTask(Steps(log, name + "s", 3));
            };
            host.OnStart = () =>
            {
                host.StartTask(Drift(host, log, name + "d", legs));
                if (fromStart)
                {
                    host.Schedule(delay);
                }
            };
            hosts.Add(host);
        }

        // Scheduled again before it is due, stopped, switched off and on, from the first object's update.
        var frame = 0;
        hosts[0].OnUpdate = () =>
        {
            switch (frame++)
            {
                case 2:
                    hosts[2].Schedule(0.1f);
                    break;
                case 3:
                    hosts[5].StopCall();
                    break;
                case 4:
                    hosts[4].GameObject.SetActive(false);
                    break;
                case 8:
                    hosts[4].GameObject.SetActive(true);
                    break;
                case 20:
                    hosts[5].Schedule(0f);
                    break;
            }
        };

        // Switched back on, it schedules its call again.
        hosts[4].EnableDelay = 0.15f;

        // Scheduled from a task, and again from its own run.
        hosts[6].StartTask(ScheduleLater(hosts[6], 0.12f, 0.07f));
        var again = 0;
        hosts[3].Called = () =>
        {
            log.Add("h3!");
            if (again++ < 2)
            {
                hosts[3].Schedule(0.05f);
            }
        };

        var seen = new List<string>();
        for (var f = 0; f < 90; f++)
        {
            log.Clear();
            t.Steps(1);
            seen.Add($"{f}:{string.Join(",", log)}");
        }

        Assert.All(hosts, h => Assert.False(h.Waiting));
        return seen;
    }

    private static IEnumerator ScheduleLater(Host host, float after, float delay)
    {
        yield return WaitForSeconds.Of(after);
        host.Schedule(delay);
    }

    [Fact]
    public void AKeptCallAmongTheTasksRunsWhenAndWhereAWatchingRoutineWould()
    {
        var polled = Run(kept: false);
        var kept = Run(kept: true);
        Assert.Equal(polled, kept);

        // The script met its cases: the call with no delay ran the next frame, two came due among the
        // tasks of one frame, the stopped call only once asked again, the one switched off only after it
        // was back, the repeating one three times.
        var all = string.Join(";", polled);
        Assert.StartsWith("1:", polled.First(f => f.Contains("h0!")));
        Assert.Contains(polled, f => f.Contains("h1!") && f.Contains("h7!") && f.Contains("h2d1"));
        Assert.Equal(1, polled.Count(f => f.Contains("h5!")));
        Assert.Equal(17, polled.FindIndex(f => f.Contains("h4!")));
        Assert.Equal(3, polled.Sum(f => f.Split(',').Count(e => e.EndsWith("h3!", StringComparison.Ordinal))));
        Assert.Contains("h6!", all);
    }

    [Fact]
    public void AKeptCallAmongTheTasksSchedulesAgainWithoutBuilding()
    {
        var t = new TestWorld();
        t.World.Tasks.Reserve(16);
        var host = Make(t.World, "h", kept: true);
        var runs = 0;
        host.Called = () => runs++;
        host.Schedule(0.05f);
        t.Seconds(0.5f);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            host.Schedule(1f / 60f);
            t.Steps(3);
        }));
        Assert.True(runs >= 2, $"ran {runs} times");
    }
}
