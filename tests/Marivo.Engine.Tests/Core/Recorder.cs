/*
 * Turns the lifecycle calls a component receives into text lines, so that a test can compare their
 * order. Each override appends a verb and Tag to Journal, and several recorders can be given the
 * same list to get one common sequence. Awake, Start and Update then invoke an optional callback
 * through which a test acts from inside that step.
 */
using System.Collections;

namespace Marivo.Engine.Tests;

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "";

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public bool RunTask { get; set; }

    /// <summary>The update order it asks for; read when it is added.</summary>
    public int Order { get; set; }

    protected internal override int UpdateOrder => Order;

    protected internal override void Awake()
    {
        Journal.Add($"awake {Tag}");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"enable {Tag}");

    protected internal override void Start()
    {
        // The line goes in before the callback, so whatever the callback causes to be journalled
        // comes after it.
        Journal.Add($"start {Tag}");
        OnStart?.Invoke(this);
        if (RunTask)
        {
            StartTask(Loop());
        }
    }

    protected internal override void Update()
    {
        Journal.Add($"update {Tag}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"late {Tag}");

    protected internal override void OnDisable() => Journal.Add($"disable {Tag}");

    protected internal override void OnDestroy() => Journal.Add($"destroy {Tag}");

    private IEnumerator Loop()
    {
        while (true)
        {
            // Yields before writing, so starting the task adds no line by itself.
            yield return null;
            Journal.Add($"task {Tag}");
        }
    }
}
