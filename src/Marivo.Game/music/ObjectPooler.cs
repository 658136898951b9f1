using Marivo.Engine;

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

    /// <summary>Every player this pool has made (tests and diagnostics).</summary>
    public int CreatedCount { get; private set; }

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
