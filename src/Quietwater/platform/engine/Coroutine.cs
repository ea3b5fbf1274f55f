using System.Collections;

namespace Quietwater.Platform;

/// <summary>A running iterator owned by a component. Yielded values decide when it resumes.</summary>
public sealed class Coroutine
{
    private readonly List<IEnumerator> stack = new(2);
    private WaitKind wait;
    private double resumeAt;
    private object? waitTarget;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Add(routine);
    }

    public Component owner { get; }

    /// <summary>Finished by itself or stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => wait == WaitKind.END_OF_FRAME;

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitTarget = null;
    }

    /// <summary>Advances the iterator if what it waits for has come; returns false once it has finished.</summary>
    internal bool Step(bool endOfFrame)
    {
        if (IsDone) return false;
        if (!Ready(endOfFrame)) return true;
        while (stack.Count > 0)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // a failing coroutine dies alone; the frame goes on, as in the common engines
                Diagnostics.ReportException(e, $"coroutine of {owner.GetType().Name} on '{owner.gameObject.name}'");
                Stop();
                return false;
            }
            if (IsDone) return false; // stopped from inside its own body
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                continue; // a finished nested routine hands straight back to its parent
            }
            if (Accept(top.Current)) return true;
        }
        IsDone = true;
        return false;
    }

    /// <summary>Reads a yielded value; true when the coroutine must now wait, false when it continues at once.</summary>
    private bool Accept(object? yielded)
    {
        waitTarget = null;
        switch (yielded)
        {
            case null:
                wait = WaitKind.NEXT_FRAME;
                resumeAt = Time.frameCount;
                return true;
            case WaitForSeconds s:
                wait = WaitKind.SCALED;
                resumeAt = Time.time + s.seconds;
                return true;
            case WaitForSecondsRealtime r:
                wait = WaitKind.REAL;
                resumeAt = Time.unscaledTime + r.seconds;
                return true;
            case WaitForEndOfFrame:
                wait = WaitKind.END_OF_FRAME;
                return true;
            case WaitUntil u:
                wait = WaitKind.CONDITION;
                waitTarget = u.predicate;
                return !u.predicate();
            case WaitWhile w:
                wait = WaitKind.CONDITION_FALSE;
                waitTarget = w.predicate;
                return w.predicate();
            case Task t:
                wait = WaitKind.TASK;
                waitTarget = t;
                return !t.IsCompleted;
            case Coroutine c:
                wait = WaitKind.COROUTINE;
                waitTarget = c;
                return !c.IsDone;
            case IEnumerator nested:
                stack.Add(nested);
                wait = WaitKind.NONE;
                return false;
            default:
                // any other value acts as "next frame", as the common engines do
                wait = WaitKind.NEXT_FRAME;
                resumeAt = Time.frameCount;
                return true;
        }
    }

    private const double EPSILON = 1e-9; // stepped frames of 0.1 s must not miss a 1 s wait by rounding

    private bool Ready(bool endOfFrame) => wait switch
    {
        WaitKind.NONE => true,
        WaitKind.NEXT_FRAME => Time.frameCount > resumeAt,
        WaitKind.SCALED => Time.time + EPSILON >= resumeAt,
        WaitKind.REAL => Time.unscaledTime + EPSILON >= resumeAt,
        WaitKind.END_OF_FRAME => endOfFrame,
        WaitKind.CONDITION => ((Func<bool>)waitTarget!)(),
        WaitKind.CONDITION_FALSE => !((Func<bool>)waitTarget!)(),
        WaitKind.TASK => ((Task)waitTarget!).IsCompleted,
        WaitKind.COROUTINE => ((Coroutine)waitTarget!).IsDone,
        _ => true,
    };

    private enum WaitKind { NONE, NEXT_FRAME, SCALED, REAL, END_OF_FRAME, CONDITION, CONDITION_FALSE, TASK, COROUTINE }
}

/// <summary>The coroutines of one component.</summary>
internal sealed class CoroutineSet(Component owner)
{
    private readonly List<Coroutine> running = new(2);

    public int Count => running.Count;

    public Coroutine Start(IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        running.Add(c);
        // the body runs at once up to its first yield
        c.Step(endOfFrame: false);
        return c;
    }

    public void Stop(Coroutine c)
    {
        c.Stop();
    }

    public void StopAll()
    {
        for (var i = 0; i < running.Count; i++) running[i].Stop();
    }

    /// <summary>Steps each coroutine once; finished ones are dropped without allocating.</summary>
    public void Step(bool endOfFrame)
    {
        var count = running.Count; // coroutines started during this pass wait for the next one
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var c = running[i];
            if (endOfFrame && !c.WaitsForEndOfFrame) continue;
            c.Step(endOfFrame);
        }
        running.RemoveAll(static c => c.IsDone);
    }
}
