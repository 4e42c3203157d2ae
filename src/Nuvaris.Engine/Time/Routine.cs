using System.Collections;

namespace Nuvaris.Engine;

/// <summary>
/// A resumable routine owned by a component; it ends with its owner's object. Yield null for the next
/// frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitForEndOfFrame"/>,
/// another routine to wait for it, or an enumerator to run it nested. A step that throws ends that
/// enumerator alone; the one it was nested in goes on at the next frame.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    enum Wait { NextFrame, GameTime, RealTime, EndOfFrame, Other }
    Wait wait;
    double until;
    int frame;
    Routine? other;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool Done { get; private set; }

    public void Stop()
    {
        Done = true;
        stack.Clear();
    }

    internal void Resume(World world, bool endOfFrame, bool first)
    {
        if (Done) return;
        if (!first)
        {
            if (!Component.Alive(Owner) || !Owner.GameObject.ActiveInHierarchy) { Stop(); return; }
            var t = world.Time;
            bool ready = wait switch
            {
                Wait.EndOfFrame => endOfFrame,
                Wait.NextFrame => !endOfFrame && t.FrameCount > frame,
                Wait.GameTime => !endOfFrame && t.TimeAsDouble >= until,
                Wait.RealTime => !endOfFrame && t.RealTimeAsDouble >= until,
                _ => !endOfFrame && (other == null || other.Done),
            };
            if (!ready) return;
        }
        Run(world);
    }

    /// <summary>The method a step was written as ("Run" for the iterator of Run), for the log line.</summary>
    static string StepName(IEnumerator steps)
    {
        var name = steps.GetType().Name;
        int local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = name.IndexOf('|', local);
            if (end > local) return name[(local + 3)..end];
        }
        if (name.StartsWith('<'))
        {
            int end = name.IndexOf('>');
            if (end > 1) return name[1..end];
        }
        return name;
    }

    void Run(World world)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // Guarded as a component's step is: logged with its stack once (the error overlay shows it), and
                // only the step that threw ends. A routine that waited on it goes on at the next frame, so a
                // runner that keeps its work in nested steps survives a fault in one of them.
                World.Faulted(Owner, StepName(top), e);
                stack.Pop();
                (top as IDisposable)?.Dispose();
                if (stack.Count == 0) { Done = true; return; }
                wait = Wait.NextFrame;
                frame = world.Time.FrameCount;
                return;
            }
            if (Done) return;
            if (!more) { stack.Pop(); continue; }
            var t = world.Time;
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame; frame = t.FrameCount; return;
                case WaitForSeconds s:
                    wait = Wait.GameTime; until = t.TimeAsDouble + s.Seconds; return;
                case WaitForRealSeconds s:
                    wait = Wait.RealTime; until = t.RealTimeAsDouble + s.Seconds; return;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame; return;
                case Routine r:
                    wait = Wait.Other; other = r; return;
                case IEnumerator nested:
                    stack.Push(nested); continue;
                default:
                    wait = Wait.NextFrame; frame = t.FrameCount; return;
            }
        }
        Done = true;
    }
}
