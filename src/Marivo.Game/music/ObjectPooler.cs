using Marivo.Engine;
using Marivo.Game.Frame.Events;

namespace Marivo.Game.Music;

/// <summary>
/// The scene's pool of effect players. Idle players wait, inactive, under the pool's object; when none is
/// idle a new one is made, and it joins the pool when it first returns, so the pool grows to the largest
/// number of effects that sounded at once.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    [ThreadStatic]
    public static ObjectPooler? current;

    public Queue<GameObject> queueAudioSources = new();
    public string pooledAudioSource = MusicPrefabs.PooledAudioSource;
    public int queueAudioSourceAmount = 10;

    /// <summary>
    /// Players made as a level starts and kept apart, taken only when every queued player is busy: which
    /// player sounds is as it would be without them, and a crowded moment in play (a late level has had
    /// eleven effects sounding at once) finds one made instead of building it.
    /// </summary>
    public const int SparePlayers = 6;

    private readonly Stack<GameObject> _spare = new();

    /// <summary>Every player this pool has made (tests and diagnostics).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Spare players not taken yet (tests and diagnostics).</summary>
    public int SpareCount => _spare.Count;

    protected override void Awake()
    {
        current = this;
        for (var i = 0; i < queueAudioSourceAmount; i++)
        {
            var go = CreatePlayer();
            if (go == null)
            {
                break;
            }

            queueAudioSources.Enqueue(go);
        }
    }

    protected override void Start() => EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);

    public void LevelStart(List<object> arg)
    {
        foreach (var _ in PrewarmSteps())
        {
        }
    }

    /// <summary>What <see cref="LevelStart"/> makes, one spare player a step, for making them ahead while the menu waits.</summary>
    public IEnumerable<bool> PrewarmSteps()
    {
        while (_spare.Count < SparePlayers && IsAlive)
        {
            var go = CreatePlayer();
            if (go == null)
            {
                yield break;
            }

            _spare.Push(go);
            yield return true;
        }
    }

    public GameObject? GetQueueedAudioSource()
    {
        while (queueAudioSources.Count > 0)
        {
            var go = queueAudioSources.Dequeue();
            if (!go.IsNullOrDestroyed())
            {
                return go;
            }
        }

        // A spare joins the queue when it first returns, as a new player does.
        while (_spare.Count > 0)
        {
            var go = _spare.Pop();
            if (!go.IsNullOrDestroyed())
            {
                return go;
            }
        }

        return CreatePlayer();
    }

    /// <summary>Takes a player back: under the pool, inactive, queued once.</summary>
    public void Return(GameObject go)
    {
        if (go.IsNullOrDestroyed() || !IsAlive)
        {
            return;
        }

        go.Transform.SetParent(Transform, false);
        go.SetActive(false);
        if (!queueAudioSources.Contains(go))
        {
            queueAudioSources.Enqueue(go);
        }
    }

    private GameObject? CreatePlayer()
    {
        var go = World.Instantiate(pooledAudioSource, Transform.Position, 0f, GameObject);
        if (go != null)
        {
            go.SetActive(false);
            CreatedCount++;
        }

        return go;
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
