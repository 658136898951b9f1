using System.Reflection;
using Marivo.Engine;

namespace Marivo.Game.Tests;

/// <summary>
/// Compares an object back from its pool with a new one: every field of the behaviour (the engine's too),
/// the pictures and trails of every part, names, flags and local transforms, with references into the
/// object compared by where they point in it and tasks by whether they run.
/// </summary>
public static class Alike
{
    // The kept parts being compared now, so a part that points back at itself is compared once.
    [ThreadStatic]
    private static HashSet<object>? _comparing;

    public static void Assert(Behaviour fresh, Behaviour reused, params string[] apart)
    {
        _comparing = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var root = (Fresh: fresh.GameObject, Reused: reused.GameObject);
        for (var t = fresh.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (apart.Contains(f.Name))
                {
                    continue;
                }

                AssertSame($"{t.Name}.{f.Name}", f.GetValue(fresh), f.GetValue(reused), root);
            }
        }

        AssertTreesAlike(fresh.Transform, reused.Transform, root);
    }

    private static void AssertTreesAlike(Transform a, Transform b, (GameObject Fresh, GameObject Reused) root)
    {
        var where = a.GameObject.Name;
        Xunit.Assert.Equal(a.GameObject.Name, b.GameObject.Name);
        Xunit.Assert.Equal(a.GameObject.ActiveSelf, b.GameObject.ActiveSelf);
        Xunit.Assert.Equal(a.LocalPosition, b.LocalPosition);
        Xunit.Assert.Equal(a.LocalRotation, b.LocalRotation);
        Xunit.Assert.Equal(a.LocalScale, b.LocalScale);
        Xunit.Assert.Equal(a.GameObject.Components.Select(c => c.GetType()), b.GameObject.Components.Select(c => c.GetType()));
        for (var i = 0; i < a.GameObject.Components.Count; i++)
        {
            if (a.GameObject.Components[i] is not Renderer ra)
            {
                continue;
            }

            var rb = b.GameObject.Components[i];
            foreach (var p in ra.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.GetIndexParameters().Length == 0 && p.PropertyType != typeof(World))
                {
                    AssertSame($"{where}.{ra.GetType().Name}.{p.Name}", p.GetValue(ra), p.GetValue(rb), root);
                }
            }
        }

        Xunit.Assert.Equal(a.ChildCount, b.ChildCount);
        for (var i = 0; i < a.ChildCount; i++)
        {
            AssertTreesAlike(a.GetChild(i), b.GetChild(i), root);
        }
    }

    private static void AssertSame(string what, object? a, object? b, (GameObject Fresh, GameObject Reused) root)
    {
        if (a is null || b is null)
        {
            Xunit.Assert.True(a is null && b is null, $"{what}: {a ?? "null"} against {b ?? "null"}");
            return;
        }

        // The bean's own routines (its loss, its zen chase) are armed afresh at every start.
        if (a is System.Collections.IEnumerator && b is System.Collections.IEnumerator)
        {
            Xunit.Assert.True(a.GetType() == b.GetType(), $"{what}: {a.GetType().Name} against {b.GetType().Name}");
            return;
        }

        // What a bean keeps apart from its own fields (its pictures, the routines of a miss) is reused with
        // it, and compared field by field as its own fields are.
        if (a is Marivo.Game.Beans.BeanParts && b is Marivo.Game.Beans.BeanParts)
        {
            if (_comparing!.Add(a))
            {
                foreach (var f in a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    AssertSame($"{what}.{f.Name}", f.GetValue(a), f.GetValue(b), root);
                }
            }

            return;
        }

        if (a is Delegate da && b is Delegate db)
        {
            Xunit.Assert.True(da.Method == db.Method, $"{what}: different methods");
            AssertSame(what + ".Target", da.Target, db.Target, root);
            return;
        }

        if (a is ScheduledCall ca && b is ScheduledCall cb)
        {
            Xunit.Assert.True(ca.IsRunning == cb.IsRunning, $"{what}: a call is due in one only");
            return;
        }

        if (a is TaskHandle ta && b is TaskHandle tb)
        {
            Xunit.Assert.True(ta.IsRunning == tb.IsRunning, $"{what}: a task runs in one bean only");
            return;
        }

        var roleA = Role(a, root.Fresh);
        var roleB = Role(b, root.Reused);
        if (roleA != null || roleB != null)
        {
            Xunit.Assert.True(roleA == roleB, $"{what}: {roleA ?? a} against {roleB ?? b}");
            return;
        }

        if (a.GetType().IsValueType || a is string)
        {
            Xunit.Assert.True(a.Equals(b), $"{what}: {a} new, {b} reused");
            return;
        }

        Xunit.Assert.True(ReferenceEquals(a, b), $"{what}: different objects");
    }

    // Where an object sits in its bean ("SolidCircle/SpriteRenderer"), or null for one outside the bean.
    private static string? Role(object o, GameObject root)
    {
        var go = o switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.GameObject,
            _ => null,
        };

        var path = "";
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return path + "/" + o.GetType().Name;
            }

            path = "/" + t.GameObject.Name + path;
        }

        return null;
    }
}
