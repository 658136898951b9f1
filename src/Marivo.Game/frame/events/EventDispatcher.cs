using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Marivo.Engine;

namespace Marivo.Game.Frame.Events;

/// <summary>
/// The scene's broadcast channel. Sends are synchronous plain calls in registration order; a handler
/// registered during a send of the same name is called in that send, last.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    [ThreadStatic]
    public static EventDispatcher? access;

    public readonly Dictionary<string, List<EventArg>> eventDict = new(StringComparer.Ordinal);

    /// <summary>When set, every send is logged as one line: "event NAME ARG...".</summary>
    public bool LogEvents { get; set; }

    protected override void Awake() => access = this;

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public void getEventHandler(string msg, EventHandler eH, int owner)
    {
        if (!eventDict.TryGetValue(msg, out var list))
        {
            list = new List<EventArg>();
            eventDict[msg] = list;
        }

        list.Add(new EventArg(eH, owner));
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public void deleteEventHandler(string msg, int owner)
    {
        if (eventDict.TryGetValue(msg, out var list))
        {
            list.RemoveAll(e => e.owner == owner);
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public void sendMassage(string msg, List<object> arg)
    {
        if (LogEvents)
        {
            LogSend(msg, arg);
        }

        if (!eventDict.TryGetValue(msg, out var list))
        {
            return;
        }

        // The count is read again before every call on purpose: handlers may register more.
        for (var i = 0; i < list.Count; i++)
        {
            list[i].eH(arg);
        }
    }

    /// <summary>Sends an event that has no arguments; each send gets a new empty list of its own.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public void sendMassage(string msg) => sendMassage(msg, new List<object>());

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public void sendMassageDelay(string msg, float delayTime, List<object> arg) => StartTask(SendLater(msg, delayTime, arg));

    private IEnumerator SendLater(string msg, float delayTime, List<object> arg)
    {
        yield return new WaitForSeconds(delayTime);
        sendMassage(msg, arg);
    }

    private void LogSend(string msg, List<object> arg)
    {
        var sb = new StringBuilder("event ").Append(msg);
        foreach (var a in arg)
        {
            sb.Append(' ').Append(Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture));
        }

        Log.Info(sb.ToString());
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
